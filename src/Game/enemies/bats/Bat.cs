/*
 * Runs a 1 HP flying enemy through three stages: asleep, waking and flying. A TurnOn character
 * trigger calls WakeUpBat, which only faces the hero and starts the wake animation; movement
 * begins once WakeBat sets _flying. From then on ExecuteUpdate hands the hero's position to Fly,
 * which takes one step per frame. The hero is looked up once, in OnStart, and without one the bat
 * never moves. ResetGameElement clears _flying, so the bat has to be woken again.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A sleeping bat: a trigger wakes it, then it flies straight at the hero for as long as it lives, weaving
/// a little while it is still far away so that bats released together spread out.
/// </summary>
public class Bat : Enemy
{
    public const int BATS_HP = 1;
    public const string WAKE_RIGHT_TRIGGER = "WakeRight";
    public const string WAKE_LEFT_TRIGGER = "WakeLeft";
    public const string TURN_TRIGGER = "Turn";
    public const string RESET_MOVEMENT_TRIGGER = "ResetMovement";
    public const float MAX_OFFSET = 0.5f;
    const float WEAVE_DISTANCE = 2f;
    const string NO_PLAYER = "Bat can not find player";

    [Authored] protected SpriteRenderer? _spriteRenderer;
    [Authored] protected float _flyingSpeed = 0.5f;
    [Authored] protected float _playerPositionFix = 0.5f;
    [Authored] protected bool _dontSpawnIfDead;

    protected Animator? _animator;
    protected SceneObject? _player;
    protected bool _flying;
    protected bool _playerToTheRight;
    protected bool _previousValuePlayerToTheRight;
    /// <summary>
    /// Signed horizontal distance from bat to hero in the latest flight step, positive when the
    /// hero is to the right; ToggleFlipX reads only its sign.
    /// </summary>
    protected float _x;
    protected float _currentOffset;
    protected float _initOffset;

    public bool Flying => _flying;
    public float CurrentOffset => _currentOffset;

    public override int GetHP() => BATS_HP;

    public override void OnCreate()
    {
        _flying = false;
        _animator = GetComponentInChildren<Animator>();
        base.OnCreate();
    }

    public override void OnEnable()
    {
        // _initOffset stays fixed while the bat is enabled and shifts the phase of the weave, so
        // bats that take off in the same frame swing out of step. _currentOffset is overwritten at
        // the end of each flight step.
        _initOffset = _currentOffset = Engine.Random.Range(-MAX_OFFSET, MAX_OFFSET);
        base.OnEnable();
    }

    public override void OnStart()
    {
        _isFlyingEnemy = true;
        _visible = true;
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        _previousValuePlayerToTheRight = true;
    }

    static SceneObject? FindHero()
    {
        // Tag, layer and component must all match, so an object that merely shares the player tag
        // is passed over. Returns the first match, or null.
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
            if (obj.Layer == characterLayer && obj.GetComponent<DravexCharacter>() != null) return obj;
        return null;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn && !_flying) WakeUpBat();
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>
    /// Leaves _flying false, so a second TurnOn during the wake animation fires the wake trigger
    /// again.
    /// </summary>
    public void WakeUpBat()
    {
        if (_player == null) return;
        _previousValuePlayerToTheRight = _player.Transform.Position.X > Transform.Position.X;
        SetTrigger(WAKE_LEFT_TRIGGER);
        if (_spriteRenderer != null) _spriteRenderer.FlipX = _previousValuePlayerToTheRight;
    }

    public void WakeBat()
    {
        // The hero may have changed sides during the wake animation, so the side is read again; a
        // stale one would make the first flight step ask for a turn.
        if (_player != null)
        {
            _previousValuePlayerToTheRight = _player.Transform.Position.X > Transform.Position.X;
            if (_spriteRenderer != null) _spriteRenderer.FlipX = _previousValuePlayerToTheRight;
        }
        _flying = true;
    }

    /// <summary>
    /// Sets the flip from the sign of _x instead of inverting it, so repeated calls give the same
    /// facing.
    /// </summary>
    public void ToggleFlipX()
    {
        if (_spriteRenderer != null) _spriteRenderer.FlipX = _x > 0f;
    }

    /// <summary>Animator triggers go through here so the turn and wake calls can be watched.</summary>
    protected virtual void SetTrigger(string pName) => _animator?.SetTrigger(pName);

    public override void ExecuteUpdate()
    {
        if (_flying && _player != null) Fly(_player.Transform.Position);
        base.ExecuteUpdate();
    }

    void Fly(Vector3 hero)
    {
        var bat = Transform.Position;
        _playerToTheRight = hero.X > bat.X;
        _x = hero.X - bat.X;
        // The stored side was taken after the previous step's move, so this reacts to the hero
        // passing the bat since then.
        if (_playerToTheRight != _previousValuePlayerToTheRight) SetTrigger(TURN_TRIGGER);
        var h = _x;
        // The sign compares the unraised heights, so the bat settles at the hero's own height.
        var v = MathF.Abs(hero.Y + _playerPositionFix - bat.Y);
        if (hero.Y <= bat.Y) v = -v;
        if (Vector3.Distance(hero, bat) > WEAVE_DISTANCE)
        {
            // The same offset goes to both axes, which bends the heading along a diagonal; within
            // 2 units the bat flies without it.
            h += _currentOffset;
            v += _currentOffset;
        }
        var step = new Vector2(h, v);
        var length = step.Length();
        if (length > 0f)
        {
            // Dividing by the length keeps the speed at _flyingSpeed whatever the distance or
            // offset: at 0.5 and a 0.02 s frame the bat moves 0.01 units. A zero length is
            // skipped, as the division would give NaN.
            step *= _flyingSpeed * Time.DeltaTime / length;
            Transform.Position = bat + new Vector3(step.X, step.Y, 0f);
        }
        _previousValuePlayerToTheRight = hero.X > Transform.Position.X;
        // PingPong runs 0 to 1 and back in two seconds, so the offset stays within -0.5 and 0.5.
        // At time 3.2 with _initOffset 0.1, 3.3 folds to 0.7 and the offset is 0.2.
        _currentOffset = Mathf.PingPong(Time.Now + _initOffset, 1f) - MAX_OFFSET;
    }

    /// <summary>A grenade kills a living bat whatever its power; a dead one is not killed twice.</summary>
    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        if (!_dead) Explode(false);
    }

    public override void ResetGameElement()
    {
        // Returns before the base reset too, so a bat marked this way stays dead.
        if (_dead && _dontSpawnIfDead) return;
        _currentHp = GetHP();
        _flying = false;
        ResetPosition();
        _animator?.Play("Idle", 0, 0f);
        if (_spriteRenderer != null) _spriteRenderer.FlipX = false;
        // Drops wake triggers still pending, which could otherwise wake the bat straight out of
        // Idle.
        _animator?.ResetTrigger(WAKE_LEFT_TRIGGER);
        _animator?.ResetTrigger(WAKE_RIGHT_TRIGGER);
        SetTrigger(RESET_MOVEMENT_TRIGGER);
        base.ResetGameElement();
    }
}
