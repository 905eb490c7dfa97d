/*
 * Counts bullet hits on a sinking platform so that tests can assert them.
 */
using Engine.Scenes;

namespace Game.Tests.Player.Ammo;

public class SinkingProbe : Component, IAmmoSinkingPlatform
{
    public int Hits;
    public void HitByBullet() => Hits++;
}
