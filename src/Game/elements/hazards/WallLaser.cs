using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Korvath;

/// <summary>
/// A deadly beam between two emitters. While its look is fully on it casts three parallel rays every frame:
/// the hero dies on any of them, and a friendly bullet crossing it is eaten (a hero bullet lost this way is
/// booked as a missed shot of the level). It is switched by the action bus or follows a reactor's charge, and
/// can be hidden and shown again without changing whether it is on.
/// </summary>
public class WallLaser : GameElement
{
    public const float COLLISION_WIDTH = 0.6f;
    const float LASER_VOLUME = 0.3f;

    [Authored] protected WallLaserUI? _laserInfo;
    [Authored] protected bool _startLaserOff;
    [Authored] protected int _lasserCollisionMask;
    [Authored] protected float _reactorActivationValue;
    protected Vector2 _direction;
    protected float _distance;
    protected bool _laserActive;
    protected EventInstance? _laserSound;
    protected readonly List<CastHit> _hits = new(3);

    int _characterLayer = -1;
    int _friendlyFireLayer = -1;

    public bool LaserActive => _laserActive;
    public WallLaserUI? LaserInfo => _laserInfo;
    public Vector2 Direction => _direction;
    public float Distance => _distance;

    public override void OnCreate()
    {
        _characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        _friendlyFireLayer = Layers.NameToLayer(Constants.FRIENDLYFIRE_LAYER);
        if (_laserInfo == null) Log.Error(SceneObject.Path + ": WallLaser._laserInfo is not set; the laser neither draws nor kills.", this);
        _laserActive = !_startLaserOff;
        RefreshLaserUI(true);
        base.OnCreate();
    }

    public override void OnStart()
    {
        base.OnStart();
        var start = _laserInfo?.StartPoint;
        var end = _laserInfo?.EndPoint;
        if (start == null || end == null) return;
        // World positions, so a laser whose root is turned (an upright one) casts along its drawn line.
        var d = end.Position - start.Position;
        var length = d.Length();
        _direction = length > 0.00001f ? new Vector2(d.X, d.Y) / length : Vector2.Zero;
        _distance = length;
    }

    public override void ExecuteUpdate()
    {
        if (_laserInfo != null && _laserInfo.IsLaserTotallyOn()) CastRays();

        if (controlledByReactor)
        {
            // Both threshold kinds follow the same rule: on at or below the threshold.
            if (reactorType is ReactorEffectType.ActiveAboveThreshold or ReactorEffectType.ActiveBelowThreshold)
            {
                if (_charge <= _reactorActivationValue)
                {
                    _laserActive = true;
                    PlayLaserSound();
                }
                else
                {
                    _laserActive = false;
                    StopLaserSound();
                }
                RefreshLaserUI(false);
            }
        }
        else
        {
            PlayLaserSound();
        }
    }

    void CastRays()
    {
        var start = _laserInfo!.StartPoint;
        if (start == null) return;
        var mask = (1 << _characterLayer) | _lasserCollisionMask;
        var position = start.Position;
        var origin = new Vector2(position.X, position.Y);
        var side = new Vector2(-_direction.Y, _direction.X) * (COLLISION_WIDTH * 0.5f);
        _hits.Clear();
        _hits.Add(Physics2D.Raycast(origin, _direction, _distance, mask));
        _hits.Add(Physics2D.Raycast(origin + side, _direction, _distance, mask));
        _hits.Add(Physics2D.Raycast(origin - side, _direction, _distance, mask));
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            var collider = hit.Collider;
            if (collider == null) continue;
            var layer = collider.SceneObject.Layer;
            if (layer == _characterLayer)
            {
                GameController.Instance?.CurrentCharacter?.ExecuteExternalDead();
                return;
            }
            if (layer != _friendlyFireLayer) continue;
            // A bullet's hurt box is a plain child collider: its bullet is the parent.
            var bullet = collider.GetComponent<Bullet>() ?? collider.GetComponent<HurtColliderElement>()?.OwnerElement as Bullet
                         ?? collider.GetComponentInParent<Bullet>();
            if (bullet == null) continue;
            if (bullet is DravexBullet) MarkShotMissed();
            bullet.DestroyAmmo(new Vector3(hit.Point, 0f), true);
            return;
        }
    }

    /// <summary>Marks the current level's entry of the save slot; a level without an entry gets one, unmarked.</summary>
    static void MarkShotMissed()
    {
        var saves = SaveLoadManager.Existing;
        var information = GameInformation.Instance;
        if (saves == null || !saves.HasCurrentSaveSlot || information == null) return;
        var entry = saves.CurrentSaveSlot.GetLevel(information.GetCurrentSceneFileName(), information.CurrentDifficulty);
        if (entry != null) entry.ShotMissed = true;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                _laserActive = false;
                StopLaserSound();
                RefreshLaserUI(false);
                break;
            case CharacterTriggerActionType.TurnOn:
                _laserActive = true;
                PlayLaserSound();
                RefreshLaserUI(false);
                break;
            case CharacterTriggerActionType.HideLaser:
                if (!_laserActive) break;
                StopLaserSound();
                _laserInfo?.SetLaserActive(false, false, true);
                break;
            case CharacterTriggerActionType.ShowLaser:
                if (!_laserActive) break;
                PlayLaserSound();
                _laserInfo?.SetLaserActive(true, false, true);
                break;
            case CharacterTriggerActionType.DisableControlledByReactor:
                controlledByReactor = false;
                break;
            case CharacterTriggerActionType.EnableControllerByReactor:
                controlledByReactor = true;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public void RefreshLaserUI(bool pInstant) => _laserInfo?.SetLaserActive(_laserActive, pInstant, false);

    /// <summary>Starts the looping beam sound when on and none is running; a running one is never replaced.</summary>
    public void PlayLaserSound()
    {
        if (!_laserActive || (_laserSound != null && _laserSound.IsValid)) return;
        _laserSound = AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.WallLaser, pLoop: true, pOverrideVolume: true,
            pVolume: LASER_VOLUME, p3DSoundLocation: Transform.Position);
    }

    public void StopLaserSound()
    {
        if (_laserSound == null) return;
        _laserSound.Stop(StopMode.AllowFadeOut);
        _laserSound.Release();
        _laserSound = null;
    }

    public void TestOn()
    {
        _laserActive = true;
        RefreshLaserUI(false);
    }

    public void TestOff()
    {
        _laserActive = false;
        RefreshLaserUI(false);
    }

    public override void ResetGameElement()
    {
        _laserActive = !_startLaserOff;
        if (_debug) Log.Info("Resetting laser: " + (_laserActive ? "True" : "False"), this);
        // A laser that comes back off is silent (nothing else would stop its sound).
        if (!_laserActive) StopLaserSound();
        base.ResetGameElement();
        RefreshLaserUI(true);
    }
}
