using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Korvath;

/// <summary>
/// One block of a block snake. Its manager shows, hides and moves it; its animations decide when it turns
/// solid or stops being solid, through the collider events. It cannot be shot.
/// </summary>
public class BlockSnake : Enemy
{
    public enum BlockSnakeAction
    {
        InstantOn = 0,
        InstantOff = 1,
        AppearAnimated = 2,
        DisappearAnimated = 3,
    }

    public const string TURN_ON_ANIMATOR_BOOL = "TurnOn";
    public const string RESET_ON_ANIMATOR_TRIGGER = "ResetOn";
    public const string RESET_OFF_ANIMATOR_TRIGGER = "ResetOff";
    public const float MOVE_DELAY_SECONDS = 1f;

    [Authored] protected Collider? _blockCollider;
    [Authored] protected SpriteRenderer? _renderer;

    // The timed move is a due time, not a routine, so a crawling snake allocates nothing.
    float _moveAt = float.NaN;
    Vector2 _moveTo;

    /// <summary>The block stands solid: its collider's object is on.</summary>
    public bool IsSolid => _blockCollider != null && _blockCollider.SceneObject.ActiveSelf;

    /// <summary>A timed move is waiting for its second half.</summary>
    public bool IsMoving => !float.IsNaN(_moveAt);

    public override void OnStart()
    {
        SetInvencible(true);
        if (_blockCollider == null) Log.Error(SceneObject.Path + ": BlockSnake._blockCollider is not set; the block is never solid.", this);
    }

    public void DoAction(BlockSnakeAction pAction)
    {
        switch (pAction)
        {
            // Each snap drops a pending opposite snap, so a reset in mid-step never flickers back.
            case BlockSnakeAction.InstantOn:
                _animationController?.ResetTrigger(RESET_OFF_ANIMATOR_TRIGGER);
                _animationController?.SetTrigger(RESET_ON_ANIMATOR_TRIGGER);
                _animationController?.SetBool(TURN_ON_ANIMATOR_BOOL, true);
                OnEnableCollider();
                break;
            case BlockSnakeAction.InstantOff:
                _animationController?.ResetTrigger(RESET_ON_ANIMATOR_TRIGGER);
                _animationController?.SetTrigger(RESET_OFF_ANIMATOR_TRIGGER);
                _animationController?.SetBool(TURN_ON_ANIMATOR_BOOL, false);
                OnDisableCollider();
                break;
            case BlockSnakeAction.AppearAnimated:
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.SnakeBlock);
                _animationController?.SetBool(TURN_ON_ANIMATOR_BOOL, true);
                break;
            case BlockSnakeAction.DisappearAnimated:
                _animationController?.SetBool(TURN_ON_ANIMATOR_BOOL, false);
                break;
        }
    }

    public void SetPosition(float pX, float pY) => Transform.Position = new Vector3(pX, pY, 0f);

    /// <summary>Fades out where it is now and, a second later, comes back at (x, y).</summary>
    public void DoSequentialMove(float pX, float pY)
    {
        DoAction(BlockSnakeAction.InstantOn);
        DoAction(BlockSnakeAction.DisappearAnimated);
        _moveTo = new Vector2(pX, pY);
        _moveAt = Time.Now + MOVE_DELAY_SECONDS;
    }

    public void StopTimedMoves() => _moveAt = float.NaN;

    public override void ExecuteUpdate()
    {
        if (!float.IsNaN(_moveAt) && Time.Now >= _moveAt)
        {
            _moveAt = float.NaN;
            SetPosition(_moveTo.X, _moveTo.Y);
            DoAction(BlockSnakeAction.InstantOff);
            DoAction(BlockSnakeAction.AppearAnimated);
        }
        base.ExecuteUpdate();
    }

    /// <summary>Animation event: the block turns solid.</summary>
    public void OnEnableCollider() => _blockCollider?.SceneObject.SetActive(true);

    /// <summary>Animation event: the block stops being solid.</summary>
    public void OnDisableCollider() => _blockCollider?.SceneObject.SetActive(false);

    public void SetSortingLayer(string pName)
    {
        if (_renderer != null) _renderer.SortingLayerName = pName;
    }
}
