using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A dripping ceiling: a drop forms at a random place along a line, and after a random wait its animation
/// lets it fall (the animation calls <see cref="Spawn"/>), which starts the next cycle on the next frame.
/// </summary>
public class WaterDropSpawner : Component
{
    public const string DROP_TRIGGER = "Drop";

    [Authored] public Transform? _spawnPosition;
    [Authored] public float _X_spawn_distance;
    [Authored] public SceneObject? _spawnPoint;
    [Authored] public Animator? _spawnAnimator;
    [Authored] public SceneObject? _waterDropObject;
    [Authored] public float _range1;
    [Authored] public float _range2;
    [Authored] public bool canspawn = true;

    float randomx;
    // When the forming drop lets go, as a stamp on the game clock (no routine: it drips all the time).
    float _dropAt = float.PositiveInfinity;
    // Copies made so far: one whose life has ended (it switched itself off) falls again instead of a new one.
    readonly List<SceneObject> _drops = new();

    public override void OnUpdate()
    {
        if (Time.Now >= _dropAt)
        {
            _dropAt = float.PositiveInfinity;
            _spawnAnimator?.SetTrigger(DROP_TRIGGER);
        }
        if (!canspawn || _spawnPosition == null) return;
        var line = _spawnPosition.Position;
        randomx = Engine.Random.Range(line.X - _X_spawn_distance, line.X + _X_spawn_distance);
        if (_spawnPoint != null) _spawnPoint.Transform.Position = new Vector3(randomx, _spawnPoint.Transform.Position.Y, 0f);
        canspawn = false;
        _range1 = MathF.Abs(_range1);
        _range2 = MathF.Abs(_range2);
        _dropAt = Time.Now + Engine.Random.Range(_range1, _range2);
    }

    /// <summary>Called by the drop animation: the drop falls from under the line.</summary>
    public void Spawn()
    {
        if (_waterDropObject != null && _spawnPosition != null) Drop(new Vector3(randomx, _spawnPosition.Position.Y - 0.5f, 0f));
        canspawn = true;
    }

    void Drop(Vector3 at)
    {
        _drops.RemoveAll(d => d.IsDestroyed);
        foreach (var drop in _drops)
        {
            if (drop.ActiveSelf) continue;
            drop.Transform.Position = at;
            var body = drop.GetComponent<Engine.Physics.Body>();
            if (body != null) body.Velocity = Vector2.Zero;
            drop.SetActive(true);
            return;
        }
        _drops.Add(World.Instantiate(_waterDropObject!, at, 0f));
    }
}
