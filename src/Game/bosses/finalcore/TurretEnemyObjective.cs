using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A weak point of the final core's ship (or the core itself behind its hatch). It opens and closes through
/// its animator; only once the opening clip has finished (<see cref="SetCoreActive"/>) does an arriving turret
/// shot count as a hit, which it reports to the scene's <see cref="TurretEnemy"/>.
/// </summary>
public class TurretEnemyObjective : Component
{
    public const string OPENED = "Opened";
    public const string RESET = "Reset";
    const float EXPLOSION_TIME = 2f;

    [Authored] protected Animator? _animator;
    protected bool _active;
    protected TurretEnemy? _turretEnemy;

    public bool Active => _active;

    public override void OnStart() => _turretEnemy = World.FindObjectOfType<TurretEnemy>();

    public void Open() => _animator?.SetBool(OPENED, true);

    public void Close() => _animator?.SetBool(OPENED, false);

    public void Reset()
    {
        _animator?.SetBool(OPENED, false);
        _animator?.SetTrigger(RESET);
        _active = false;
    }

    /// <summary>Opens or closes; unless the change waits for its clip, the point is live (or dead) at once.</summary>
    public void ToggleActive(bool pActive, bool pDelayActive)
    {
        if (pActive) Open();
        else Close();
        if (!pDelayActive) _active = pActive;
    }

    /// <summary>The end of the opening clip.</summary>
    public void SetCoreActive()
    {
        Log.Info("Setting core active", this);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.MotherShipOpenHatch, pSingle: true);
        _active = true;
    }

    /// <summary>The closing clip.</summary>
    public void SetCoreInactive() => _active = false;

    /// <summary>A turret shot arrived: a hit while open, a miss otherwise.</summary>
    public virtual void OnObjectiveCollision()
    {
        Log.Info(_active ? "Hit objective! Active? True" : "Hit objective! Active? False", this);
        if (!_active)
        {
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TurretEnemyMiss);
            _turretEnemy?.ReportObjectiveMiss(this);
            return;
        }
        Log.Info("Hit objective: " + SceneObject.Name, this);
        PoolManager.ActivateElement(PoolableObjectType.RegularExplosion, Transform.Position, EXPLOSION_TIME);
        _turretEnemy?.ReportObjectiveHit(this);
    }
}
