/*
 * Checks how a launcher fires missiles from a shared pool, keeps them in its Missiles list and
 * ends them. Setup makes sure the pool has a missile template, wires a launcher to a spawn point
 * and steps one frame; Fired then shoots and returns the newest missile. Launchers of one fixture
 * draw on the same pool, so a missile that has ended may later fly for another launcher, and the
 * first must then leave it alone.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Weapons;

public class MissileLauncherTests
{
    const double Frame = 1.0 / 60.0;

    static void Frames(AmmoFixture f, int count)
    {
        for (var i = 0; i < count; i++) f.Host.Step(Frame);
    }

    /// <summary>A launcher whose spawn point sits at (2, 3), over a pool of arc missiles.</summary>
    static LauncherProbe Setup(AmmoFixture f, string name = "Launcher",
        MissileLauncherSpawn.MissileDirection direction = MissileLauncherSpawn.MissileDirection.Left)
    {
        f.Hero.Transform.Position = new Vector3(-5f, 0f, 0f);
        // A test may call Setup twice on one fixture, so the template is added only when the pool
        // has none yet.
        if (!f.Pool.HasTemplate(PoolableObjectType.RandomArcBullet)) f.Take<ArcMissileProbe>(m => m.Set(), "Missile");
        var spawn = new SceneObject(name + "Spawn").AddComponent<LaunchSpawnProbe>();
        spawn.Set = direction;
        spawn.Transform.Position = new Vector3(2f, 3f, 0f);
        var launcher = new SceneObject(name).AddComponent<LauncherProbe>();
        launcher.Set(spawn);
        // The spawn point is set before this first frame, so the launcher already has it when the
        // engine starts updating it.
        Frames(f, 1);
        return launcher;
    }

    static ArcMissileProbe Fired(LauncherProbe launcher)
    {
        launcher.Shoot(false);
        // The newest missile is the last in the list; if the shot fired nothing and the list is
        // empty, this index throws.
        return (ArcMissileProbe)launcher.Missiles[^1];
    }

    /// <summary>
    /// Filters on InUse, because missiles resting in the pool are not in flight.
    /// </summary>
    static int Flying => World.FindObjectsOfType<ArcMissileProbe>().Count(m => m.InUse);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShotFiresOneMissileFromTheSpawnPointAlongItsDirectionForThisLauncher(bool rage)
    {
        using var f = new AmmoFixture();
        var launcher = Setup(f);
        launcher.Shoot(rage);
        var missile = (ArcMissileProbe)Assert.Single(launcher.Missiles);
        Assert.True(missile.InUse);
        Assert.Same(launcher, missile.AmmoSource);
        // Exact equality works here because no frame has been stepped since the shot, so the
        // missile has not moved yet.
        Assert.Equal(new Vector3(2f, 3f, 0f), missile.Transform.Position);
        Assert.Equal(-Vector3.UnitX, missile.Direction);
        Assert.Equal(9f, missile.SpeedCap, 4);
        Frames(f, 60);
        Assert.Equal(1, Flying);
    }

    /// <summary>
    /// The second value is true when the missile still flies: TurnOn leaves it in the list,
    /// StopMoving ends it and empties the list within the call.
    /// </summary>
    [Theory]
    // action → the launcher's missile is ended
    [InlineData(CharacterTriggerActionType.TurnOn, true)]
    [InlineData(CharacterTriggerActionType.StopMoving, false)]
    public void OnlyStopMovingEndsTheLaunchersMissiles(CharacterTriggerActionType action, bool stillFlying)
    {
        using var f = new AmmoFixture();
        var launcher = Setup(f);
        var missile = Fired(launcher);
        launcher.OnCharacterActionTrigger(action);
        Assert.Equal(stillFlying, missile.InUse);
        Assert.Equal(stillFlying ? 1 : 0, launcher.Missiles.Count);
    }

    [Theory]
    [InlineData(MissileLauncherSpawn.MissileDirection.UpRight, 1f, 1f)]
    [InlineData(MissileLauncherSpawn.MissileDirection.DownLeft, -1f, -1f)]
    [InlineData(MissileLauncherSpawn.MissileDirection.Down, 0f, -1f)]
    public void DiagonalsAreTheSumOfTwoUnitAxes(MissileLauncherSpawn.MissileDirection direction, float x, float y)
    {
        using var f = new AmmoFixture();
        var missile = Fired(Setup(f, direction: direction));
        // The direction is not normalised: UpRight is UnitX + UnitY = (1, 1, 0), with a length of
        // about 1.41.
        Assert.Equal(new Vector3(x, y, 0f), missile.Direction);
    }

    [Fact]
    public void AMissileThatEndedAndFliesForAnotherLauncherIsNeitherKeptNorEnded()
    {
        using var f = new AmmoFixture();
        var first = Setup(f, "First");
        var second = Setup(f, "Second");
        var missile = Fired(first);
        missile.DestroyAmmo(false);
        // The shared pool hands the ended missile to the second launcher.
        missile.Initialize(false);
        // Activating the missile by hand with the second launcher as its source plays the pool's
        // reuse without relying on which missile the pool would pick.
        missile.ActivateElement(Vector3.Zero, 6f, Vector3.UnitX, second, null, f.Hero.Transform.Position, 0.6f);

        // The missile is in use again, so InUse alone cannot tell the first launcher that this
        // flight is not its own. It must drop the missile from its list without ending it.
        first.DestroyMissiles();
        Assert.True(missile.InUse);
        Assert.Empty(first.Missiles);

        // The first launcher's next shot gets a new missile from the pool and keeps only that.
        var own = Fired(first);
        Assert.Single(first.Missiles);
        Assert.NotSame(missile, own);
        first.DestroyMissiles();
        Assert.False(own.InUse);
        // Ending the first launcher's own missile must not touch the one that flies for the
        // second.
        Assert.True(missile.InUse);
    }

    [Fact]
    public void WithoutASpawnPointShotsLogOneErrorAndFireNothing()
    {
        using var f = new AmmoFixture();
        // The error is announced before the launcher exists, so that the host accepts it when it
        // comes.
        f.Host.ExpectError("has no _spawnPoint");
        f.Take<ArcMissileProbe>(m => m.Set(), "Missile");
        var launcher = new SceneObject("Bare").AddComponent<LauncherProbe>();
        Frames(f, 1);
        launcher.Shoot(false);
        Frames(f, 30);
        // A second shot, 30 frames later and in rage, must not log the error again.
        launcher.Shoot(true);
        Assert.Empty(launcher.Missiles);
        Assert.Single(f.Host.Logged, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("_spawnPoint"));
    }
}
