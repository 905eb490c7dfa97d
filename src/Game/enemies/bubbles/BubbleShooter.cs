/*
 * Drives a walking launcher from the frame update, with trigger commands doing no more than
 * setting the flags that Step reads. Step picks a shot, and StartShot fires its animation and
 * begins a standing pause; the mines leave later, when DoShoot, DoShootRight or DoShootLeft is
 * called. OnStart finds the hero and then builds the mines, which are kept inactive and reused by
 * Launch instead of being made for each shot. The state of those mines is also the ammunition
 * count, read by CanShoot.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Walks its platform, turning where the ground under its probe ends, and launches its three own bubble
/// mines: a fan upwards while the hero is in its range, one fast mine sideways at the hero while the hero is
/// on its level (and then it walks faster). It fires only once all three mines are spent.
/// </summary>
public class BubbleShooter : Enemy
{
    public const int BUBBLESHOOTER_HP = 1;
    /// <summary>
    /// Applied to the sideways speed of the single side shots: a _sideBubblesHorizontalSpeed of 2
    /// gives 6.
    /// </summary>
    public const float DOWN_BUBBLE_SPEED_MULTIPLIER = 3f;
    public const string NORMAL_SHOOT_TRIGGER = "NormalShoot";
    public const string SHOOT_RIGHT_TRIGGER = "ShootRight";
    public const string SHOOT_LEFT_TRIGGER = "ShootLeft";
    public const string WALK_BOOL = "Walk";
    public const string FAST_BOOL = "Fast";
    const int BUBBLES = 3;
    const float SIDE_SHOT_DOWN = 0.2f;
    const float SIDE_SHOT_OUT = 0.6f;
    const float SIDE_SHOT_RISE = 0.2f;
    const string NO_PLAYER = "flyingbomb can not find player";

    [Authored] protected float _speed = 1f;
    [Authored] protected float _sameLevelSpeedMultiplier = 3f;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected Transform? _raycastPointRight;
    [Authored] protected Transform? _raycastPointLeft;
    [Authored] protected Transform? _shootPoint;
    /// <summary>
    /// Serves both as the length of the ground ray and as the height at which CanWalk expects the
    /// ground below the probe.
    /// </summary>
    [Authored] protected float _highness;
    [Authored] protected float _timeToShoot;
    [Authored] protected int _groundCollisionMask;
    [Authored] protected SceneObject? _bubble;
    [Authored] protected float _sideBubblesHorizontalSpeed;

    protected MainCharacter? _player;
    /// <summary>
    /// Either empty or complete with three mines; CanShoot and the release methods rely on that to
    /// do nothing when building failed.
    /// </summary>
    protected BubbleMine[] _bubbles = [];
    protected bool _playerInsideRange, _playerInSameLevel, _shooting;
    /// <summary>
    /// The moment the standing pause of the current shot ends; it matters only while _shooting is
    /// set.
    /// </summary>
    protected float _time;
    protected float _raycastErrorRange = 0.2f;
    protected float _direction = 1f;

    public override int GetHP() => BUBBLESHOOTER_HP;

    public IReadOnlyList<BubbleMine> Bubbles => _bubbles;
    public float Direction => _direction;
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
        // The hero must be looked up before the mines are built, as BuildBubbles hands it to each
        // one; a mine given null never pops for rising above the hero.
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
        ReportMissingFields();
        _shooting = false;
        _playerInsideRange = false;
        if (_bubble != null) BuildBubbles(_bubble);
    }

    void ReportMissingFields()
    {
        string? missing = null;
        void Need(bool present, string field)
        {
            if (!present) missing = missing == null ? field : missing + ", " + field;
        }
        Need(_bubble != null, nameof(_bubble));
        Need(_shootPoint != null, nameof(_shootPoint));
        Need(_raycastPointRight != null, nameof(_raycastPointRight));
        Need(_raycastPointLeft != null, nameof(_raycastPointLeft));
        if (missing != null)
            Log.Error($"BubbleShooter '{SceneObject.Path}': {missing} not set; it does without (no mines, no walking, or mines at itself)", this);
    }

    void BuildBubbles(SceneObject template)
    {
        // Filled locally and assigned at the end, so an early return leaves _bubbles empty rather
        // than holding null entries.
        var bubbles = new BubbleMine[BUBBLES];
        var at = ShootPosition;
        for (var i = 0; i < BUBBLES; i++)
        {
            var copy = World.Instantiate(template, at);
            var mine = copy.GetComponent<BubbleMine>();
            if (mine == null)
            {
                Log.Error($"BubbleShooter '{SceneObject.Path}': _bubble has no BubbleMine; it launches nothing", this);
                World.Destroy(copy);
                return;
            }
            // Made once even from an inactive template, so every mine has its start behind it.
            copy.SetActive(true);
            mine.SetPlayer(_player);
            copy.Transform.Position = at;
            copy.SetActive(false);
            bubbles[i] = mine;
        }
        _bubbles = bubbles;
    }

    static MainCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            // Tag, layer and component must all match; an object that fails one is passed over and
            // the search goes on.
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    Vector3 ShootPosition => _shootPoint != null ? _shootPoint.Position : Transform.Position;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // The moving commands carry the same-level flag and the turn commands the range flag; each
        // holds until its opposite arrives or the shooter is reset.
        switch (pType)
        {
            case CharacterTriggerActionType.StartMoving: _playerInSameLevel = true; break;
            case CharacterTriggerActionType.StopMoving: _playerInSameLevel = false; break;
            case CharacterTriggerActionType.TurnOn: _playerInsideRange = true; break;
            case CharacterTriggerActionType.TurnOff: _playerInsideRange = false; break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>All three mines are spent (inactive or dead); a shooter without mines never fires.</summary>
    public bool CanShoot()
    {
        if (_bubbles.Length == 0) return false;
        for (var i = 0; i < _bubbles.Length; i++)
            if (_bubbles[i].SceneObject.ActiveSelf && !_bubbles[i].IsDead) return false;
        return true;
    }

    /// <summary>
    /// Fires the animation trigger alone; Step goes through StartShot instead, which also begins
    /// the pause.
    /// </summary>
    public void Shoot() => _animationController?.SetTrigger(NORMAL_SHOOT_TRIGGER);

    public void ShootRight() => _animationController?.SetTrigger(SHOOT_RIGHT_TRIGGER);

    public void ShootLeft() => _animationController?.SetTrigger(SHOOT_LEFT_TRIGGER);

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        if (!_dead) Step(Time.Now);
        base.ExecuteUpdate();
    }

    void Step(float now)
    {
        var animator = _animationController;
        // While the pause lasts it neither walks nor picks a shot, and the frame that ends it
        // still returns, so both resume one frame later.
        if (_shooting)
        {
            animator?.SetBool(WALK_BOOL, false);
            if (_time < now) _shooting = false;
            return;
        }
        // Same level wins over range: with the hero on its level no fan is started, even when no
        // side shot can be. A hero at exactly the same X gives no side to shoot at, so that frame
        // starts nothing.
        if (_playerInSameLevel)
        {
            if (CanShoot() && _player != null)
            {
                animator?.SetBool(WALK_BOOL, false);
                var heroX = _player.Transform.Position.X;
                var x = Transform.Position.X;
                if (heroX > x) StartShot(now, SHOOT_RIGHT_TRIGGER);
                else if (heroX < x) StartShot(now, SHOOT_LEFT_TRIGGER);
            }
        }
        else if (_playerInsideRange && CanShoot())
        {
            animator?.SetBool(WALK_BOOL, false);
            StartShot(now, NORMAL_SHOOT_TRIGGER);
        }

        // Walking is judged even in the frame that starts a shot; the pause holds from the next
        // one. At speed 1 and a frame of 0.02 seconds it moves 0.02 units, or 0.06 on the hero's
        // level with the default multiplier of 3.
        if (CanWalk())
        {
            animator?.SetBool(WALK_BOOL, true);
            var speed = _direction * _speed * Time.DeltaTime;
            if (_playerInSameLevel) speed *= _sameLevelSpeedMultiplier;
            animator?.SetBool(FAST_BOOL, _playerInSameLevel);
            Transform.Position += new Vector3(speed, 0f, 0f);
        }
        else
        {
            animator?.SetBool(WALK_BOOL, false);
            // Turns without moving, so the next walking check uses the other probe. With no good
            // ground on either side it stays in place and keeps turning.
            _direction = -_direction;
        }
    }

    void StartShot(float now, string trigger)
    {
        _animationController?.SetTrigger(trigger);
        _shooting = true;
        _time = now + _timeToShoot;
    }

    /// <summary>Ground under the probe of its heading, at the height it expects.</summary>
    public bool CanWalk()
    {
        var probe = _direction > 0f ? _raycastPointRight : _raycastPointLeft;
        if (probe == null) return false;
        var origin = probe.Position;
        var hit = Physics2D.Raycast(new Vector2(origin.X, origin.Y), -Vector2.UnitY, _highness, _groundCollisionMask);
        if (hit.Collider == null) return false;
        var height = origin.Y - hit.Point.Y;
        // With _highness 1, ground 0.9 below the probe passes, while ground 0.7 below, such as a
        // step up, fails. A drop deeper than 1 is already refused above, because the ray ends
        // there.
        return height > _highness - _raycastErrorRange && height < _highness + _raycastErrorRange;
    }

    // ----- releases, called by the shot animations -----

    public void DoShoot()
    {
        // The animation may call this after the shooter has died, so death is checked again here.
        // Whether the mines are spent is not checked; Step did that before starting the shot.
        if (_dead || _bubbles.Length < BUBBLES) return;
        var at = ShootPosition;
        Launch(_bubbles[0], at, _sideBubblesHorizontalSpeed, 1f);
        Launch(_bubbles[1], at, 0f, 1f);
        Launch(_bubbles[2], at, -_sideBubblesHorizontalSpeed, 1f);
    }

    public void DoShootRight()
    {
        if (_debug) Log.Info("Shooting Right: " + SceneObject.Name, this);
        if (_dead || _bubbles.Length < BUBBLES) return;
        // Starts 0.2 below and 0.6 to the right of the shoot point, and rises at 0.2 where the
        // fan's mines start at 1.
        var at = ShootPosition - SIDE_SHOT_DOWN * Vector3.UnitY + SIDE_SHOT_OUT * Vector3.UnitX;
        Launch(_bubbles[0], at, DOWN_BUBBLE_SPEED_MULTIPLIER * _sideBubblesHorizontalSpeed, SIDE_SHOT_RISE);
    }

    public void DoShootLeft()
    {
        if (_debug) Log.Info("Shooting Left: " + SceneObject.Name, this);
        if (_dead || _bubbles.Length < BUBBLES) return;
        var at = ShootPosition - SIDE_SHOT_DOWN * Vector3.UnitY - SIDE_SHOT_OUT * Vector3.UnitX;
        // Mirrors the right shot with the last mine of the array; the minus sign sends it left.
        Launch(_bubbles[2], at, -DOWN_BUBBLE_SPEED_MULTIPLIER * _sideBubblesHorizontalSpeed, SIDE_SHOT_RISE);
    }

    /// <summary>
    /// The order matters. Activating runs the mine's water probe at its old position, which may pop
    /// it and turn it red, so the reset comes after and restores the colour. The reset also
    /// rewrites the speeds, so SetHorizontalSpeed has to follow it.
    /// </summary>
    static void Launch(BubbleMine mine, Vector3 at, float speedX, float speedY)
    {
        if (!mine.SceneObject.ActiveSelf) mine.SceneObject.SetActive(true);
        mine.ResetGameElement();
        mine.Transform.Position = at;
        mine.SetHorizontalSpeed(speedX, speedY);
    }

    public override void ResetGameElement()
    {
        _playerInSameLevel = false;
        _shooting = false;
        _playerInsideRange = false;
        // Inactive mines count as spent, so the shooter can fire again as soon as a flag is set.
        for (var i = 0; i < _bubbles.Length; i++) _bubbles[i].SceneObject.SetActive(false);
        _time = 0f;
        base.ResetGameElement();
    }
}
