using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A wall or ceiling launcher that fires arc missiles from its spawn point toward the hero, keeps those still
/// flying for it, and can end them all at once.
/// </summary>
public class MissileLauncher : Enemy
{
    public const int MISSILES_NORMAL = 1;
    public const int MISSLES_RAGE = 1;
    public const string ANIMATOR_LAUNCHING_BOOL = "Launching";
    const float LIFETIME = 6f;
    const float SPEED_MULTIPLIER = 0.6f;
    const float GAP = 0.333f;

    [Authored] protected PoolableObjectType _projectilePoolKey;
    [Authored] protected MissileLauncherSpawn? _spawnPoint;
    protected readonly List<RandomArcBullet> _missiles = new();
    protected Animator? _animator;

    public IReadOnlyList<RandomArcBullet> Missiles => _missiles;

    public override int GetHP() => 1;

    public override void OnStart()
    {
        _animator = GetComponent<Animator>();
        base.OnStart();
    }

    static readonly WaitSeconds GapWait = new(GAP);
    readonly RoutineBodies<VolleyBody> _volleys;

    public MissileLauncher() => _volleys = new RoutineBodies<VolleyBody>(() => new VolleyBody(this));

    public void Shoot(bool pRage)
    {
        var volley = _volleys.Next();
        volley.Count = pRage ? MISSLES_RAGE : MISSILES_NORMAL;
        StartRoutine(volley);
    }

    /// <summary>A volley, made once and run again at every shot: each missile, then the gap before the next.</summary>
    sealed class VolleyBody(MissileLauncher launcher) : RoutineBody
    {
        public int Count;
        int _fired;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0) _fired = 0;
            if (step > 1) return false;
            if (_fired >= Count)
            {
                // One frame more, then the volley is over.
                GoTo(2);
                return true;
            }
            launcher._animator?.SetBool(ANIMATOR_LAUNCHING_BOOL, true);
            launcher.Launch();
            launcher._animator?.SetBool(ANIMATOR_LAUNCHING_BOOL, false);
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TwinMachinaFireMissle);
            _fired++;
            GoTo(1);
            wait = GapWait;
            return true;
        }
    }

    void Launch()
    {
        if (_spawnPoint == null)
        {
            Log.ErrorOnce("MissileLauncher.spawn." + SceneObject.Name, SceneObject.Name + ": the missile launcher has no _spawnPoint", this);
            return;
        }
        var missile = PoolManager.Instance.GetItem(_projectilePoolKey)?.GetComponent<RandomArcBullet>();
        if (missile == null)
        {
            Log.ErrorOnce("MissileLauncher.pool." + SceneObject.Name, SceneObject.Name + ": the pool holds no arc missile under " + _projectilePoolKey, this);
            return;
        }
        missile.Initialize(false);
        var direction = _spawnPoint.Direction;
        var hero = GameController.Instance?.GetMainCharacterPosition() ?? default;
        missile.ActivateElement(_spawnPoint.Transform.Position, LIFETIME, direction, this, _spawnPoint.MovementCurve, hero, SPEED_MULTIPLIER);
        missile.SetDirection(direction);
        // The pool is shared: a missile that ended may be flying for someone else by now.
        for (var i = _missiles.Count - 1; i >= 0; i--)
        {
            if (!IsOwnFlight(_missiles[i])) _missiles.RemoveAt(i);
        }
        if (!_missiles.Contains(missile)) _missiles.Add(missile);
    }

    bool IsOwnFlight(RandomArcBullet pMissile) =>
        World.Exists(pMissile) && pMissile.InUse && pMissile.IsBulletActive && pMissile.AmmoSource == this;

    /// <summary>Ends, as hits, the listed missiles still flying for this launcher.</summary>
    public void DestroyMissiles()
    {
        foreach (var missile in _missiles)
        {
            if (IsOwnFlight(missile)) missile.DestroyAmmo(true);
        }
        _missiles.Clear();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StopMoving) DestroyMissiles();
    }
}
