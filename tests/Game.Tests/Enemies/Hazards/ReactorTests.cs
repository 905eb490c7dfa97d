/*
 * Checks how an ElectricityReactor gains, shows and loses charge, and how the things it drives
 * follow. Each test joins JSON fragments from the helpers into a scene, loads it in a
 * ReactorRoomWorld, calls the hit methods directly, then steps frames and reads the state. Two
 * numbers matter: Charge, which a hit changes at once, and ActualCharge, which climbs towards it
 * and is what gauges and driven elements receive. Lookups go by scene path, so the world must be
 * built before an object is sought.
 */
using System.Numerics;
using Engine.UI;
using Korvath;

namespace Game.Tests.Enemies.Hazards;

public class ReactorTests
{
    // A shot adds 0.5 at empty and less as the reactor fills: 0.5 − 0.4 × charge.
    const string Curve = """ "_chargePerShot": { "keys": [[0, 0.5, -0.4, -0.4], [1, 0.1, -0.4, -0.4]] } """;

    /// <summary>
    /// Text in fields lands after the target list, so a non-empty value must begin with its own
    /// comma; targets is a comma-separated list of references, and empty means the reactor drives
    /// nothing. The two flags drop the EventEmitter or the curve for the missing-part test. The
    /// image references spell out Reactor/Center and Reactor/Lateral, so renaming the object or a
    /// child breaks them and Gauge.
    /// </summary>
    public static string Reactor(string fields = "", string targets = "", bool emitter = true, bool curve = true) => $$"""
      { "name": "Reactor", "position": [-6, 0], "components": [ { "type": "BoxCollider", "size": [1, 1] }
          {{(emitter ? ", { \"type\": \"EventEmitter\" }" : "")}},
          { "type": "ElectricityReactor" {{(curve ? ", " + Curve : "")}},
            "_chargeImageCenter": { "ref": "Reactor/Center", "component": "Image" },
            "_chargeImageLateral": { "ref": "Reactor/Lateral", "component": "Image" },
            "_affectedObjects": [ {{targets}} ] {{fields}} } ],
        "children": [
          { "name": "Center", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillMethod": "Vertical" } ] },
          { "name": "Lateral", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillMethod": "Vertical" } ] } ] }
    """;

    /// <summary>A mover from x 20 to 24, a belt and a side door, each following the reactor above 0.3 (names end in the suffix).</summary>
    public static string Followers(string s = "", float y = 0f) => $$"""
      { "name": "Platform{{s}}", "position": [20, {{y}}] },
      { "name": "P0{{s}}", "position": [20, {{y}}], "components": [ { "type": "MovePoint" } ] },
      { "name": "P1{{s}}", "position": [24, {{y}}], "components": [ { "type": "MovePoint" } ] },
      { "name": "Mover{{s}}", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Platform{{s}}" },
          "_points": [ { "ref": "P0{{s}}", "component": "MovePoint" }, { "ref": "P1{{s}}", "component": "MovePoint" } ],
          "_speedMode": "Custom", "_customSpeed": 10, "controlledByReactor": true, "reactorType": "ActiveAboveThreshold" } ] },
      { "name": "Belt{{s}}", "tag": "ForceArea", "position": [30, {{y}}], "components": [ { "type": "BoxCollider", "size": [6, 0.5] },
          { "type": "Animator", "controller": "{{ReactorRoomWorld.BeltController}}" },
          { "type": "ConveyorBelt", "_speed": "Mid", "controlledByReactor": true, "reactorType": "ActiveAboveThreshold", "_reactorActivationValue": 0.3 } ] },
      { "name": "Door{{s}}", "position": [40, {{y}}], "components": [ { "type": "Animator", "controller": "{{ReactorRoomWorld.DoorController}}" },
          { "type": "BoxCollider", "size": [1, 3] },
          { "type": "RetractableDoor", "_collider": { "ref": "Door{{s}}", "component": "BoxCollider" }, "_doorAnimator": { "ref": "Door{{s}}", "component": "Animator" } } ] }
    """;

    /// <summary>
    /// Meant for the targets argument of Reactor; the suffix must equal the one given to Followers,
    /// or the references name objects the scene lacks.
    /// </summary>
    public static string FollowerRefs(string s = "") => $$"""
      { "ref": "Mover{{s}}", "component": "MovingElementLogic" }, { "ref": "Belt{{s}}", "component": "ConveyorBelt" }, { "ref": "Door{{s}}", "component": "RetractableDoor" }
    """;

    const string Probe = """{ "name": "Probe", "components": [ { "type": "ReactorFollowerProbe" } ] }""";
    const string ProbeRef = """{ "ref": "Probe", "component": "ReactorFollowerProbe" }""";

    /// <summary>
    /// The outer brackets are required: ReactorRoomWorld cuts off the first and last character and
    /// splices the rest after its own standard objects.
    /// </summary>
    static string Objects(params string[] objects) => "[ " + string.Join(", ", objects) + " ]";

