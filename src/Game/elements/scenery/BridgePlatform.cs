using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace Korvath;

/// <summary>
/// One tile of a collapsing bridge. A "CrusherBullet" that strikes it cracks it and the blow runs along the
/// bridge to both sides, tile by tile; five blows make a tile fall. A fallen tile is remembered in the stored
/// preferences once the hero moves on to a later checkpoint, so it stays down when its room is entered again.
/// </summary>
public class BridgePlatform : GameElement
{
    public const string HIT_STAGE_INT = "hit_stage";
    public const string CRUSHER_BULLET_NAME = "CrusherBullet";
    public const string FALLEN_BOOL = "Fallen";
    public const string KEY_PREFIX = "Bridge-Tile_";
    const int FALL_AT_HITS = 5;
    const float NEIGHBOUR_RAY = 0.1f;
    const float INVULNERABLE_TIME = 0.1f;

    // One guard for every bridge: a projectile's blow is counted once, by the first tile it reaches. It is a
    // stamp on the game clock of the running engine, so a guard left by another engine never holds.
    static object? _guardEngine;
    static float _invulnerableUntil;

    [Authored] public Animator? _animator;
    [Authored] public int _mask = Physics2D.AllLayers;
    [Authored] public int _supportedHits = FALL_AT_HITS;

    BoxCollider? _boxCollider;
    readonly List<BridgePlatform> _leftNeighbours = new();
    readonly List<BridgePlatform> _rightNeighbours = new();
    int _currentHits;
    bool _falling;
    bool _fallenDown;

    public int CurrentHits => _currentHits;
    public bool IsFalling => _falling;
    public bool IsFallenDown => _fallenDown;
    public IReadOnlyList<BridgePlatform> LeftNeighbours => _leftNeighbours;
    public IReadOnlyList<BridgePlatform> RightNeighbours => _rightNeighbours;

    /// <summary>The stored-preference key: the squared distance of the tile from the world origin, as 32-bit float text.</summary>
    public string PreferenceKey
    {
        get
        {
            var p = Transform.Position;
            var d = p.X * p.X + p.Y * p.Y + p.Z * p.Z;
            return KEY_PREFIX + d.ToString(CultureInfo.InvariantCulture);
        }
    }

    static bool Invulnerable => _guardEngine == Engine.Hosting.EngineCore.Current && Time.Now < _invulnerableUntil;

    public override void OnCreate()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _animator ??= GetComponent<Animator>();
        base.OnCreate();
    }

    public override void OnEnable()
    {
        if (Preferences.GetInt(PreferenceKey) == 1) _fallenDown = true;
        _animator?.SetBool(FALLEN_BOOL, _fallenDown);
        base.OnEnable();
    }

    public override void OnStart()
    {
        _currentHits = 0;
        FindNeighbours();
    }

    void FindNeighbours()
    {
        _leftNeighbours.Clear();
        _rightNeighbours.Clear();
        if (_boxCollider == null) return;
        var box = _boxCollider.Bounds;
        Collect(new Vector2(box.Min.X, box.Center.Y), -Vector2.UnitX, _leftNeighbours);
        Collect(new Vector2(box.Max.X, box.Min.Y), Vector2.UnitX, _rightNeighbours);
    }

    void Collect(Vector2 origin, Vector2 direction, List<BridgePlatform> into)
    {
        foreach (var hit in Physics2D.RaycastAll(origin, direction, NEIGHBOUR_RAY, _mask))
        {
            var tile = hit.Object?.GetComponent<BridgePlatform>();
            if (tile != null && tile != this && !into.Contains(tile)) into.Add(tile);
        }
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (!pColl.CompareTag(Constants.ENEMY_TAG) || pColl.Name != CRUSHER_BULLET_NAME || Invulnerable) return;
        _currentHits++;
        SetVisuals();
        StartRoutine(Propagate(true));
        StartRoutine(Propagate(false));
        _guardEngine = Engine.Hosting.EngineCore.Current;
        _invulnerableUntil = Time.Now + INVULNERABLE_TIME;
    }

    public void ApplyNeighbourCollision(bool left)
    {
        _currentHits++;
        SetVisuals();
        StartRoutine(Propagate(left));
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff && !_falling)
        {
            _animator?.SetInteger(HIT_STAGE_INT, 3);
            StartFall();
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Called by the fall animation once the tile is past the point of no return.</summary>
    public void MidFalling() => _fallenDown = true;

    /// <summary>Called by the fall animation when it ends.</summary>
    public void EndFalling() => _animator?.SetBool(FALLEN_BOOL, true);

    public override void OnCheckpointExit()
    {
        if (_fallenDown) Preferences.SetInt(PreferenceKey, 1);
    }

    public override void OnCheckpointEnter()
    {
        Preferences.SetInt(PreferenceKey, 0);
        _fallenDown = false;
        _animator?.SetBool(FALLEN_BOOL, false);
    }

    public override void ResetGameElement()
    {
        _falling = false;
        if (_boxCollider != null) _boxCollider.Enabled = true;
        _currentHits = 0;
        _fallenDown = false;
        _guardEngine = null;
        Preferences.SetInt(PreferenceKey, 0);
        if (_animator != null)
        {
            _animator.SetBool(FALLEN_BOOL, false);
            _animator.SetInteger(HIT_STAGE_INT, 0);
        }
        StopAllRoutines();
        base.ResetGameElement();
    }

    void SetVisuals()
    {
        if (_falling) return;
        var stage = _currentHits <= 1 ? 1 : _currentHits == 2 ? 2 : 3;
        _animator?.SetInteger(HIT_STAGE_INT, stage);
        if (_currentHits >= FALL_AT_HITS) StartFall();
    }

    void StartFall()
    {
        _falling = true;
        StartRoutine(Fall());
    }

    IEnumerator Propagate(bool left)
    {
        yield return new WaitSeconds(Engine.Random.Range(0.07f, 0.1f));
        var next = left ? _leftNeighbours : _rightNeighbours;
        for (var i = 0; i < next.Count; i++) next[i].ApplyNeighbourCollision(left);
    }

    IEnumerator Fall()
    {
        yield return new WaitSeconds(Engine.Random.Range(0f, 0.1f));
        if (!_falling) yield break;
        _animator?.SetInteger(HIT_STAGE_INT, 4);
        if (_boxCollider != null) _boxCollider.Enabled = false;
    }
}
