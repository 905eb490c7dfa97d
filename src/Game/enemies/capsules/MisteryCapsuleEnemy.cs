using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The drop capsule of the elevator waves: it slides to its landing point at a fixed distance per frame,
/// opens and releases one enemy as a child of the wave manager's object, then disappears when its opening
/// animation ends. A capsule carrying a flying enemy stops higher and uses the flying look; a bat it releases
/// is awake and flying at once. It is not an enemy and cannot be hit.
/// </summary>
public class MisteryCapsuleEnemy : Component
{
    public const string OPEN_TRIGGER = "open";
    const float ARRIVED = 0.001f;

    [Authored] public AnimatorController? _normalAnimator;
    [Authored] public AnimatorController? _flyAnimator;
    [Authored] public Animator? _animator;
    [Authored] public float m_speed = 0.18f;
    [Authored] public SceneObject? m_enemyToSpawn;
    [Authored] public Vector2 m_finalPosition;
    [Authored] public float yAdjustment = 0.8f;

    ElevatorWaveManager? _manager;

    public SceneObject? EnemyToSpawn { get => m_enemyToSpawn; set => m_enemyToSpawn = value; }
    public Vector2 FinalPosition { get => m_finalPosition; set => m_finalPosition = value; }

    public void StartMoving(ElevatorWaveManager manager)
    {
        _manager = manager;
        StartRoutine(Move());
    }

    public override void OnStart()
    {
        var enemy = m_enemyToSpawn?.GetComponent<Enemy>();
        if (enemy == null)
            Log.WarningOnce("capsule-enemy:" + (m_enemyToSpawn?.Name ?? SceneObject.Path),
                $"Capsule '{SceneObject.Path}': its enemy template '{m_enemyToSpawn?.Name ?? "(none)"}' has no Korvath.Enemy; it drops with the walking look", this);
        UpdateVisuals(enemy);
    }

    public void UpdateVisuals(Enemy? enemy)
    {
        _animator ??= GetComponent<Animator>();
        if (enemy == null || !enemy.IsFlyingEnemy)
        {
            if (_animator != null && _normalAnimator != null) _animator.Controller = _normalAnimator;
            return;
        }
        m_finalPosition.Y += yAdjustment;
        if (_animator != null && _flyAnimator != null) _animator.Controller = _flyAnimator;
    }

    IEnumerator Move()
    {
        // The manager's sideways offset is dropped at once.
        var p = Transform.Position;
        Transform.Position = new Vector3(m_finalPosition.X, p.Y, 0f);
        while (true)
        {
            var at = Transform.Position;
            var target = new Vector3(m_finalPosition, 0f);
            if (Vector3.Distance(at, target) < ARRIVED)
            {
                _animator ??= GetComponent<Animator>();
                _animator?.SetTrigger(OPEN_TRIGGER);
                yield break;
            }
            var step = target - at;
            var length = step.Length();
            Transform.Position = length <= m_speed ? target : at + step / length * m_speed;
            yield return null;
        }
    }

    /// <summary>Called by the opening animation when the capsule is open: the enemy comes out.</summary>
    public void OnOpened()
    {
        if (m_enemyToSpawn == null) return;
        var parent = _manager != null && World.Exists(_manager) ? _manager.Transform : Transform.Parent;
        var copy = World.Instantiate(m_enemyToSpawn, Transform.Position, 0f, parent);
        if (copy.GetComponent<Enemy>() is Bat bat)
        {
            bat.WakeUpBat();
            bat.WakeBat();
        }
    }

    /// <summary>Called by the opening animation when it ends.</summary>
    public void AnimationFinished() => World.Destroy(SceneObject);
}
