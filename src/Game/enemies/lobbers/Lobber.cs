using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// An enemy that, while the hero is in its range, lobs bombs of its own small pool in a high arc at the spot
/// where the hero stood, turning its visual to face the hero. Bombs already in flight outlive it.
/// </summary>
public class Lobber : Enemy
{
    public const int LOBBER_HP = 2;
    public const string NO_PLAYER = "flyingbomb can not find player";
    public const string SHOOT_TRIGGER = "Shoot";
    public const string TURN_TRIGGER = "Turn";
    public const string IDLE_TRIGGER = "Idle";
    public const string WAKE_BOOL = "Wake";

    static readonly int ShootId = Animator.StringToHash(SHOOT_TRIGGER);
    static readonly int TurnId = Animator.StringToHash(TURN_TRIGGER);
    static readonly int IdleId = Animator.StringToHash(IDLE_TRIGGER);
    static readonly int WakeId = Animator.StringToHash(WAKE_BOOL);
    static readonly Vector3 FacingLeft = new(-1f, 1f, 1f);

    [Authored] protected float _timeToNextShot;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected SceneObject? _bomb;
    [Authored] protected int _bombPoolSize = 2;
    [Authored] protected Transform? _shootPoint;
    [Authored] protected float _shootAltitud = 3f;
    [Authored] protected float _shootSpeed = 1f;
    [Authored] protected Animator? _animator;
    [Authored] protected Transform? _visualContainer;

    protected float _time;
    protected DravexCharacter? _player;
    protected bool _playerInsideRange;
    protected LobberBomb[]? _bombPool;
    protected bool canTurn = true;

    readonly List<Collider> _colliderBuffer = new();

    public IReadOnlyList<LobberBomb> BombPool => _bombPool ?? [];
    public bool PlayerInsideRange => _playerInsideRange;
    public bool CanTurn => canTurn;

    public override int GetHP() => LOBBER_HP;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    // The pool is built at the first start rather than the first enable, so a hero placed later in the
    // scene is already there to be found.
    public override void OnStart()
    {
        if (_bombPool == null) InitPool();
        ForceTurn();
    }

    public override void OnEnable()
    {
        if (_bombPool != null) ForceTurn();
        base.OnEnable();
    }

    public void InitPool()
    {
        var pool = new List<LobberBomb>(Math.Max(_bombPoolSize, 0));
        if (_bomb == null) Log.Error($"{SceneObject.Path}: Lobber._bomb is missing; the lobber throws nothing", this);
        else if (_shootPoint == null) Log.Error($"{SceneObject.Path}: Lobber._shootPoint is missing; the lobber throws nothing", this);
        else
            for (var i = 0; i < _bombPoolSize; i++)
            {
                var copy = World.Instantiate(_bomb, Transform);
                var bomb = copy.GetComponent<LobberBomb>();
                if (bomb == null)
                {
                    Log.Error($"{SceneObject.Path}: Lobber._bomb has no LobberBomb component; the lobber throws nothing", this);
                    World.Destroy(copy);
                    break;
                }
                // Created once even from an inactive template, so every pooled bomb starts whole.
                copy.SetActive(true);
                copy.SetActive(false);
                pool.Add(bomb);
            }
        _bombPool = pool.ToArray();
        FindPlayer();
        _time = 0f;
    }

    public void ResetPool()
    {
        if (_bombPool != null)
            for (var i = 0; i < _bombPool.Length; i++) _bombPool[i].SceneObject.SetActive(false);
        FindPlayer();
        _time = 0f;
    }

    public void FindPlayer()
    {
        _player = null;
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            _player = obj.GetComponent<DravexCharacter>();
            if (_player != null) return;
        }
        Log.Error(NO_PLAYER, this);
    }

    Vector3 VisualPosition => _visualContainer != null ? _visualContainer.Position : Transform.Position;

    /// <summary>Faces the hero at once, without the turn animation.</summary>
    public void ForceTurn()
    {
        if (!canTurn || _player == null || _visualContainer == null) return;
        _visualContainer.LocalScale = VisualPosition.X > _player.Transform.Position.X ? FacingLeft : Vector3.One;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            _playerInsideRange = true;
            _animator?.SetBool(WakeId, true);
        }
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInsideRange = false;
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        if (!_dead)
        {
            var now = Time.Now;
            if (_time < now && _playerInsideRange)
            {
                _animator?.SetTrigger(ShootId);
                _time = now + _timeToNextShot;
            }
            if (_player != null && _visualContainer != null)
            {
                var x = VisualPosition.X;
                var heroX = _player.Transform.Position.X;
                if (x > heroX && _visualContainer.LocalScale.X != -1f && canTurn) StartTurn(FacingLeft);
                if (x <= heroX && _visualContainer.LocalScale.X != 1f && canTurn) StartTurn(Vector3.One);
            }
        }
        base.ExecuteUpdate();
    }

    void StartTurn(Vector3 pScale)
    {
        _visualContainer!.LocalScale = pScale;
        canTurn = false;
        _animator?.SetTrigger(TurnId);
    }

    /// <summary>The throw, called by the throw animation through the visual's relay.</summary>
    public void Shoot()
    {
        if (_dead || _isEnemyStun) return;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.LobberShoot, p3DSoundLocation: Transform.Position);
        if (_bombPool == null || _shootPoint == null) return;
        LobberBomb? bomb = null;
        for (var i = 0; i < _bombPool.Length; i++)
        {
            var candidate = _bombPool[i];
            if (!candidate.SceneObject.ActiveSelf)
            {
                candidate.SceneObject.SetActive(true);
                bomb = candidate;
                break;
            }
            if (candidate.IsDead)
            {
                bomb = candidate;
                break;
            }
        }
        if (bomb == null) return;
        bomb.ResetGameElement();
        var hero = _player != null ? _player.Transform.Position : _shootPoint.Position;
        if (bomb.Image != null) bomb.Image.FlipX = VisualPosition.X > hero.X;
        var start = _shootPoint.Position;
        bomb.Transform.Position = start;
        bomb.SetParabelPoints(start, new Vector3((hero.X + start.X) / 2f, start.Y + _shootAltitud, 0f), hero, _shootSpeed);
    }

    /// <summary>The turn animation's end: the lobber may turn again.</summary>
    public void Turn() => canTurn = true;

    public void LobberTurn() => canTurn = true;

    public override void Explode(bool pExtraPoints)
    {
        base.Explode(pExtraPoints);
        AllowReleasedBombs();
    }

    /// <summary>Bombs in flight keep their colliders through the lobber's death, so they still burst and kill.</summary>
    public void AllowReleasedBombs()
    {
        if (_bombPool == null) return;
        for (var i = 0; i < _bombPool.Length; i++)
        {
            var bomb = _bombPool[i];
            if (bomb.SceneObject.ActiveSelf && !bomb.IsDead) SetColliders(bomb.SceneObject, true);
        }
    }

    /// <summary>Every collider on the object and below it on or off.</summary>
    public void SetColliders(SceneObject pObject, bool pValue)
    {
        pObject.GetComponentsInChildren(_colliderBuffer, true);
        for (var i = 0; i < _colliderBuffer.Count; i++) _colliderBuffer[i].Enabled = pValue;
        _colliderBuffer.Clear();
    }

    public override void ResetGameElement()
    {
        ResetPool();
        _animator?.SetTrigger(IdleId);
        _playerInsideRange = false;
        canTurn = true;
        ForceTurn();
        base.ResetGameElement();
    }
}
