/*
 * Tests a laser beam that fires upwards from the origin: its growth, what cuts it, whom it harms
 * and when it starts. World joins the beam's JSON with optional extra fields and objects, and
 * tests then step time and read CurrentDistance, Shooting, the hero's hits or the impact point.
 * Since growth runs at 10 units a second, most expected lengths follow from elapsed time, capped
 * by a wall or by the maximum of 6.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Hazards;

public class LaserBeamTests
{
    /// <summary>
    /// The single state has no transitions. The parameters are there so that the beam can set them
    /// and a test can read them back.
    /// </summary>
    const string Controller = """
    { "parameters": [ { "name": "On", "type": "bool" }, { "name": "alert", "type": "trigger" }, { "name": "attacking", "type": "trigger" },
        { "name": "idle", "type": "trigger" }, { "name": "Turn", "type": "bool" }, { "name": "Shoot", "type": "bool" },
        { "name": "Idle", "type": "bool" }, { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    // An emitter at the origin firing up (+y), 6 long at most, growing 10 units a second.
    static string Beam(string fields = "") => $$"""
      { "name": "Beam", "components": [
          { "type": "Animator", "controller": "animations/test/beam" },
          { "type": "LaserBeam", "_laserInfo": { "ref": "Beam/Line", "component": "WallLaserUI" }, "_laserBeamSize": 0.4,
            "_maxLaserLength": 6, "_beamCollisionMask": {{HazardWorld.Platforms}},
            "_interactButNotChangeLaserMask": {{HazardWorld.Character | HazardWorld.FriendlyFire}}, "_beginOn": false {{fields}} } ],
        "children": [ { "name": "Line", "components": [
            { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
            { "type": "WallLaserUI", "_line": { "ref": "Beam/Line", "component": "LineRenderer" },
              "_startPoint": { "ref": "Beam/Line/Start" }, "_endPoint": { "ref": "Beam/Line/End" }, "_effectPoint": { "ref": "Beam/Line/Impact" } } ],
          "children": [ { "name": "Start" }, { "name": "End" }, { "name": "Impact" } ] } ] }
    """;

    // A wall whose underside is at the height given.
    static string Wall(float underside) =>
        $$""", { "name": "Wall", "layer": 8, "position": [0, {{underside + 0.25f}}], "components": [ { "type": "BoxCollider", "size": [2, 0.5] } ] }""";

    /// <summary>
    /// The fields text lands inside the LaserBeam component after its last value, and the extra
    /// text after the beam object, so each must begin with a comma when it is not empty.
    /// </summary>
    static HazardWorld World(string fields = "", string extra = "") =>
        new("[" + Beam(fields) + extra + "]", ("animations/test/beam.controller.json", Controller));

    static LaserBeam TheBeam => HazardWorld.Find<LaserBeam>("Beam");

    static SceneObjectProbe Impact => new(HazardWorld.Object("Beam/Line/Impact"));

    /// <summary>
    /// Wraps the impact marker so that a test reads its visibility and height at the moment it
    /// asks, not when the probe was made.
    /// </summary>
    readonly record struct SceneObjectProbe(Engine.Scenes.SceneObject Obj)
    {
        public bool Shown => Obj.ActiveSelf;
        public float Y => Obj.Transform.Position.Y;
    }

    /// <summary>
    /// After 0.2 s the beam is about 2 long, with a tolerance slightly above one frame's growth of
    /// 10 / 60. It reaches the wall at 4 after about 0.4 s or its maximum of 6 after about 0.6 s,
    /// so the checks at 1 s and 2 s must agree.
    /// </summary>
    [Theory]
    // wall underside (none: 0) → the beam's length after 0.2 s, 1 s and 2 s
    [InlineData(4f, 2f, 4f)]
    [InlineData(0f, 2f, 6f)]
    public void TheBeamGrowsAtItsSpeedToTheWallOrItsLongestAndStaysThere(float wall, float early, float final)
    {
        using var w = World(extra: wall > 0f ? Wall(wall) : "");
        w.Seconds(0.2);
        Assert.InRange(TheBeam.CurrentDistance, early - 0.2f, early + 0.2f);
        w.Seconds(0.8);
        Assert.Equal(final, TheBeam.CurrentDistance, 3);
        w.Seconds(1);
        Assert.Equal(final, TheBeam.CurrentDistance, 3);
        Assert.True(Impact.Shown);
        Assert.Equal(final, Impact.Y, 3);
    }

    [Fact]
    public void AWallMovedAwayLetsTheBeamGrowAgainAndOneMovedCloserCutsItAtOnce()
    {
        using var w = World(extra: Wall(3f));
        w.Seconds(1);
        Assert.Equal(3f, TheBeam.CurrentDistance, 3);
        var wall = HazardWorld.Object("Wall").Transform;
        // A centre at 5.25 puts the underside at 5. In 0.1 s the beam grows from 3 to about 4, and
        // the range rules out both a beam that stayed put and one that jumped straight to the
        // wall.
        wall.Position = new Vector3(0f, 5.25f, 0f);
        w.Seconds(0.1);
        Assert.InRange(TheBeam.CurrentDistance, 3.5f, 4.9f);
        w.Seconds(0.5);
        Assert.Equal(5f, TheBeam.CurrentDistance, 3);
        // The underside is now at 2. Two frames are far too short for shrinking at the growth
        // speed, which would cover only about a third of a unit.
        wall.Position = new Vector3(0f, 2.25f, 0f);
        w.Frames(2);
        Assert.Equal(2f, TheBeam.CurrentDistance, 3);
    }

    [Theory]
    // managed by its parent → the hero is hit with power 100 while the beam fires
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheHeroInAFiringBeamIsHitWithPowerHundredUnlessItsParentManagesTheHarm(bool managed, bool hit)
    {
        using var w = World(managed ? """, "_managedByParent": true""" : "");
        // The flag is cleared in both cases, and the unmanaged beam still hits, so
        // _managedByParent is what decides the outcome here.
        TheBeam.HurtsPlayer = false;
        w.HeroAt(0f, 3f);
        w.Seconds(1);
        Assert.Equal(hit, w.Hero.Hits.Count > 0);
        // This also passes on an empty list, which is what the managed case leaves.
        Assert.All(w.Hero.Hits, p => Assert.Equal(100f, p));
    }

    [Fact]
    public void AHeroBulletCrossingTheBeamEndsAtTheCrossingAndTheBeamKeepsItsLength()
    {
        using var w = World(extra: """
          , { "name": "Shot", "layer": 12, "position": [0.2, 3], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2], "isTrigger": true }, { "type": "EatenShot" } ] }
        """);
        w.Launch(HazardWorld.Find<EatenShot>("Shot"));
        w.Seconds(1);
        var (at, wasHit) = HazardWorld.Find<EatenShot>("Shot").Ended[0];
        // The shot is centred at y 3 and is 0.2 tall, so the beam coming from below meets its
        // lower edge at 2.9. The sideways position stays at 0.2.
        Assert.Equal((0.2f, 2.9f, true), (at.X, at.Y, wasHit), new NearTuple());
        Assert.Equal(6f, TheBeam.CurrentDistance, 3);
    }

    /// <summary>
    /// The checks fall on both sides of the 0.5 s pre-warm: nothing at 0.45 s after the turn-on,
    /// and a growing beam at 0.75 s.
    /// </summary>
    [Fact]
    public void AfterATurnOnTheBeamWaitsItsPreWarmBeforeItFires()
    {
        using var w = World(""", "_preWarm": 0.5""");
        w.Seconds(1.5);
        TheBeam.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        w.Frames(1);
        Assert.Equal((0f, false), (TheBeam.CurrentDistance, TheBeam.Shooting));
        TheBeam.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Seconds(0.45);
        Assert.Equal((0f, false), (TheBeam.CurrentDistance, TheBeam.Shooting));
        w.Seconds(0.3);
        Assert.True(TheBeam.Shooting);
        Assert.True(TheBeam.CurrentDistance > 0f);
    }

    [Fact]
    public void AboveItsThresholdAReactorBeamAlertsWarnsThenFiresAndStopsAtOnceBelow()
    {
        using var w = World(""", "controlledByReactor": true, "reactorType": "ActiveAboveThreshold", "_reactorActivationValue": 0.5, "_warningDuration": 0.5""");
        var animator = TheBeam.AnimationController!;
        var fired = 0;
        TheBeam.laserStart += () => fired++;
        w.HeroAt(0f, 1f);
        w.Seconds(0.5);
        Assert.Equal((false, false, 0), (TheBeam.Shooting, animator.GetBool("alert"), w.Hero.Hits.Count));

        TheBeam.SetCharge(0.6f);
        w.Frames(1);
        // Shooting is already true during the warning, so it does not show that the beam is out.
        // The length, the hits and the laserStart count below tell the warning from real fire:
        // none at 0.4 s, and hits and starts by 0.9 s, after the 0.5 s warning.
        Assert.Equal((true, true, true), (TheBeam.Shooting, animator.GetBool("alert"), animator.GetBool("On")));
        w.Seconds(0.4);
        Assert.Equal((0f, 0, 0), (TheBeam.CurrentDistance, w.Hero.Hits.Count, fired));
        w.Seconds(0.5);
        Assert.True(w.Hero.Hits.Count > 0);
        Assert.True(fired > 0);

        // A charge equal to the threshold counts as not above it, so 0.5 already switches the beam
        // off.
        TheBeam.SetCharge(0.5f);
        w.Frames(1);
        Assert.Equal((false, 0f, false), (TheBeam.Shooting, TheBeam.CurrentDistance, animator.GetBool("On")));
    }

    /// <summary>
    /// Compares positions within 0.001, because the crossing point is computed in floats, while the
    /// hit flag must match exactly.
    /// </summary>
    sealed class NearTuple : IEqualityComparer<(float, float, bool)>
    {
        public bool Equals((float, float, bool) a, (float, float, bool) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && a.Item3 == b.Item3;

        /// <summary>
        /// Values that are nearly equal must share a hash, and a constant is the simple way to
        /// ensure that.
        /// </summary>
        public int GetHashCode((float, float, bool) v) => 0;
    }
}
