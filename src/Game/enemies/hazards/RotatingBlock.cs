/*
 * Runs a two-phase clock for a block whose flip is drawn by its animator. ExecuteUpdate switches
 * between rest and turn when Time.Now passes _time, and tells the animator through ROTATE_BOOL. A
 * throw needs two flags at once: _playerSteppingOver, kept by the hero's trigger messages, and
 * _doForce, which the turn animation sets and clears. OnStart has to run first, as it finds the
 * hero, settles the throw side and starts the clock.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A platform that flips over at regular intervals by its animation; code times the flips and throws a hero
/// standing on it to one side while the animation holds its throw window open.
/// </summary>
public class RotatingBlock : Enemy
{
    public const float _timingExtraForce = 2.1f;
    public const float WARNINGANGLES = 5f;
    public const float TIMEFRAME = 0.05f;
    /// <summary>
    /// RotatingBlockNew throws with this value too, so a change here alters both blocks.
    /// </summary>
    public const float THROW_JUMP_FORCE = -10f;
    public const string ROTATE_BOOL = "Rotate";
    public const string RESET_TRIGGER = "Reset";
    const string NO_PLAYER = "JumpBlock can not find player";

    [Authored] protected Vector2 _force;
    [Authored] protected float _timeBetweenRotation = 2f;
    [Authored] protected float _rotationTime = 2f;
    [Authored] protected GameElement?[] _objects = [];
    [Authored] protected SceneObject? _image;
    [Authored] protected ThrowDirection _throwDirection = ThrowDirection.Right;

    protected MainCharacter? _player;
    /// <summary>
    /// The moment the current phase ends, be it rest or turn: with both times at 2, a block started
    /// at 10 turns just after 12 and rests again just after 14.
    /// </summary>
    protected float _time;
    protected bool _playerSteppingOver;
    protected bool _doForce;
    protected bool _doneStart;

    public override int GetHP() => -1;

    public bool Turning => _doneStart;
    public ThrowDirection Direction => _throwDirection;

    public override void OnStart()
    {
        _player = GameController.Instance?.CurrentCharacter;
        _playerSteppingOver = _doForce = _doneStart = false;
        _time = Time.Now + _timeBetweenRotation;
        // A block mirrored in the scene means a throw to the left. Its own scale goes back to one,
        // and the image is mirrored instead.
        if (Transform.LocalScale.X == -1f)
        {
            Transform.LocalScale = Vector3.One;
            _throwDirection = ThrowDirection.Left;
        }
        if (_throwDirection == ThrowDirection.Left && _image != null)
        {
            var s = _image.Transform.LocalScale;
            _image.Transform.LocalScale = new Vector3(-1f, s.Y, s.Z);
        }
        if (_player == null) Log.Error(NO_PLAYER, this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerSteppingOver = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerSteppingOver = false;
    }

    /// <summary>Opens the throw window; called by the turn animation.</summary>
    public void EnableForce() => _doForce = true;

    /// <summary>Closes the throw window; called by the turn animation.</summary>
    public void DisableForce() => _doForce = false;

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        if (!_doneStart)
        {
            if (now > _time)
            {
                _animationController?.SetBool(ROTATE_BOOL, true);
                _doneStart = true;
                _time = now + _rotationTime;
            }
        }
        else if (now > _time)
        {
            _animationController?.SetBool(ROTATE_BOOL, false);
            _doneStart = false;
            _time = now + _timeBetweenRotation;
        }
        else if (_doForce && _playerSteppingOver)
        {
            // The sign of _force.X is dropped because _throwDirection alone picks the side: -6
            // gives 6 for Right and -6 for Left.
            var x = MathF.Abs(_force.X);
            Throw(_throwDirection == ThrowDirection.Right ? x : -x);
            // One throw for each step onto the block: another needs a new TurnOn, even while the
            // window is still open.
            _playerSteppingOver = false;
        }
        base.ExecuteUpdate();
    }

    void Throw(float x)
    {
        if (_player == null) return;
        _player.ApplyExtraJumpForce(THROW_JUMP_FORCE, false);
        _player.extraImpulse = new Vector3(x, _force.Y, 0f);
    }

    public override void ResetGameElement()
    {
        _playerSteppingOver = false;
        foreach (var element in _objects)
            if (World.Exists(element)) element!.ResetGameElement();
        _animationController?.SetBool(ROTATE_BOOL, false);
        _animationController?.SetTrigger(RESET_TRIGGER);
        _doneStart = _playerSteppingOver = _doForce = false;
        _time = Time.Now + _timeBetweenRotation;
        base.ResetGameElement();
        Transform.LocalScale = Vector3.One;
    }
}
