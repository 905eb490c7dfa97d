/*
 * Slides a door body between two markers and can tie its opening to a list of enemies. The
 * EvaluateEnemies action raises _startEvaluatiing; from then on ExecuteUpdate checks the list
 * every frame, holding the door shut until all are destroyed, then opens it and drops the flag.
 * OpenDoor and CloseDoor only choose the target, and ExecuteUpdate moves the body towards it.
 * While the flag is down, TurnOn and TurnOff work the door freely.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A sliding door that, once told to evaluate its enemies, stays shut with its locked look while any of them
/// lives and opens when all are destroyed. A missing entry counts as alive. It makes no sound.
/// </summary>
public class EnemyControlledDoor : GameElement
{
    [Authored] protected SceneObject? _door;
    [Authored] protected SpriteRenderer? _doorRenderer;
    [Authored] protected Sprite? _openSprite;
    [Authored] protected Sprite? _lockedSprite;
    [Authored] protected Transform? _closePosition;
    [Authored] protected Transform? _openPosition;
    [Authored] protected float _speed = 2f;
    [Authored] protected Enemy?[] _enemiesToKill = [];
    [Authored] protected bool _startEvaluatiing;
    [Authored] protected bool _initOpen;
    protected Vector3 _targetPosition;
    /// <summary>
    /// False when a marker is missing; neither position nor sprite is then touched. The body and
    /// the renderer are optional and are checked where they are used.
    /// </summary>
    bool _complete;

    public bool IsEvaluating => _startEvaluatiing;

    public override void OnCreate()
    {
        // Must come before AdjustInitPosition, which does nothing while _complete is false.
        _complete = DoorParts.Check(this, nameof(_closePosition), _closePosition, nameof(_openPosition), _openPosition);
        AdjustInitPosition();
        base.OnCreate();
    }

    public void AdjustInitPosition()
    {
        if (!_complete) return;
        _targetPosition = (_initOpen ? _openPosition! : _closePosition!).Position;
        if (_door != null) _door.Transform.Position = _targetPosition;
    }

    /// <summary>
    /// One missing or living enemy is enough for false. An empty list gives true, so such a door
    /// opens on the first update after evaluation begins.
    /// </summary>
    bool AllDestroyed()
    {
        for (var i = 0; i < _enemiesToKill.Length; i++)
        {
            var enemy = _enemiesToKill[i];
            if (!World.Exists(enemy) || !enemy!.WasGameElementDestroyed) return false;
        }
        return true;
    }

    public void OpenDoor()
    {
        // The enemies matter only during evaluation; otherwise the door opens whatever their
        // state.
        if (!_complete || (_startEvaluatiing && !AllDestroyed())) return;
        _targetPosition = _openPosition!.Position;
    }

    public void CloseDoor()
    {
        if (!_complete) return;
        _targetPosition = _closePosition!.Position;
    }

    public override void ExecuteUpdate()
    {
        if (!_complete) return;
        // The sprite follows the evaluation, not the position: a door resting at its closed marker
        // shows the open sprite until evaluation starts.
        if (!_startEvaluatiing) ShowSprite(_openSprite);
        else if (AllDestroyed())
        {
            OpenDoor();
            ShowSprite(_openSprite);
            // Ends the checking, so a later TurnOff can close the door again without this method
            // reopening it.
            _startEvaluatiing = false;
        }
        else
        {
            // Repeated each frame, so the target stays at the closed marker for as long as an
            // enemy remains.
            CloseDoor();
            ShowSprite(_lockedSprite);
        }
        if (_door != null)
            _door.Transform.Position = _door.Transform.Position.MoveTowards(_targetPosition, _speed * Time.DeltaTime);
    }

    void ShowSprite(Sprite? pSprite)
    {
        if (_doorRenderer != null) _doorRenderer.Sprite = pSprite;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff) CloseDoor();
        else if (pType == CharacterTriggerActionType.TurnOn) OpenDoor();
        else if (pType == CharacterTriggerActionType.EvaluateEnemies) _startEvaluatiing = true;
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>
    /// Puts the body straight back at its starting marker; the enemies are not checked again until
    /// another EvaluateEnemies arrives.
    /// </summary>
    public override void ResetGameElement()
    {
        _startEvaluatiing = false;
        AdjustInitPosition();
        base.ResetGameElement();
    }
}
