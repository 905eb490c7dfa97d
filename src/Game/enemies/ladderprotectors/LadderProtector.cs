using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A guard that climbs up and down a ladder or shaft between two ends, turning at the ends and, when set to,
/// after a random while in one direction. In Trigger mode it waits still for a TurnOn.
/// </summary>
public class LadderProtector : Enemy
{
    public enum ActivationMode
    {
        Trigger = 0,
        Normal = 1,
    }

    public const string CAN_MOVE_BOOL = "CanMove";
    public const string GOING_UP_TRIGGER = "GoingUp";
    public const string GOING_DOWN_TRIGGER = "GoingDown";

    [Authored] protected float _speed = 3f;
    [Authored] protected Transform? _pointATransform;
    [Authored] protected Transform? _pointBTransform;
    [Authored] protected float _minTimeToOneDirection = 0.5f;
    [Authored] protected float _maxTimeToOneDirection = 3f;
    [Authored] protected ActivationMode _elementActivationMode = ActivationMode.Normal;
    [Authored] public bool isRandomMoving = true;
    [Authored] protected bool _invertDirection;

    protected bool canMove;
    protected bool _goingToA;
    protected Vector3 _pointA, _pointB;
    protected float _time;
    protected DravexCharacter? _player;
    bool _noEnds;

    public ActivationMode ElementActivationMode { get => _elementActivationMode; set => _elementActivationMode = value; }
    public bool CanMove => canMove;
    public bool GoingToA => _goingToA;

    public override int GetHP() => 2;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        if (_elementActivationMode == ActivationMode.Normal) SetCanMove(true);
        _goingToA = false;
        if (_invertDirection) _goingToA = !_goingToA;
        if (_pointATransform == null || _pointBTransform == null)
        {
            // Without both ends it has nowhere to turn; it stays where it was placed.
            _noEnds = true;
            Log.Error($"LadderProtector '{SceneObject.Path}': {(_pointATransform == null ? "_pointATransform" : "_pointBTransform")} is missing; it stays still", this);
        }
        else
        {
            _pointA = _pointATransform.Position;
            _pointB = _pointBTransform.Position;
        }
        _player = GameController.Instance?.CurrentCharacter as DravexCharacter;
    }

    void SetCanMove(bool pValue)
    {
        canMove = pValue;
        _animationController?.SetBool(CAN_MOVE_BOOL, pValue);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) SetCanMove(true);
        else if (pType == CharacterTriggerActionType.TurnOff) SetCanMove(false);
    }

    public override void ExecuteUpdate()
    {
        // TurnOff has no lasting effect in Normal mode.
        if (_elementActivationMode == ActivationMode.Normal) SetCanMove(true);
        if (!canMove) return;
        if (!_dead && !_noEnds)
        {
            var now = Time.Now;
            if (isRandomMoving && _time < now)
            {
                _goingToA = !_goingToA;
                _time = now + Engine.Random.Range(_minTimeToOneDirection, _maxTimeToOneDirection);
            }
            var step = Transform.Up * (_speed * Time.DeltaTime);
            if (_goingToA)
            {
                _animationController?.SetTrigger(GOING_UP_TRIGGER);
                if (Transform.Position.Y < _pointA.Y) Transform.Position += step;
                else _goingToA = !_goingToA;
            }
            else
            {
                _animationController?.SetTrigger(GOING_DOWN_TRIGGER);
                if (Transform.Position.Y > _pointB.Y) Transform.Position -= step;
                else _goingToA = !_goingToA;
            }
        }
        base.ExecuteUpdate();
    }

    /// <summary>The climbing animation's step; a dead guard is silent.</summary>
    public void PlayStepSound()
    {
        if (_dead) return;
        PlaySound(AudioManager.AudioTracks.LadderProtector, Transform.Position);
    }

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack, Vector3 pAt) => AudioManager.Instance?.PlayAudio(pTrack, p3DSoundLocation: pAt);

    public override void ResetGameElement()
    {
        SetCanMove(_elementActivationMode == ActivationMode.Normal);
        _time = 0f;
        base.ResetGameElement();
    }
}
