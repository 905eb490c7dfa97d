/*
 * Passes boss-fight triggers on to the elevator's animator and, for Attack, to its wave manager.
 * ExecuteOrderSixtySix does the Attack work and can also be called directly.
 */
using Korvath;
using Engine;
using Engine.Animation;

/// <summary>The elevator boss's elevator: Attack plays its order and starts the enemy waves, TurnOn plays its start.</summary>
public class ZaberElevator : GameElement
{
    public static readonly int ExecuteOrder66 = Animator.StringToHash("execute_order_66");
    public static readonly int Start = Animator.StringToHash("start");
    public static readonly int Reset = Animator.StringToHash("reset");

    // The elevator's wave manager; it starts its waves on TurnOn.
    [Authored] public GameElement? waveManager;
    Animator? _animator;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        base.OnCreate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.Attack) ExecuteOrderSixtySix();
        else if (pType == CharacterTriggerActionType.TurnOn) _animator?.SetTrigger(Start);
    }

    public void ExecuteOrderSixtySix()
    {
        // The animation is triggered before the manager is checked, so it plays even when there
        // are no waves to start.
        _animator?.SetTrigger(ExecuteOrder66);
        if (waveManager == null)
        {
            Log.WarningOnce("ZaberElevator.NoWaves." + SceneObject.Path, $"{SceneObject.Path}: the elevator has no wave manager to start", this);
            return;
        }
        // Calls the manager's trigger handler directly; an ElevatorWaveManager answers TurnOn by
        // running its waves from the first.
        waveManager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
    }

    public override void ResetGameElement()
    {
        // This sets the animator back; stopping the waves is left to the manager's own reset.
        _animator?.SetTrigger(Reset);
        base.ResetGameElement();
    }
}
