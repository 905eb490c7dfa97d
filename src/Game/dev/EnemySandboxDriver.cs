using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The enemy sandbox's own key: N gives the enemy on screen nearest to the hero a zero-power hit, as a
/// stunning shot would, so the stun (and a stun group's shared stun) can be watched.
/// </summary>
public class EnemySandboxDriver : Component
{
    [Authored] float _reach = 12f;

    Enemy[] _enemies = [];

    public override void OnStart() => _enemies = World.FindObjectsOfType<Enemy>();

    public override void OnUpdate()
    {
        if (RawInput.GetKeyDown(Key.N)) StunNearest();
    }

    /// <summary>The zero-power hit on the nearest living, visible enemy within reach; none without a hero.</summary>
    public Enemy? StunNearest()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null) return null;
        var from = hero.CenterPosition;
        Enemy? nearest = null;
        var best = _reach * _reach;
        foreach (var enemy in _enemies)
        {
            if (!World.Exists(enemy) || enemy.IsDead || !enemy.IsGameElementVisible) continue;
            var distance = Vector3.DistanceSquared(enemy.CenterPosition, from);
            if (distance >= best) continue;
            best = distance;
            nearest = enemy;
        }
        nearest?.OnHit(0f, Vector3.Normalize(nearest.CenterPosition - from), hero, nearest.CenterPosition);
        return nearest;
    }
}
