/*
 * Pins down when trigger callbacks are sent, in what order and to whom, using a few boxes and a
 * recorder that writes each callback into a static journal. Most tests place a trigger zone and a
 * mover, change one thing, run physics steps and compare the journal as one string. Changes take
 * effect at the next step, never at once, so each test steps before it expects a callback.
 * Recorder.Take hands over the journal and empties it, so a later check sees only what came after.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the shared journal is emptied before and
    /// after every one.
    /// </summary>
    public TriggerTests() => Recorder.Journal.Clear();
    public void Dispose() => Recorder.Journal.Clear();

    /// <summary>
    /// The zone covers -1 to 1 on both axes and has no body; the mover is one unit wide and starts
    /// clear of it at x = 5. They overlap while the mover's x is within 1.5 of the origin. A null
    /// moverBody leaves both without a body. The zone is created first, and the expected strings
    /// list its callbacks first.
    /// </summary>
    static (BoxCollider zone, BoxCollider mover) ZoneAndMover(bool moverIsTrigger = false, BodyType? moverBody = BodyType.Kinematic)
    {
        var zone = PhysicsFixture.Box("zone", Vector2.Zero, new Vector2(2, 2));
        zone.IsTrigger = true;
        Recorder.On(zone, "zone");
        var mover = PhysicsFixture.Box("mover", new Vector2(5, 0), Vector2.One);
        mover.IsTrigger = moverIsTrigger;
        if (moverBody.HasValue) mover.WithBody(moverBody.Value).GravityScale = 0;
        Recorder.On(mover, "mover");
        return (zone, mover);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // trigger against trigger
    public void EnterThenStayOnEveryStepFromTheEnterStepThenExit(bool moverIsTrigger)
    {
        using var host = TestContent.Host();
        var (_, mover) = ZoneAndMover(moverIsTrigger);
        host.StepPhysics(2);
        Assert.Equal("", Recorder.Take());

        // At 1.2 the mover's left edge is at 0.7, inside the zone's right edge at 1. The empty
        // journal below shows that moving alone sends nothing.
        mover.Transform.Position = new Vector3(1.2f, 0, 0); // moved by its transform, no velocity
        Assert.Equal("", Recorder.Take());
        host.StepPhysics();
        Assert.Equal("zone.Enter(mover) mover.Enter(zone) zone.Stay(mover) mover.Stay(zone)", Recorder.Take());

        host.RunFrames(60);
        var stays = Recorder.Journal.ToArray();
        Assert.Equal(100, stays.Length); // 50 steps, both sides
        Assert.All(stays, s => Assert.Contains(".Stay(", s));
        Recorder.Take();

        // The left edge is now at 2.5, clear of the zone. The step that sends Exit sends no Stay.
        mover.Transform.Position = new Vector3(3, 0, 0);
        host.StepPhysics();
        Assert.Equal("zone.Exit(mover) mover.Exit(zone)", Recorder.Take());
        host.StepPhysics(3);
        Assert.Equal("", Recorder.Take());
    }

    [Fact]
    public void TwoCollidersWithoutBodiesNeverPairNorDoSolidsWithoutADynamicBody()
    {
        using var host = TestContent.Host();
        // Zone and mover are both triggers here but neither has a body, so although they overlap
        // they stay silent towards each other.
        var (_, mover) = ZoneAndMover(moverIsTrigger: true, moverBody: null);
        mover.Transform.Position = Vector3.Zero;
        var solid = PhysicsFixture.Box("solid", Vector2.Zero, Vector2.One);
        Recorder.On(solid, "solid");
        var kinematic = PhysicsFixture.Box("kinematic", Vector2.Zero, Vector2.One);
        kinematic.WithBody(BodyType.Kinematic);
        Recorder.On(kinematic, "kinematic");
        host.StepPhysics(3);
        // Only the kinematic body pairs, and only with the triggers.
        Assert.Equal(
            "zone.Enter(kinematic) kinematic.Enter(zone) zone.Stay(kinematic) kinematic.Stay(zone) " +
            "mover.Enter(kinematic) kinematic.Enter(mover) mover.Stay(kinematic) kinematic.Stay(mover)",
            string.Join(" ", Recorder.Journal.Take(8)));
        // The solid has no body to pair with the triggers, and against the kinematic box there is
        // neither a trigger nor a dynamic body.
        Assert.DoesNotContain("solid", Recorder.Take());
    }

    /// <summary>
    /// A disabled collider or body leaves its object active, so both sides hear Exit. A deactivated
    /// or destroyed object hears nothing, and only the other side is told.
    /// </summary>
    [Theory]
    [InlineData("disable mover collider", "zone.Exit(mover) mover.Exit(zone)")]
    [InlineData("deactivate mover", "zone.Exit(mover)")]
    [InlineData("destroy mover", "zone.Exit(mover)")]
    [InlineData("deactivate zone", "mover.Exit(zone)")]
    [InlineData("disable mover body", "zone.Exit(mover) mover.Exit(zone)")] // without a body it cannot pair with the zone
    public void LeavingTheSimulationSendsExitAtTheNextStepToActiveReceivers(string action, string expected)
    {
        using var host = TestContent.Host();
        var (zone, mover) = ZoneAndMover();
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics();
        Recorder.Take();
        host.Step(); // a frame that may hold no step: nothing is owed yet

        // Drops any Stay the frame above may have sent, so that only the action's effects are
        // left.
        Recorder.Journal.Clear();
        switch (action)
        {
            case "disable mover collider": mover.Enabled = false; break;
            case "deactivate mover": mover.SceneObject.SetActive(false); break;
            case "destroy mover":
                // A deferred destroy happens at the frame's end; until then the object still hears its callbacks.
                World.Destroy(mover.SceneObject);
                host.Step();
                Assert.True(mover.SceneObject.IsDestroyed);
                // The frame that carries out the destroy may hold a step of its own, with the pair
                // still whole; its Stays are not what this case is about.
                Recorder.Journal.RemoveAll(e => e.Contains(".Stay("));
                break;
            case "deactivate zone": zone.SceneObject.SetActive(false); break;
            default: mover.GetComponent<Body>()!.Enabled = false; break;
        }
        Assert.Equal("", Recorder.Take());
        host.StepPhysics();
        Assert.Equal(expected, Recorder.Take());
        // Exit is owed once, so further steps stay silent.
        host.StepPhysics(2);
        Assert.Equal("", Recorder.Take());
    }

    [Fact]
    public void CallbacksReachTheCollidersObjectAndItsBodysObjectEnabledOrNot()
    {
        using var host = TestContent.Host();
        var zone = PhysicsFixture.Box("zone", Vector2.Zero, new Vector2(2, 2));
        zone.IsTrigger = true;
        var hero = new SceneObject("hero");
        var body = hero.AddComponent<Body>();
        body.BodyType = BodyType.Kinematic;
        // A disabled component still gets trigger callbacks, which is why hero appears in the
        // expected string.
        Recorder.On(body, "hero").Enabled = false;
        var hitbox = new SceneObject("hitbox");
        // The hitbox has no body of its own, so its collider attaches to the one on its parent;
        // the check below confirms it.
        hitbox.Transform.SetParent(hero.Transform);
        var box = hitbox.AddComponent<BoxCollider>();
        Recorder.On(box, "hitbox");
        Assert.Same(body, box.AttachedBody);

        host.StepPhysics();
        // The collider's own object hears before the body's object, first for Enter and then for
        // Stay. The zone has no recorder, so its side is absent.
        Assert.Equal("hitbox.Enter(zone) hero.Enter(zone) hitbox.Stay(zone) hero.Stay(zone)", Recorder.Take());
    }

    [Fact]
    public void TheMatrixAndIgnoreListsSilenceTriggersButNotQueries()
    {
        using var host = TestContent.Host();
        var (zone, mover) = ZoneAndMover();
        zone.SceneObject.Layer = 14;
        mover.SceneObject.Layer = 8;
        mover.Transform.Position = Vector3.Zero;
        Physics2D.IgnoreLayerCollision(8, 14);
        host.StepPhysics(2);
        Assert.Equal("", Recorder.Take());
        // The point lies inside the zone but outside the mover, which reaches only 0.5, and the
        // mask admits layer 14 alone. The query finds the zone although the matrix silences the
        // pair.
        Assert.Same(zone, Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f), 1 << 14));

        Physics2D.IgnoreLayerCollision(8, 14, ignore: false);
        host.StepPhysics();
        Assert.StartsWith("zone.Enter(mover) mover.Enter(zone)", Recorder.Take());

        // Ignoring a pair that already touches ends it with an Exit at the next step. The list has
        // no direction: it is set as zone and mover and read as mover and zone.
        Physics2D.IgnoreCollision(zone, mover);
        Assert.True(Physics2D.GetIgnoreCollision(mover, zone));
        host.StepPhysics();
        Assert.Equal("zone.Exit(mover) mover.Exit(zone)", Recorder.Take());
        host.StepPhysics();
        Assert.Equal("", Recorder.Take());
        // Both colliders are found at the origin, so point queries pay no heed to the ignore list.
        Assert.Equal(2, Physics2D.OverlapPointAll(Vector2.Zero).Length);

        mover.SceneObject.Layer = 0; // a layer change is seen at the next step; the ignore list still holds
        Physics2D.IgnoreCollision(zone, mover, ignore: false);
        host.StepPhysics();
        Assert.StartsWith("zone.Enter(mover) mover.Enter(zone)", Recorder.Take());
    }

    [Fact]
    public void TheContentMatrixSilencesLayerPairs()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string>
            {
                [LayerSettings.FilePath] = TestContent.Layers,
                [PhysicsSettings.FilePath] = """{ "ignoreLayerCollisions": [["Platforms", "CharacterTriggerColliders"]] }""",
            }),
            FailOnErrors = true,
        });
        var (zone, mover) = ZoneAndMover();
        zone.SceneObject.Layer = 14;
        mover.SceneObject.Layer = 8;
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics(2);
        Assert.Equal("", Recorder.Take());
        // Layer 0 is not in the matrix, so the overlap that was silent so far now begins with an
        // Enter.
        mover.SceneObject.Layer = 0;
        host.StepPhysics();
        Assert.StartsWith("zone.Enter(mover)", Recorder.Take());
    }

    [Fact]
    public void SwitchingIsTriggerAtRunTimeStartsAndEndsTheTriggerPair()
    {
        using var host = TestContent.Host();
        var (zone, mover) = ZoneAndMover();
        zone.IsTrigger = false;
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics(2);
        Assert.Equal("", Recorder.Take()); // two solids, no dynamic body: nothing
        zone.IsTrigger = true;
        host.StepPhysics();
        Assert.Equal("zone.Enter(mover) mover.Enter(zone) zone.Stay(mover) mover.Stay(zone)", Recorder.Take());
        // The boxes still overlap, but as two solids without a dynamic body they no longer pair,
        // which ends the trigger pair as leaving would.
        zone.IsTrigger = false;
        host.StepPhysics();
        Assert.Equal("zone.Exit(mover) mover.Exit(zone)", Recorder.Take());
    }

    // A body that stays put keeps what it last found among the colliders without a body: each change among
    // those must still reach it.
    [Theory]
    [InlineData("added")]
    [InlineData("moved in from afar")]
    [InlineData("moved to a layer it meets")]
    [InlineData("disabled")]
    public void AStillBodyHearsTheStaticCollidersThatChangeAroundIt(string change)
    {
        using var host = TestContent.Host();
        var (zone, mover) = ZoneAndMover();
        mover.Transform.Position = Vector3.Zero;
        // Lets layer 14 stand for one the mover does not meet. Three cases start with the zone
        // disabled, far away or on that layer; only "disabled" starts with a working pair.
        Physics2D.IgnoreLayerCollision(0, 14);
        if (change == "added") zone.Enabled = false;
        if (change == "moved in from afar") zone.Transform.Position = new Vector3(40, 0, 0);
        if (change == "moved to a layer it meets") zone.SceneObject.Layer = 14;
        // Several steps without movement let the body come to rest before its surroundings change.
        host.StepPhysics(3);
        var before = change == "disabled" ? "zone.Stay(mover) mover.Stay(zone)" : "";
        Assert.EndsWith(before, Recorder.Take());

        switch (change)
        {
            case "added": zone.Enabled = true; break;
            case "moved in from afar": zone.Transform.Position = Vector3.Zero; break;
            case "moved to a layer it meets": zone.SceneObject.Layer = 0; break;
            default: zone.Enabled = false; break;
        }
        host.StepPhysics();
        Assert.Equal(change == "disabled" ? "zone.Exit(mover) mover.Exit(zone)" : "zone.Enter(mover) mover.Enter(zone) zone.Stay(mover) mover.Stay(zone)", Recorder.Take());
        // One more step shows that the change was reported once: a new pair goes on with Stay
        // alone, and an ended one is silent.
        host.StepPhysics();
        Assert.Equal(change == "disabled" ? "" : "zone.Stay(mover) mover.Stay(zone)", Recorder.Take());
    }

    [Fact]
    public void AColliderHandedToItsParentsBodyStopsPairingWithThatBodysColliders()
    {
        using var host = TestContent.Host();
        var hull = PhysicsFixture.Box("hull", Vector2.Zero, new Vector2(2, 2));
        hull.WithBody(BodyType.Kinematic);
        Recorder.On(hull, "hull");
        var sensor = PhysicsFixture.Box("sensor", Vector2.Zero, Vector2.One);
        sensor.IsTrigger = true;
        sensor.Transform.SetParent(hull.Transform);
        // With a body of its own the sensor pairs with the hull despite being its child. It has no
        // recorder, so only the hull's side is heard.
        var own = sensor.WithBody(BodyType.Kinematic);
        host.StepPhysics();
        Assert.StartsWith("hull.Enter(sensor)", Recorder.Take());

        // Both colliders now belong to one body, and such colliders do not pair, so the overlap
        // ends with an Exit though nothing moved.
        own.Enabled = false; // the sensor now moves with the hull's body
        host.StepPhysics();
        Assert.Equal("hull.Exit(sensor)", Recorder.Take());
        own.Enabled = true;
        host.StepPhysics();
        Assert.StartsWith("hull.Enter(sensor)", Recorder.Take());
    }

    [Fact]
    public void ABodysColliderLeftOutWhileNotANumberEndsItsPairsAndPairsAgainOnceItIsOne()
    {
        using var host = TestContent.Host();
        // Announced beforehand, because the step with the NaN position logs this error.
        host.ExpectError("not a number");
        var (_, mover) = ZoneAndMover();
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics();
        Recorder.Take();

        // The step leaves the mover out, which ends the pair like any other departure. Its object
        // is still active and hears the Exit too.
        mover.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.StepPhysics();
        Assert.Equal("zone.Exit(mover) mover.Exit(zone)", Recorder.Take());
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics();
        Assert.Equal("zone.Enter(mover) mover.Enter(zone) zone.Stay(mover) mover.Stay(zone)", Recorder.Take());
    }

    [Fact]
    public void AThrowingReceiverIsLoggedAndTheOthersStillHear()
    {
        using var host = TestContent.Host();
        host.ExpectError("boom");
        var (zone, mover) = ZoneAndMover();
        // Set before the second recorder is added, so the one that throws is the first, named
        // zone.
        zone.GetComponent<Recorder>()!.throwOnEnter = true;
        Recorder.On(zone, "zone2");
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics();
        // The throwing recorder has its own Enter in the journal, and zone2, the mover and all the
        // Stays still follow.
        Assert.Equal("zone.Enter(mover) zone2.Enter(mover) mover.Enter(zone) zone.Stay(mover) zone2.Stay(mover) mover.Stay(zone)", Recorder.Take());
        Assert.Contains(host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("OnTriggerEnter on zone (Recorder)"));
    }

    /// <summary>
    /// Switches a collider off from inside an Enter callback; target must be set before the first
    /// step.
    /// </summary>
    sealed class Disabler : Component
    {
        public Collider? target;
        public override void OnTriggerEnter(Collider other) => target!.Enabled = false;
    }

    [Fact]
    public void ACallbackMayDisableCollidersWhileTheStepReports()
    {
        using var host = TestContent.Host();
        var (zone, mover) = ZoneAndMover();
        zone.SceneObject.AddComponent<Disabler>().target = zone;
        mover.Transform.Position = Vector3.Zero;
        host.StepPhysics();
        // The zone goes off during its own Enter, yet the mover still hears the Enter of that
        // pair. The Exit waits for the next step.
        Assert.Equal("zone.Enter(mover) mover.Enter(zone)", Recorder.Take()); // no Stay once it ended
        host.StepPhysics();
        Assert.Equal("zone.Exit(mover) mover.Exit(zone)", Recorder.Take());
    }
}
