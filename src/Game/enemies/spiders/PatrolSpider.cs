using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>A runner-shaped enemy that only paces back and forth, shows its surprise on command and dies in one hit.</summary>
public class PatrolSpider : RunnerEnemy
{
    public const string PATROL_TRIGGER = "Patrol";
    const float EMOJI_TIME = 1.3f;
    const float EMOJI_HEIGHT = 1.5f;
    const float EMOJI_SIDE_OFFSET = 0.2f;

    [Authored] protected Transform? _exclamationSymbol;

    public override int GetHP() => 1;

    public void SetPatrolTrigger(bool pState)
    {
        if (pState)
        {
            _animationController?.SetTrigger(PATROL_TRIGGER);
            HideExclamation();
        }
        else
        {
            _animationController?.ResetTrigger(PATROL_TRIGGER);
        }
    }

    public void ResetStateMachine() => _animationController?.ResetTrigger(PATROL_TRIGGER);

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.ShowEmoji)
            EmojiManager.Instance.ShowEmoji(EmojiType.Surprised, SceneObject, EMOJI_TIME, EMOJI_HEIGHT, EMOJI_SIDE_OFFSET);
        base.OnCharacterActionTrigger(pType);
    }

    public override void Explode(bool pExtraPoints)
    {
        HideExclamation();
        base.Explode(pExtraPoints);
    }

    void HideExclamation()
    {
        if (_exclamationSymbol != null) _exclamationSymbol.SceneObject.SetActive(false);
    }

    public override void UpdateMoveFast(bool pValue) { }

    public override void Turn() { }

    public override void OnTurnCompleted() { }

    /// <summary>The facing belongs to the AI, so a reset leaves the scale alone.</summary>
    public override void ResetScale() { }
}
