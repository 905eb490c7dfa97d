using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A fixed launcher of one bubble mine: as soon as that mine is gone it sends it off again from its muzzle,
/// sideways by its facing (a negative scale sends it the other way), from a moment after start or reset and
/// never while the hero is dead.
/// </summary>
public class BubbleTurret : Enemy
{
    public const string SHOOT_TRIGGER = "Shoot";
    const string NO_PLAYER = "flyingbomb can not find player";

    [Authored] protected SpriteRenderer? _image;
    [Authored] protected SceneObject? _bubble;
    [Authored] protected Transform? _shootPoint;
    [Authored] protected float _timeToStartShooting = 1f;
    [Authored] protected float _bubbleInitialHorizantalSpeed;

    protected MainCharacter? _player;
    protected BubbleMine? _mine;
    protected float _time;
    protected bool _shooting;

    public BubbleMine? Mine => _mine;
    public bool Shooting => _shooting;

    // Its sprite sits on a child, which is the one told when it comes into view: it counts as seen from the
    // start, or the hero's shots would never reach it.
    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        _mine = _bubble?.GetComponent<BubbleMine>();
        if (_mine == null)
            Log.Error($"BubbleTurret '{SceneObject.Path}': _bubble is {(_bubble == null ? "not set" : "not a BubbleMine")}; it launches nothing", this);
        if (_shootPoint == null) Log.Error($"BubbleTurret '{SceneObject.Path}': _shootPoint is not set; its mine leaves from the turret", this);
        if (_mine != null)
        {
            _mine.SceneObject.SetActive(false);
            _mine.SetPlayer(_player);
            _mine.Transform.Position = ShootPosition;
        }
        _time = Time.Now + _timeToStartShooting;
    }

    static MainCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    Vector3 ShootPosition => _shootPoint != null ? _shootPoint.Position : Transform.Position;

    public override void ExecuteUpdate()
    {
        var mine = _mine;
        if (mine != null)
        {
            if (!mine.SceneObject.ActiveSelf)
            {
                mine.SceneObject.SetActive(true);
                mine.ResetGameElement();
            }
            var heroDead = _player != null && _player.IsGameElementDead();
            if (Time.Now >= _time && mine.IsDead && !heroDead && !_shooting)
            {
                _shooting = true;
                _animationController?.SetTrigger(SHOOT_TRIGGER);
            }
        }
        base.ExecuteUpdate();
    }

    /// <summary>Called by the shot animation: the mine leaves the muzzle again.</summary>
    public void ShootMine()
    {
        _shooting = false;
        if (_mine == null) return;
        _mine.SetHorizontalSpeed(-_bubbleInitialHorizantalSpeed * Transform.LocalScale.X, _mine.Speed.Y);
        _mine.ResetGameElement();
        _mine.Transform.Position = ShootPosition;
    }

    public override void ResetGameElement()
    {
        if (_mine != null)
        {
            _mine.ResetGameElement();
            _mine.Transform.Position = ShootPosition;
            _mine.SceneObject.SetActive(false);
        }
        _time = Time.Now + _timeToStartShooting;
        base.ResetGameElement();
    }
}
