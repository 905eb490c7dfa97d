/*
 * Checks the weapons room of the real BossTank scene by setting the hero down on its trigger zones
 * and stepping the host. The constructor loads a fresh scene for each test, and zone and launcher
 * positions are read from the scene by path, so the tests follow the layout when it moves. Bullets
 * are found by searching the world for those in use. The hero is made invulnerable except in the
 * wave test, whose point is whether he dies.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Tank;

/// <summary>The tank arena's weapons room played by hand: the launcher ring, the ray row with its wave and rage zones, and the far-missile zone.</summary>
public sealed class WeaponsRoomSceneTests : IDisposable
{
    const string Room = "Rooms/Weapons/";
    readonly string _data = Directory.CreateTempSubdirectory("bosstank-weapons").FullName;
    readonly EngineHost _host;

    public WeaponsRoomSceneTests()
    {
        // The static section state is emptied before the load so that no other test's sections
        // leak in. The single step at the end gives the scene its first frame before a test moves
        // the hero.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        _host = GalleryScene.Load("BossTank", _data);
        _host.Step();
    }

    public void Dispose()
    {
        // The host goes first, as it works in the data folder and could still hold files there.
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static MainCharacter Hero => GalleryScene.Hero.SceneObject.GetComponent<MainCharacter>()!;

    static Vector3 At(string path) => World.Find(Room + path)!.Transform.Position;

    /// <summary>
    /// Places the hero without walking and steps once, so that zones can notice him. Each call
    /// therefore costs one frame, which counts in the timings below.
    /// </summary>
    void StandAt(float x)
    {
        GalleryScene.Hero.Position = new Vector3(x, -2f, 0f);
        _host.Step();
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second: 2.2 gives 132 and 1.4 gives 84. Rounding keeps a
    /// product that falls just under a whole number from losing a frame.
    /// </summary>
    void Run(float seconds) => _host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// A far missile is also a RandomArcBullet, so it has to be left out by type, and missiles not
    /// in use are skipped.
    /// </summary>
    static RandomArcBullet[] ArcMissilesInFlight() => World.FindObjectsOfType<RandomArcBullet>().Where(m => m.InUse && m is not FarMissile).ToArray();

    static RayEnemy[] Rays() => World.Find(Room + "RayRow")!.GetComponentsInChildren<RayEnemy>();

    [Fact]
    public void TheRingFiresOneMissileEachWayAndAMissileGivesUpAfterTheFifthChangeOfSide()
    {
        Hero.DebugInvulnerability = true;
        StandAt(At("LauncherZone").X);
        // Long enough for the ring to fire, short enough that each missile is still closest to the
        // launcher it came from, which NearestLauncher relies on.
        _host.RunFrames(6);

        var missiles = ArcMissilesInFlight();
        Assert.Equal(8, missiles.Length);
        // Eight missiles alone could include two from one launcher; eight different nearest names
        // rule that out.
        Assert.Equal(8, missiles.Select(NearestLauncher).Distinct().Count());
        foreach (var m in missiles)
        {
            // Each leaves along its launcher's own way, before it bends toward the hero.
            var launcher = World.Find(Room + "Launchers/Launcher" + NearestLauncher(m))!;
            var way = launcher.Transform.Find("Spawn")!.SceneObject.GetComponent<MissileLauncherSpawn>()!.Direction;
            var moved = m.Transform.Position - launcher.Transform.Position;
            // The cosine of the angle between path and launcher direction has to exceed 0.7, which
            // is within about 45 degrees. Multiplying by both lengths spares normalising, and a
            // missile that has not moved fails, since 0 is not greater than 0.
            Assert.True(Vector3.Dot(moved, way) > 0.7f * moved.Length() * way.Length(), $"the missile of {launcher.Name} flew {moved}");
        }

        // The one fired up stays high above the floor: the hero can cross under it without meeting it.
        var up = missiles.Single(m => NearestLauncher(m) == "Up");
        while (up.DirectionChanges < 5)
        {
            Assert.True(up.InUse, $"the missile ended after {up.DirectionChanges} changes of side");
            var heroLeft = GalleryScene.Hero.Position.X < up.Transform.Position.X;
            // Puts the hero 6 units beyond the missile on the side he is not on, so each pass
            // gives it a reason to turn.
            StandAt(up.Transform.Position.X + (heroLeft ? 6f : -6f));
            _host.Step();
        }

        var frames = 0;
        while (up.InUse && frames < 60) { _host.Step(); frames++; }
        // At least 1, so the missile outlives its fifth change, and at most 26 frames, a little
        // over 0.4 seconds. The cap of 60 only keeps the loop from running on.
        Assert.InRange(frames, 1, 26);
    }

    static string NearestLauncher(RandomArcBullet m)
    {
        var launchers = World.Find(Room + "Launchers")!.Transform;
        var best = "";
        var bestDistance = float.MaxValue;
        for (var i = 0; i < launchers.ChildCount; i++)
        {
            var l = launchers.GetChild(i);
            var d = (l.Position - m.Transform.Position).LengthSquared();
            // Squared distances order the same way as real ones. The name is cut after its prefix,
            // so LauncherUp comes back as Up.
            if (d < bestDistance) { bestDistance = d; best = l.Name["Launcher".Length..]; }
        }
        return best;
    }

    [Fact]
    public void AWaveLeavesASafeGapThatSparesTheHeroWhileTheFiringRaysKillHim()
    {
        StandAt(At("WaveZone").X);
        var rays = Rays();
        var safe = rays.Where(r => r.DoingSafe).ToArray();
        Assert.InRange(safe.Length, 1, 3);
        // The safe and the firing rays have to add up to the whole row, so no ray is left idle.
        Assert.Equal(rays.Length - safe.Length, rays.Count(r => r.DoingRay));

        StandAt(safe[0].Transform.Position.X);
        Run(2.2f);
        Assert.False(Hero.IsGameElementDead(), "the hero died in the safe gap");

        // The next wave is allowed three seconds after the first began.
        StandAt(At("WaveZone").X - 3f);
        // By now 194 frames have passed since the wave began (1 + 132 + 1 + 60), about 3.2 seconds
        // and so past the three. Standing outside meanwhile makes the next placement a new entry.
        Run(1f);
        StandAt(At("WaveZone").X);
        // Looked up again, because the new wave chooses its own gap and the first one's says
        // nothing about it.
        var firing = Rays().First(r => r.DoingRay);
        StandAt(firing.Transform.Position.X);
        Run(1.4f);
        Assert.True(Hero.IsGameElementDead(), "the hero stood in a firing ray and lived");
    }

    [Fact]
    public void TheRageZoneRepeatsWavesUntilTheHeroLeavesIt()
    {
        Hero.DebugInvulnerability = true;
        var controller = World.Find(Room + "Rays")!.GetComponent<RaysController>()!;
        StandAt(At("RageZone").X);
        Assert.True(controller.DoingRage);

        var waves = 0;
        var charging = false;
        for (var n = 0; n < 5 * 60; n++)
        {
            _host.Step();
            var now = Rays().Any(r => r.DoingRay);
            // Counts only the change from no ray firing to some, so a wave that lasts many frames
            // counts once.
            if (now && !charging) waves++;
            charging = now;
        }
        Assert.InRange(waves, 2, 3);

        StandAt(At("RageZone").X + 3f);
        Assert.False(controller.DoingRage);
    }

    [Fact]
    public void TheFarZoneLaunchesThreeMissilesThatHomeAndGrow()
    {
        Hero.DebugInvulnerability = true;
        // The step inside StandAt sets the zone off. The move away that follows takes no step, so
        // the loop's first count belongs to the very next frame.
        StandAt(At("FarZone").X);
        // Far off, so no missile reaches him before the salvo is out.
        GalleryScene.Hero.Position = new Vector3(-12f, -2f, 0f);
        var inFlight = new List<int>();
        for (var n = 0; n < 50; n++)
        {
            _host.Step();
            inFlight.Add(World.FindObjectsOfType<FarMissile>().Count(m => m.InUse));
        }
        Assert.Equal(3, inFlight[^1]);
        // The index is that of the first frame with exactly one missile out, counted from zero, so
        // 7 means the eighth step. If no frame had just one, the index is -1 and the check fails.
        Assert.True(inFlight.IndexOf(1) is >= 7 and <= 10, $"the first far missile left at frame {inFlight.IndexOf(1)}");

        var far = World.FindObjectsOfType<FarMissile>().First(m => m.InUse);
        Assert.InRange(far.Transform.LocalScale.X, 0.21f, 1f);
        var distance = Vector3.Distance(far.Transform.Position, GalleryScene.Hero.Position);
        _host.RunFrames(20);
        // Needs more than 1 unit gained in 20 frames while the hero stands still, so a missile
        // drifting sideways does not pass.
        Assert.True(Vector3.Distance(far.Transform.Position, GalleryScene.Hero.Position) < distance - 1f, "the far missile does not home");
    }
}
