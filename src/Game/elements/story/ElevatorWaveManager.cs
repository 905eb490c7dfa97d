using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Drops enemies onto an elevator in timed waves: each wave sends one capsule per listed enemy above one of
/// the fall points, one after another; each capsule lands, opens and releases its enemy. A wave ends when its
/// last capsule's interval has passed; the manager does not wait for the enemies to die.
/// </summary>
public class ElevatorWaveManager : GameElement
{
    [Authored] public List<Wave?> m_waves = new();
    [Authored] public SceneObject? m_capsulePrefab;
    [Authored] public List<Transform?> m_fallPoints = new();

    bool _isFirstWave;
    Routine _waves;
    Routine _waveEnemies;
    EmptyEntryWarnings? _warnings;

    public bool RunningWaves => _waves.IsRunning;

    public override void OnEnable()
    {
        _isFirstWave = true;
        base.OnEnable();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) RunWaves();
        else if (pType == CharacterTriggerActionType.TurnOff)
        {
            StopRunWaves();
            StopRunWaveEnemies();
        }
        base.OnCharacterActionTrigger(pType);
    }

    public void RunWaves()
    {
        StopRunWaves();
        _waves = StartRoutine(RunAllWaves());
    }

    public void StopRunWaves()
    {
        if (_waves.IsRunning) StopRoutine(_waves);
    }

    public void StopRunWaveEnemies()
    {
        if (_waveEnemies.IsRunning) StopRoutine(_waveEnemies);
    }

    /// <summary>
    /// Removes the capsules and enemies this manager has put out. Only its own: capsules are its children and
    /// released enemies are made children of its object, while the scene's other enemies (machinery among
    /// them) are restored in place by their own resets and would never come back.
    /// </summary>
    public void DestroyAllElements()
    {
        Log.Info("Destroy all enemies", this);
        foreach (var enemy in SceneObject.GetComponentsInChildren<Enemy>(true)) World.Destroy(enemy.SceneObject);
        foreach (var capsule in SceneObject.GetComponentsInChildren<MisteryCapsuleEnemy>(true)) World.Destroy(capsule.SceneObject);
    }

    public override void ResetGameElement()
    {
        Log.Info("Reset wave manager", this);
        _isFirstWave = true;
        DestroyAllElements();
        StopRunWaves();
        StopRunWaveEnemies();
        base.ResetGameElement();
    }

    IEnumerator RunAllWaves()
    {
        for (var i = 0; i < m_waves.Count; i++)
        {
            var wave = m_waves[i];
            if (wave == null)
            {
                (_warnings ??= new EmptyEntryWarnings()).Report(this, nameof(m_waves), i);
                continue;
            }
            if (!_isFirstWave) yield return new WaitSeconds(wave.Time);
            else _isFirstWave = false;
            StopRunWaveEnemies();
            _waveEnemies = StartRoutine(RunWaveEnemies(wave, i));
            while (_waveEnemies.IsRunning) yield return null;
        }
    }

    IEnumerator RunWaveEnemies(Wave wave, int waveIndex)
    {
        for (var i = 0; i < wave.Enemies.Count; i++)
        {
            var info = wave.Enemies[i];
            if (info != null && m_capsulePrefab != null && info.FallPosition >= 0 && info.FallPosition < m_fallPoints.Count && m_fallPoints[info.FallPosition] != null)
                Drop(info, m_fallPoints[info.FallPosition]!);
            else
                Log.WarningOnce($"waves:{SceneObject.Path}:{waveIndex}:{i}",
                    $"Wave manager '{SceneObject.Path}': m_waves[{waveIndex}].m_enemies[{i}] " + Fault(info) + ": no capsule dropped", this);
            yield return new WaitSeconds(wave.EnemyTiming);
        }
    }

    string Fault(EnemyInfo? info) =>
        m_capsulePrefab == null ? "has no m_capsulePrefab to drop"
        : info == null ? "is empty"
        : $"falls to point {info.FallPosition}, off the {m_fallPoints.Count} m_fallPoints (or that point is empty)";

    void Drop(EnemyInfo info, Transform point)
    {
        var fall = point.Position;
        var at = new Vector3(fall.X + Engine.Random.Range(-3, 3), Transform.Position.Y, 0f);
        var copy = World.Instantiate(m_capsulePrefab!, at, 0f, Transform);
        var capsule = copy.GetComponent<MisteryCapsuleEnemy>();
        if (capsule == null)
        {
            Log.WarningOnce("waves-capsule:" + SceneObject.Path, $"Wave manager '{SceneObject.Path}': m_capsulePrefab has no MisteryCapsuleEnemy", this);
            return;
        }
        capsule.EnemyToSpawn = info.EnemyPrefab;
        capsule.FinalPosition = new Vector2(fall.X, fall.Y);
        capsule.StartMoving(this);
    }
}
