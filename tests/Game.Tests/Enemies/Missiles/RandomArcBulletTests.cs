/*
 * Tests how the arc missile gives up its pursuit, what its contacts do and how its top speed is
 * set, and then the timing of the launcher's salvo. Launched readies a missile at rest with the
 * hero at x 5, so sides change only when a test moves the hero. Contacts are made by calling the
 * missile's collision methods directly, with targets parked at x 20. Launching has a fixed order:
 * settings, Initialize, then ActivateElement with the hero's current position.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Missiles;

public class RandomArcBulletTests
{
    const double Frame = 1.0 / 60.0;

    static void Frames(AmmoFixture f, int count)
    {
        for (var i = 0; i < count; i++) f.Host.Step(Frame);
    }

    /// <summary>A missile at rest at the origin (no speed, no steering) with the hero at (5, 0).</summary>
    static ArcMissileProbe Launched(AmmoFixture f, GameElement? source = null, int layers = AmmoFixture.TargetsMask, float multiplier = 0.6f)
    {
        // Moved before the launch, because the hero's position is handed to ActivateElement below.
        f.Hero.Transform.Position = new Vector3(5f, 0f, 0f);
        var missile = f.Take<ArcMissileProbe>(m => m.Set(layers: layers), "Missile");
        missile.Initialize(false);
        missile.ActivateElement(Vector3.Zero, 6f, Vector3.UnitX, source, null, f.Hero.Transform.Position, multiplier);
        return missile;
    }

    [Theory]
    // changes of side → the pursuit still holds a second later
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void TheFifthChangeOfSideEndsThePursuitAndTheFlightWithin04Seconds(int changes, bool stillFlying)
    {
        using var f = new AmmoFixture();
        var missile = Launched(f);
        for (var i = 0; i < changes; i++)
        {
            // The hero starts at 5, so the first step puts it at -5, the next at 5 and so on: one
            // change of side per frame.
            f.Hero.Transform.Position = new Vector3(i % 2 == 0 ? -5f : 5f, 0f, 0f);
            Frames(f, 1);
        }
        Assert.Equal(changes, missile.DirectionChanges);
        if (!stillFlying) Assert.InRange(missile.Lifetime, 0f, 0.4f);
        // 26 frames are 0.43 s, just past the 0.4 s that an ended pursuit leaves the missile.
        Frames(f, 26);
        Assert.Equal(stillFlying, missile.InUse);
    }

    [Theory]
    // hits its own source → the source takes no damage; either way the missile ends
    [InlineData(true)]
    [InlineData(false)]
    public void AContactEndsTheMissileButNeverDamagesItsOwnSource(bool touchesSource)
    {
        using var f = new AmmoFixture();
        var target = AmmoFixture.Target<TargetProbe>("Target", new Vector3(20f, 0f, 0f));
        var missile = Launched(f, source: touchesSource ? target : null);
        missile.ProcessCollision(target.SceneObject, target.Transform.Position);
        Assert.Equal(touchesSource ? 0 : 1, target.Hits.Count);
        Assert.False(missile.InUse);
    }

    /// <summary>
    /// With a mask of 0 no layer can let the contact through, so the plain enemy leaves the missile
    /// flying and only the twin turret ends it. The turret must receive the missile itself as the
    /// source of the shot.
    /// </summary>
    [Theory]
    // a twin turret, or a plain enemy, on the enemy layer, touched by a missile whose mask holds no layer
    [InlineData(true)]
    [InlineData(false)]
    public void TouchingATwinTurretHitsItWhateverTheMissilesLayers(bool twin)
    {
        using var f = new AmmoFixture();
        var obj = new SceneObject("Turret") { Layer = GameLayers.Enemy };
        obj.Transform.Position = new Vector3(20f, 0f, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        var probe = twin ? obj.AddComponent<TwinProbe>() : null;
        var missile = Launched(f, layers: 0);
        missile.OnTriggerEnter(collider);
        Assert.Equal(twin, missile.InUse == false);
        if (twin) Assert.Same(missile, Assert.Single(probe!.Shots));
    }

    [Fact]
    public void EachFlightsCapIsTheConfiguredTopSpeedTimesThatLaunchsMultiplier()
    {
        using var f = new AmmoFixture();
        var missile = Launched(f);
        // A cap of 9 at a multiplier of 0.6 means a configured top speed of 15.
        Assert.Equal(9f, missile.SpeedCap, 4);
        missile.DestroyAmmo(false);
        missile.Initialize(false);
        missile.ActivateElement(Vector3.Zero, 6f, Vector3.UnitX, null, null, f.Hero.Transform.Position, 0.6f);
        // The same missile must reach 9 again. If the multiplier were applied to the cap of the
        // previous flight, this would be 9 × 0.6 = 5.4.
        Assert.Equal(9f, missile.SpeedCap, 4);
        Frames(f, 2);
        Assert.True(missile.Speed <= 9f);
    }

    /// <summary>
    /// In frames, 0.15 s is 9 and 0.3 s is 18, which gives 9, 27 and 45.
    /// </summary>
    [Theory]
    // amount → frames after the call at which a missile leaves (0.15 s, then 0.3 s apart)
    [InlineData(3, new[] { 9, 27, 45 })]
    [InlineData(0, new int[0])]
    public void TheLauncherFiresItsSalvoAFirstMissileAfter015SThenEvery03S(int amount, int[] launchFrames)
    {
        using var f = new AmmoFixture();
        _ = f.Hero;
        f.Take<FarMissileProbe>(m => m.Set(), "Far");
        var launcher = new SceneObject("Launcher").AddComponent<FarLauncherProbe>();
        launcher.Key = PoolableObjectType.RandomArcBullet;
        Frames(f, 1);
        launcher.LaunchMissiles(amount);
        var seen = new List<int>();
        var flying = 0;
        // A fourth missile would leave at frame 63, so 70 frames are enough to catch one too many.
        for (var frame = 1; frame <= 70; frame++)
        {
            Frames(f, 1);
            var now = World.FindObjectsOfType<FarMissileProbe>().Count(m => m.InFlight);
            // A launch is seen as a rise in the number in flight, so a missile ending in the same
            // frame would hide it.
            if (now > flying) seen.Add(frame);
            flying = now;
        }
        Assert.Equal(launchFrames.Length, seen.Count);
        for (var i = 0; i < seen.Count; i++) Assert.InRange(seen[i], launchFrames[i], launchFrames[i] + 1);
    }
}
