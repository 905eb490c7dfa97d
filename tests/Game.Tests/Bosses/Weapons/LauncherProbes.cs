/*
 * Subclasses with setters for inherited fields, so that tests can wire a launcher and its spawn
 * point in code.
 */
using Korvath;

namespace Game.Tests.Bosses.Weapons;

public class LaunchSpawnProbe : MissileLauncherSpawn
{
    public MissileDirection Set { set => _missileDirection = value; }
}

public class LauncherProbe : MissileLauncher
{
    public void Set(MissileLauncherSpawn spawn)
    {
        _projectilePoolKey = PoolableObjectType.RandomArcBullet;
        _spawnPoint = spawn;
    }
}