    /// <summary>
    /// Power selects the kind of shot: a positive one adds the curve's value, while exactly 0 fills
    /// the reactor.
    /// </summary>
    static void Shoot(ElectricityReactor reactor, float power = 1f) => reactor.OnHit(power, Vector3.Zero, null, Vector3.Zero);

    static float Gauge(string name) => ReactorRoomWorld.Find<Image>("Reactor/" + name).FillAmount;

    /// <summary>
    /// The first row traces the curve: 0 + 0.5 = 0.5, then 0.5 + 0.3 = 0.8, then 0.8 + 0.18 = 0.98,
    /// and the fourth shot's 0.108 is cut at 1. In the last row the TurnOff comes first, so every
    /// later hit leaves the charge at 0.
    /// </summary>
    [Theory]
    // shot powers in turn (× a grenade, "off" a TurnOff first) → the charge after each
    [InlineData("1 1 1 1", "0.5 0.8 0.98 1")]
    [InlineData("1 0", "0.5 1")]
    [InlineData("1 x", "0.5 1")]
    [InlineData("off 1 0 x", "0 0 0")]
    public void AShotAddsTheCurvesValueAtTheChargeAndAZeroPowerShotOrAGrenadeFillsIt(string shots, string charges)
    {
        using var world = new ReactorRoomWorld(Objects(Reactor()));
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        reactor.ForceVisible();
        var seen = new List<string>();
        foreach (var shot in shots.Split(' '))
        {
            if (shot == "off")
            {
                reactor.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
                continue;
            }
            if (shot == "x") reactor.OnGrenadeHit(1f, Vector3.Zero, null, Vector3.Zero);
            else Shoot(reactor, float.Parse(shot, System.Globalization.CultureInfo.InvariantCulture));
            // Rounding to three places hides float noise, and the invariant culture keeps the
            // decimal point that the expected strings use. No frame runs inside the loop, so
            // neither climbing nor draining can blur the values.
            seen.Add(MathF.Round(reactor.Charge, 3).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A fill shows at once; an ordinary shot climbs.
            Assert.Equal(shot is "0" or "x" && reactor.CanCharge ? 1f : 0f, reactor.ActualCharge);
        }
        Assert.Equal(charges, string.Join(" ", seen));
        Assert.False(reactor.IsDead);
    }

    [Fact]
    public void TheShownChargeClimbsTwoASecondAndIsPushedToTheGaugesAndTheDrivenElements()
    {
        // The null after the probe makes the reactor walk a target list with an empty entry, which
        // must not stop the pushes.
        using var world = new ReactorRoomWorld(Objects(Probe, Reactor(targets: ProbeRef + ", null")));
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        var probe = ReactorRoomWorld.Find<ReactorFollowerProbe>("Probe");
        Shoot(reactor);
        // Two a second is 1/30 a frame, so six frames show 0.2.
        world.Frames(6);
        Assert.Equal(6f / 30f, reactor.ActualCharge, 4);
        // Pushed and shown before the frame's climb.
        Assert.Equal(5f / 30f, probe.Last, 4);
        Assert.Equal((5f / 30f, 5f / 30f), (Gauge("Center"), Gauge("Lateral")), new ApproxPair(4));
        // Eighteen frames in total would climb to 0.6; the shown charge stops at the real 0.5,
        // reached after fifteen.
        world.Frames(12);
        Assert.Equal(0.5f, reactor.ActualCharge);
        world.Frames(2);
        Assert.Equal((0.5f, 0.5f), (probe.Last, Gauge("Center")));

        reactor.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // No charge is negative, so -1 still standing after the wait proves that nothing was
        // pushed.
        probe.Last = -1f;
        // Two seconds outlast the default one-second pause, so a reactor still running would have
        // begun to drain; a turned-off one holds its charge.
        world.Frames(120);
        Assert.Equal((0.5f, 0.5f, -1f), (reactor.Charge, reactor.ActualCharge, probe.Last));

        // The reset empties the gauges without a frame being stepped, and it does not switch
        // charging back on.
        reactor.ResetGameElement();
        Assert.Equal((0f, 0f, 0f, 0f), (reactor.Charge, reactor.ActualCharge, Gauge("Center"), Gauge("Lateral")));
        Assert.False(reactor.CanCharge);
    }

    /// <summary>
    /// The drain times are a full charge over the speed: 1.25 s means 0.8 a second, 2.5 s means
    /// 0.4. The scene gives no custom values, and the Custom row then expects the same times as
    /// Default.
    /// </summary>
    [Theory]
    // drain preset, wait preset → seconds full after the last shot, seconds from then to empty
    [InlineData("Fast", "Fast", 0.3, 1.25)]
    [InlineData("Mid", "Mid", 0.6, 1.6667)]
    [InlineData("Default", "Default", 1.0, 2.5)]
    [InlineData("Custom", "Custom", 1.0, 2.5)]
    public void AFullReactorWaitsItsPauseThenDrainsAtItsSpeed(string speed, string wait, double full, double drain)
    {
        using var world = new ReactorRoomWorld(Objects(Reactor($", \"_templateDefaultSpeed\": \"{speed}\", \"_dischargeWaitTime\": \"{wait}\"")));
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        Shoot(reactor, 0f);
        // The checks bracket both edges. For Fast the steps round to 16, 4, 69 and 6 frames: still
        // full at 16 and draining by 20 around the pause's end at 18, then not yet empty at 89 and
        // empty by 95 around the end at 93.
        world.Seconds(full - 0.03);
        Assert.Equal(1f, reactor.Charge);
        world.Seconds(0.07);
        Assert.True(reactor.Charge < 1f);
        world.Seconds(drain - 0.1);
        Assert.True(reactor.Charge > 0f);
        world.Seconds(0.1);
        Assert.Equal(0f, reactor.Charge);
        Assert.Equal(0f, reactor.ActualCharge);
    }

    /// <summary>
    /// The ordinary shot's pause of one second is over after 1.5 s, so the reactor is already
    /// draining when the grenade fills it. One frame later the charge must be below 1; a restarted
    /// pause would have held it there for another second.
    /// </summary>
    [Fact]
    public void AGrenadeDoesNotRestartThePause()
    {
        using var world = new ReactorRoomWorld(Objects(Reactor()));
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        reactor.ForceVisible();
        Shoot(reactor);
        world.Seconds(1.5);
        reactor.OnGrenadeHit(1f, Vector3.Zero, null, Vector3.Zero);
        Assert.Equal((1f, 1f, 1f), (reactor.Charge, Gauge("Center"), Gauge("Lateral")));
        world.Frames(1);
        Assert.True(reactor.Charge < 1f);
    }

    [Fact]
    public void AReactorIsInvincibleAndHarmlessAndOutlastsAnyNumberOfShots()
    {
        using var world = new ReactorRoomWorld(Objects(Reactor()));
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        reactor.ForceVisible();
        for (var i = 0; i < 10; i++) Shoot(reactor, 5f);
        Assert.True(reactor.GetInvencible());
        Assert.False(reactor.HurtsPlayer || reactor.IsDead || reactor.WasGameElementDestroyed);
    }

    [Theory]
    // what the reactor lacks → the error that names it
    [InlineData(false, true, "No blip sound attached to this reactor")]
    [InlineData(true, false, "Reactor: ElectricityReactor._chargePerShot is not set: ordinary shots add no charge")]
    public void AReactorMissingItsSoundOrCurveSaysSoOnceAndStillWorks(bool emitter, bool curve, string error)
    {
        // The world is built without its first frame so that the expected error can be registered
        // before it is logged; the host is set to fail on errors.
        using var world = new ReactorRoomWorld(Objects(Probe, Reactor(targets: ProbeRef, emitter: emitter, curve: curve)), step: false);
        world.Host.ExpectError(error);
        world.Frames(1);
        Assert.Single(world.Host.Logged, l => l.Message == error);
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        // A zero-power shot fills without using the curve, so the same check serves both rows.
        Shoot(reactor, 0f);
        world.Frames(2);
        Assert.Equal(1f, ReactorRoomWorld.Find<ReactorFollowerProbe>("Probe").Last);
        Assert.Single(world.Host.Logged, l => l.Message == error);
    }

    [Fact]
    public void AShotReactorDrivesAMoverABeltAndADoorAndTheyFallBackAsItDrains()
    {
        using var world = new ReactorRoomWorld("[ " + Followers() + ", " + Reactor(", \"_templateDefaultSpeed\": \"Fast\", \"_dischargeWaitTime\": \"Fast\"", FollowerRefs()) + " ]");
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        var platform = ReactorRoomWorld.Find<Engine.Scenes.SceneObject>("Platform").Transform;
        var belt = ReactorRoomWorld.Find<ConveyorBelt>("Belt");
        var door = ReactorRoomWorld.Find<RetractableDoor>("Door");
        world.Frames(10);
        Assert.Equal((20f, 0f, false), (platform.Position.X, belt.GetAreaForce().X, door.Open));

        Shoot(reactor, 0f);
        // Thirty frames suffice for the mover, which needs 0.4 s for its 4 units at 10 a second.
        // The Fast pause ends after 18 of them, but the charge has then dropped only to about
        // 0.84, well above the 0.3 threshold.
        world.Frames(30);
        Assert.Equal((24f, 5f, true), (platform.Position.X, belt.GetAreaForce().X, door.Open));

        // The charge passes 0.3 about 1.2 s after the shot and reaches 0 at 1.55 s; this wait ends
        // at 2.5 s, which leaves the platform time to travel back.
        world.Seconds(2);
        Assert.Equal(0f, reactor.ActualCharge);
        Assert.Equal((20f, 0f, false), (platform.Position.X, belt.GetAreaForce().X, door.Open));
    }
}
