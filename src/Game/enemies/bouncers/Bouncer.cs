namespace Korvath;

/// <summary>
/// The shielded hopping enemy. Declared so the spawners can wake the bouncers they release; its hops, shield
/// and floor probes come with the enemy itself, so until then it acts as a plain enemy.
/// </summary>
public class Bouncer : Enemy
{
}
