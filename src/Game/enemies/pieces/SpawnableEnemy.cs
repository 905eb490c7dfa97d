namespace Korvath;

/// <summary>
/// A bare enemy for spawners: hits, death, physics and reset are the enemy base's, but it runs no per-frame
/// logic at all, so a stun it takes is never counted down.
/// </summary>
public class SpawnableEnemy : Enemy
{
    public override void OnStart() { }

    public override void OnUpdate() { }
}
