using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Korvath;

/// <summary>
/// The brain of an enemy, a second component beside its <see cref="Enemy"/>: a named-state machine that steps
/// only while the AI is on, the enemy is alive and not stunned, and the enemy is on screen (or set to act off
/// screen). It answers TurnOn and TurnOff of the action bus and passes hits on to the enemy.
/// </summary>
public class EnemyAI : TxFsm
{
    const float ZERO_DIRECTION_LENGTH = 1e-5f;

    [Authored] protected Animator? _animator;
    [Authored] protected bool _playEvenIfIsNotVisible;
    [Authored] protected bool _startDoingUpdate = true;
    protected bool _doUpdate;
    [Authored] protected LookDirection _lookDirection = LookDirection.DownRight;
    [Authored] protected bool _aiActive = true;
    protected MainCharacter? _persecutionTarget;
    protected readonly CastHit[] hits = new CastHit[1];
    protected Enemy? _enemy;
    protected bool _initialized;

    public Animator? Animator { get => _animator; set => _animator = value; }
    public LookDirection LookDirection { get => _lookDirection; set => _lookDirection = value; }
    public bool AIActive { get => _aiActive; set => _aiActive = value; }
    public MainCharacter? PersecutionTarget { get => _persecutionTarget; set => _persecutionTarget = value; }
    public bool PlayEvenIfIsNotVisible { get => _playEvenIfIsNotVisible; set => _playEvenIfIsNotVisible = value; }
    public Enemy? Enemy => _enemy;
    public bool DoUpdate => _doUpdate;
    public bool Initialized => _initialized;

    public override void OnCreate()
    {
        _doUpdate = _startDoingUpdate;
        _enemy = GetComponent<Enemy>();
        base.OnCreate();
    }

    /// <summary>A hit that found the AI reaches the enemy unchanged.</summary>
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        _enemy?.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _doUpdate = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _doUpdate = false;
    }

    /// <summary>Whether the machine may step this frame.</summary>
    public bool CanStep => _aiActive && _enemy != null && !_enemy.IsDead && !_enemy.IsStun && (_visible || _playEvenIfIsNotVisible) && _doUpdate;

    public override void Step()
    {
        if (CanStep) base.Step();
    }

    public override void InitializeMachine() => _initialized = true;

    public virtual void ActivateAI() { }

    public virtual void EnterAlertMode(MainCharacter pPLayer) { }

    public virtual void OnPlayerRangeEnter(MainCharacter pPLayer) { }

    public virtual void OnPlayerRangeStay(MainCharacter pPLayer) { }

    public virtual void OnPlayerRangeExit(MainCharacter pPLayer) { }

    public virtual void RestartAI() => _doUpdate = _startDoingUpdate;

    /// <summary>Nothing of the platforms' layer lies between the enemy's centre and the character's.</summary>
    public virtual bool IsPlayerVisible(MainCharacter pPlayer)
    {
        var from = _enemy != null ? _enemy.CenterPosition : CenterPosition;
        var to = pPlayer.CenterPosition;
        var delta = to - from;
        var length = delta.Length();
        var direction = length > ZERO_DIRECTION_LENGTH ? delta / length : Vector3.Zero;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        var mask = 1 << Layers.NameToLayer(Constants.PLATFORM_LAYER);
        var count = Physics2D.RaycastNonAlloc(new Vector2(from.X, from.Y), new Vector2(direction.X, direction.Y), hits, distance, mask);
        hits[0] = default;
        return count == 0;
    }

    public virtual void EnemyOnHit() { }
}
