using Korvath;
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// A group of effect objects switched on and off by the action bus, optionally one after another with a
/// fixed gap; the power actions start and stop the rain ambience.
/// </summary>
public class EffectGameElement : GameElement
{
    [Authored] public List<SceneObject?> effects = new();
    [Authored] public bool startWithOffset;
    [Authored] public float timeOffset;

    Routine _offsetRoutine;

    public bool IsStaggering => _offsetRoutine.IsRunning;

    public override void OnStart() => EnableEffect(false);

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff: EnableEffect(false); break;
            case CharacterTriggerActionType.TurnOn: EnableEffect(true); break;
            case CharacterTriggerActionType.PowerDown: AudioManager.Instance?.StopRainInGame(); break;
            case CharacterTriggerActionType.PowerUp: AudioManager.Instance?.PlayRainInGame(); break;
        }
    }

    public void EnableEffect(bool on)
    {
        // Any later call wins over a staggered start still under way.
        if (_offsetRoutine.IsRunning) StopRoutine(_offsetRoutine);
        _offsetRoutine = default;
        if (effects.Count == 0) return;
        if (startWithOffset && on)
        {
            _offsetRoutine = StartRoutine(EnableEffectOffset());
            return;
        }
        foreach (var effect in effects) effect?.SetActive(on);
    }

    public IEnumerator EnableEffectOffset()
    {
        foreach (var effect in effects)
        {
            effect?.SetActive(true);
            yield return new WaitSeconds(timeOffset);
        }
        yield return WaitForEndOfFrame.Instance;
    }

    public override void ResetGameElement()
    {
        EnableEffect(false);
        base.ResetGameElement();
    }
}
