/*
 * Adds the unbreakable-wall interface to the recording target, so hits on walls are recorded too.
 */
namespace Game.Tests.Player.Ammo;

public class WallProbe : TargetProbe, IAmmoUnbreakableWall
{
}
