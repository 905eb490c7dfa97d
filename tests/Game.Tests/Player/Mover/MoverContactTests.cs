/*
 * Drives the character mover directly and checks its dealings with other objects: squeezes that
 * kill, moving platforms, floor effects, touch and trigger reports, velocity, impulses, floor
 * queries and the choice of layers. The worlds are built with MovedByTest, so movement comes from
 * the tests' own calls or from a MoveDriver or Patrol component in the physics step. Results are
 * read from the records of MoverHero, the world's Touched list and the fakes placed on floors. The
 * squeeze tests rest the hero on its floor first and add the obstacles afterwards, so the one
 * measured move meets them all at once.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Mover;

/// <summary>What the mover does to and reports about the things it touches.</summary>
public class MoverContactTests
{
    /// <summary>
    /// Allowed difference for positions that went through float arithmetic; as a float argument it
    /// is a tolerance, not a count of decimals.
    /// </summary>
    const float Tol = 1e-4f;

    /// <summary>
    /// The cases come in pairs that differ in one condition, such as two colliders against one, or
    /// a crusher heading down against one heading sideways, to pin down what makes a squeeze
    /// deadly.
    /// </summary>
    public enum Squeeze { TwoWalls, OneColliderBothSides, CeilingOnGrounded, CeilingOverFallingFloor, PusherDownOnGrounded, PusherSidewaysOnGrounded, PusherAboveInAir, PusherAtTheSide, ProxyAtTheSide }

    [Theory]
    // case, killed, pushing element armed with the hero
    [InlineData(Squeeze.TwoWalls, true, false)]
    [InlineData(Squeeze.OneColliderBothSides, false, false)]
    [InlineData(Squeeze.CeilingOnGrounded, true, false)]
    [InlineData(Squeeze.CeilingOverFallingFloor, false, false)]
    [InlineData(Squeeze.PusherDownOnGrounded, true, false)]
    [InlineData(Squeeze.PusherSidewaysOnGrounded, false, false)]
    [InlineData(Squeeze.PusherAboveInAir, false, true)]
    [InlineData(Squeeze.PusherAtTheSide, false, true)]
    [InlineData(Squeeze.ProxyAtTheSide, false, true)]
    public void SqueezesKillAndAbandonTheStep(Squeeze c, bool killed, bool armed)
    {
        var inAir = c == Squeeze.PusherAboveInAir;
        using var w = new HeroBuilder().At(0f, inAir ? 5f : 0f).MovedByTest().Build<MoverHero>();
        PushingElement? pusher = null;
        // Only the floor is built here, because Rest below needs something to stand on. The
        // squeezing objects follow once the hero is at rest.
        switch (c)
        {
            case Squeeze.OneColliderBothSides:
                var cup = new SceneObject("cup") { Layer = GameLayers.Platforms }.AddComponent<PolygonCollider>();
                // A block with a slot one unit wide, from x = −0.5 to 0.5, whose bottom is at y =
                // 0. Both sides and the floor belong to a single collider, which must not count as
                // being crushed between two things.
                cup.Points = new[] { new Vector2(-3, -1), new Vector2(3, -1), new Vector2(3, 3), new Vector2(0.5f, 3), new Vector2(0.5f, 0), new Vector2(-0.5f, 0), new Vector2(-0.5f, 3), new Vector2(-3, 3) };
                break;
            case Squeeze.CeilingOverFallingFloor:
                // The same ceiling kills over solid ground; a floor that gives way when broken
                // spares the hero.
                w.Ground(Constants.BREAKABLE_PLATFORM_TAG).SceneObject.AddComponent<FakeBreakableFloor>().Falls = true;
                break;
            case Squeeze.PusherAboveInAir:
                break;
            default:
                w.Ground();
                break;
        }
        // An airborne hero is not rested, since the downward moves would shift it from the height
        // the crusher is placed for.
        if (!inAir) w.Rest();

        var pusherSide = c is Squeeze.PusherAtTheSide or Squeeze.ProxyAtTheSide;
        switch (c)
        {
            case Squeeze.TwoWalls:
                w.Box("left wall", -3f, 0f, -0.5f, 3f);
                w.Box("right wall", 0.5f, 0f, 3f, 3f);
                break;
            case Squeeze.CeilingOnGrounded or Squeeze.CeilingOverFallingFloor:
                w.Box("ceiling", -3f, 2f, 3f, 3f);
                break;
            case Squeeze.PusherDownOnGrounded or Squeeze.PusherSidewaysOnGrounded or Squeeze.PusherAboveInAir:
                // The underside is 2 units above the feet in both cases: feet at 5 and crusher at
                // 7, or feet at 0 and crusher at 2.
                var top = inAir ? 7f : 2f;
                pusher = w.Box("crusher", -3f, top, 3f, top + 1f).SceneObject.AddComponent<PushingElement>();
                // The box itself never moves; only its declared direction separates the deadly
                // crusher from the harmless one.
                pusher.Direction = c == Squeeze.PusherSidewaysOnGrounded ? Vector3.UnitX : -Vector3.UnitY;
                break;
            case Squeeze.PusherAtTheSide:
                pusher = w.Box("pusher", 0.5f, 0f, 3f, 3f).SceneObject.AddComponent<PushingElement>();
                break;
            case Squeeze.ProxyAtTheSide:
                var extra = w.Box("pusher part", 0.5f, 0f, 3f, 3f).SceneObject;
                extra.AddComponent<PushingElement>();
                // The touched box has a pushing element too, but its proxy names this one, and
                // this is the one that must be armed with the hero.
                pusher = new SceneObject("pusher").AddComponent<PushingElement>();
                extra.AddComponent<FakePushProxy>().Reference = pusher;
                break;
        }
        // Resting on the floor has already reported touches; without clearing them the empty check
        // for a killed hero would fail.
        w.Touched!.Clear();
        var before = w.Mover.Transform.Position;

        // Against side pushers and in the air the hero stands still, so contact alone has to arm
        // the pusher. The other cases press it down against the floor.
        w.Mover.move(new Vector3(0f, inAir || pusherSide ? 0f : -0.1f, 0f), false);

        Assert.Equal(killed ? 1 : 0, w.Hero.Deaths);
        // A kill drops the whole step: no displacement and no touch reports.
        if (killed)
        {
            Assert.Equal(before, w.Mover.Transform.Position);
            Assert.Empty(w.Touched!);
        }
        // Without a pusher the left side is null, which never equals the hero, so those cases
        // expect false.
        Assert.Equal(armed, pusher?.Armed == w.Hero);
    }

    [Fact]
    public void ADashIsNeverSqueezed()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Rest();
        w.Box("left wall", -3f, 0f, -0.5f, 3f);
        w.Box("right wall", 0.5f, 0f, 3f, 3f);
        // These are the walls that kill in the TwoWalls case; only the dash flag differs.
        w.Mover.move(Vector3.Zero, true);
        Assert.Equal(0, w.Hero.Deaths);
    }

    [Theory]
    // platform layer, hero dashing, rides the platform
    [InlineData(GameLayers.Platforms, false, true)]
    [InlineData(GameLayers.OneWay, false, true)]
    [InlineData(GameLayers.Platforms, true, false)]
    public void LandingOnAMovingPlatformRidesItUntilLeavingIt(int layer, bool dashing, bool rides)
    {
        using var w = new HeroBuilder().At(0f, 0.3f).MovedByTest().Build<MoverHero>();
        var platform = w.Box("platform", -2f, -0.2f, 2f, 0f, layer, Constants.MOVING_PLATFORMS_TAG);
        platform.SceneObject.AddComponent<Conveyor>().Step = new Vector3(0.05f, 0f, 0f);
        var driver = w.Mover.SceneObject.AddComponent<MoveDriver>();
        driver.Mover = w.Mover;
        driver.Delta = new Vector3(0f, -0.1f, 0f);
        // The driver keeps passing false for dashing, so what stops the ride is the hero's own
        // state.
        w.Hero.Dash = dashing;

        w.Host.RunFrames(10);
        // Riding is done by parenting: the platform's transform becomes the mover's parent and
        // carries it along.
        Assert.Equal(rides, w.Mover.Transform.Parent == platform.Transform);
        var offset = w.Mover.Transform.Position.X - platform.Transform.Position.X;
        w.Host.RunFrames(10);
        // A rider keeps its offset while the platform moves on by 0.05 per physics step. A dashing
        // hero is left behind, so its offset must shrink by more than 0.2.
        if (rides) Assert.Equal(offset, w.Mover.Transform.Position.X - platform.Transform.Position.X, 0.001f);
        else Assert.True(w.Mover.Transform.Position.X - platform.Transform.Position.X < offset - 0.2f);

        // One upward step is enough to leave the platform, and the parent link must go with it.
        driver.Delta = new Vector3(0f, 0.5f, 0f);
        w.Host.Step(ElementsFixture.OneFixedStep);
        Assert.Null(w.Mover.Transform.Parent);
    }

    /// <summary>
    /// Breakable floors and turrets appear with and without a stomp, and force areas with and
    /// without the water stream.
    /// </summary>
    public enum Floor { Breakable, BreakableStomped, Belt, WaterStream, TurretStomped, TurretWalked }

    [Theory]
    [InlineData(Floor.Breakable, "step False")]
    [InlineData(Floor.BreakableStomped, "step True")]
    [InlineData(Floor.Belt, "impulse <-5, 0, 0>")]
    [InlineData(Floor.WaterStream, "impulse <-5, 0, 0>|friction 0.3")]
    [InlineData(Floor.TurretStomped, "stomp")]
    [InlineData(Floor.TurretWalked, "")]
    public void LandingOnAFloorAppliesItsEffect(Floor c, string expected)
    {
        using var w = new HeroBuilder().At(0f, 0.05f).MovedByTest().Build<MoverHero>();
        var tag = c switch
        {
            Floor.Breakable or Floor.BreakableStomped => Constants.BREAKABLE_PLATFORM_TAG,
            Floor.Belt or Floor.WaterStream => Constants.FORCE_AREA,
            _ => "Turret",
        };
        var ground = w.Ground(tag).SceneObject;
        // The ground gets all three fakes in every case, so only its tag, the stream flag and the
        // stomp state decide which one is used. An effect applied by mistake would show up in the
        // joined string.
        var floor = ground.AddComponent<FakeBreakableFloor>();
        ground.AddComponent<FakeForceArea>().Stream = c == Floor.WaterStream;
        var turret = ground.AddComponent<FakeTurret>();
        w.Hero.Stumping = c is Floor.BreakableStomped or Floor.TurretStomped;

        // From 0.05 above the floor, a single 0.1 move down is enough to land.
        w.Move(0f, -0.1f);

        var calls = new List<string>();
        calls.AddRange(floor.StepsInto.Select(s => "step " + s));
        calls.AddRange(w.Hero.Impulses.Select(i => "impulse " + i));
        calls.AddRange(w.Hero.Frictions.Select(f => "friction " + f));
        if (turret.Stomps > 0) calls.Add("stomp");
        Assert.Equal(expected, string.Join("|", calls));
    }

    /// <summary>
    /// The wall appears eight times because each side hit is reported, not each object once. The
    /// enemy box lies in the hero's path down and is reported only during a stomp.
    /// </summary>
    [Theory]
    // stomping, walking into a wall: objects reported after the step, in order
    [InlineData(false, false, "ground")]
    [InlineData(true, false, "ground|enemy")]
    [InlineData(false, true, "wall|wall|wall|wall|wall|wall|wall|wall|ground")]
    public void TouchedObjectsAreReportedSideHitsFirstThenFloorThenStomped(bool stomping, bool wall, string expected)
    {
        using var w = new HeroBuilder().At(0f, 0.5f).MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Box("enemy", -0.3f, 0.1f, 0.3f, 0.3f, GameLayers.EnemyHit);
        if (wall) w.Box("wall", 0.55f, -1f, 3f, 3f);
        w.Hero.Stumping = stomping;
        // The feet start at 0.5, so this move ends on the ground; the sideways 0.3 runs into the
        // wall.
        w.Move(wall ? 0.3f : 0f, -0.5f);
        Assert.Equal(expected, string.Join("|", w.Touched!.Select(o => o.Name)));
    }

    [Theory]
    [InlineData(GameLayers.CharacterTriggers, "enter trigger|stay trigger|exit trigger")]
    [InlineData(15, "")]
    public void TriggersOfTheTriggerLayersAreRelayed(int layer, string expected)
    {
        using var w = new HeroBuilder().At(0f, 5f).MovedByTest().Build<MoverHero>();
        w.Mover.SceneObject.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var log = new List<string>();
        w.Mover.onTriggerEnterEvent += o => log.Add("enter " + o.Name);
        w.Mover.onTriggerStayEvent += o => log.Add("stay " + o.Name);
        w.Mover.onTriggerExitEvent += o => log.Add("exit " + o.Name);
        // The trigger spans the hero's height from the first step on, so enter needs no movement.
        // Moving it far away later brings the exit.
        var trigger = w.Box("trigger", -1f, 5f, 1f, 7f, layer);
        trigger.IsTrigger = true;

        w.Host.Step(ElementsFixture.OneFixedStep);
        w.Host.Step(ElementsFixture.OneFixedStep);
        trigger.Transform.Position = new Vector3(50f, 0f, 0f);
        w.Host.Step(ElementsFixture.OneFixedStep);
        // Repeated events are dropped while first appearances keep their order, so the number of
        // stay events per step does not matter.
        Assert.Equal(expected, string.Join("|", log.Distinct()));
    }

    [Fact]
    public void VelocityIsTheStepOverTheFrameTimeAndKeptWhenTimeStands()
    {
        using var w = new HeroBuilder().At(0f, 5f).MovedByTest().Build<MoverHero>();
        var driver = w.Mover.SceneObject.AddComponent<MoveDriver>();
        driver.Mover = w.Mover;
        driver.Delta = new Vector3(0.1f, 0.05f, 0f);
        w.Host.Step(ElementsFixture.OneFixedStep);
        // The driver moves the hero inside the step, so the displacement is divided by the fixed
        // step time.
        Assert.Equal(new Vector3(0.1f, 0.05f, 0f) / Time.FixedDeltaTime, w.Mover.velocity);

        // The driver is detached so that the next step only takes up the stopped time; the move
        // being tested is then the direct call below.
        driver.Mover = null;
        Time.TimeScale = 0f;
        w.Host.Step(ElementsFixture.OneFixedStep);
        var before = w.Mover.Transform.Position;
        var velocity = w.Mover.velocity;
        w.Mover.move(new Vector3(0.2f, 0f, 0f), false);
        // With time stopped the hero still moves by the full 0.2, but there is no time to divide
        // by, so the last velocity stays.
        Assert.Equal(before.X + 0.2f, w.Mover.Transform.Position.X, Tol);
        Assert.Equal(velocity, w.Mover.velocity);
    }

    [Fact]
    public void ThroughItsBodyTheHeroMovesInThePhysicsStepAndTakesTheBodysVelocity()
    {
        using var w = new HeroBuilder().At(0f, 5f).MovedByTest().Build<MoverHero>();
        var body = w.Mover.SceneObject.AddComponent<Body>();
        body.BodyType = BodyType.Kinematic;
        // The body was added after the hero was built, so the mover's set-up is run again with the
        // body in place.
        w.Mover.OnCreate();
        w.Mover.usePhysicsForMovement = true;
        var start = w.Mover.Transform.Position.X;
        w.Mover.move(new Vector3(0.1f, 0f, 0f), false);
        // The move only hands the displacement to the body; the transform must not change until
        // the physics step.
        Assert.Equal(start, w.Mover.Transform.Position.X);
        w.Host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal(start + 0.1f, w.Mover.Transform.Position.X, Tol);
        Assert.Equal(new Vector3(body.Velocity, 0f), w.Mover.velocity);
    }

    [Fact]
    public void ClimbingASlopeZeroesTheVerticalVelocity()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        // The wedge begins just ahead of the hero and rises to about 1.46 (4 × tan 20°), so the
        // very next step to the right meets it.
        w.Slope(0.52f, 20f, 4f);
        w.Rest();
        var driver = w.Mover.SceneObject.AddComponent<MoveDriver>();
        driver.Mover = w.Mover;
        driver.Delta = new Vector3(0.1f, -0.1f, 0f);
        w.Host.Step(ElementsFixture.OneFixedStep);
        Assert.True(w.Mover.velocity.X > 0f);
        // Climbing raises the hero, yet the reported vertical speed must be exactly 0, so no
        // tolerance is used.
        Assert.Equal(0f, w.Mover.velocity.Y);
    }

    public enum Push { Sideways, SidewaysIntoItsPusher, UpwardsIntoItsPusher }

    [Theory]
    [InlineData(Push.Sideways, true)]
    [InlineData(Push.SidewaysIntoItsPusher, false)]
    [InlineData(Push.UpwardsIntoItsPusher, true)]
    public void AnImpulseIsRefusedOnlyWhenItDrivesTheHeroIntoItsPusher(Push c, bool moves)
    {
        using var w = new HeroBuilder().At(0f, 5f).MovedByTest().Build<MoverHero>();
        // The box lies to the hero's right with its near edge 2 units from the hero's centre. A
        // step of 0.1 does not reach it, so a refusal cannot come from hitting it.
        var pusher = w.Box("pusher", 2f, 4f, 3f, 8f).SceneObject.AddComponent<PushingElement>();
        var other = new SceneObject("other").AddComponent<PushingElement>();
        var offset = new Vector3(0.1f, c == Push.UpwardsIntoItsPusher ? 0.1f : 0f, 0f);
        var before = w.Mover.Transform.Position;
        // The same rightward step is accepted from an element elsewhere, refused from the one on
        // the right, and accepted from that one again once it also has an upward part.
        w.Mover.ApplyImpulse(offset, c == Push.Sideways ? other : pusher);
        Assert.Equal(moves ? 0.1f : 0f, w.Mover.Transform.Position.X - before.X, Tol);
    }

    [Theory]
    // feet over the floor, floor names its element through a collider reference, current floor found, near floor (0.4)
    [InlineData(0.002f, false, true, true)]
    [InlineData(1.0f, false, true, true)]
    [InlineData(1.0f, true, true, true)]
    [InlineData(1.3f, false, false, true)]
    [InlineData(1.5f, false, false, false)]
    public void FloorQueriesFindTheGameElementBelow(float height, bool byReference, bool current, bool near)
    {
        using var w = new HeroBuilder().At(0f, height).MovedByTest().Build<MoverHero>();
        var ground = w.Ground().SceneObject;
        GameElement element;
        if (byReference)
        {
            element = new SceneObject("element").AddComponent<GameElement>();
            ground.AddComponent<GameElementColliderReference>().AssociatedGameElement = element;
        }
        else
        {
            element = ground.AddComponent<GameElement>();
        }
        // A zero move refreshes the mover's contact state at this height before the queries are
        // made.
        w.Mover.move(Vector3.Zero, false);
        // The search reaches 1.0 below the feet but not 1.3, and returns null when nothing is
        // found.
        Assert.Equal(current ? element : null, w.Mover.GetCurrentFloor());
        // The 0.4 widens a longer base reach rather than being the whole distance: a floor 1.3
        // below still counts as near, one 1.5 below does not.
        Assert.Equal(near, w.Mover.IsNearFloor(0.4f));
        // Touching is much stricter than the other two queries: only the 0.002 case qualifies.
        Assert.Equal(height < 0.01f, w.Mover.IsTouchingGround());
    }

    [Theory]
    [InlineData(false, 1 << 8 | 1 << 9, 1 << 9)]
    [InlineData(true, 1 << 19 | 1 << 20, 1 << 20)]
    public void ThePlayPlaneChoosesThePlatformLayers(bool back, int platforms, int oneWay)
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        // The back plane gets layers of its own, 19 and 20, so a mix-up with the front pair 8 and
        // 9 would show.
        w.Mover.backPlatformMask = 1 << 19;
        w.Mover.oneWayPlatformMaskBack = 1 << 20;
        w.Mover.SetPlatformLayersCollision(back);
        // The platform mask includes the one-way layer; the one-way mask singles it out so that it
        // can be removed again.
        Assert.Equal(platforms, w.Mover.platformMask);
        Assert.Equal(oneWay, w.Mover.oneWayPlatformMask);
        Assert.Equal(platforms, w.Mover.GetMask(new Vector3(0f, -1f, 0f)));
        // Going up leaves out the one-way layer, so the hero can jump through from below: on the
        // front plane 768 without 512 leaves 256. Disabling one-way platforms does the same for
        // going down.
        Assert.Equal(platforms & ~oneWay, w.Mover.GetMask(new Vector3(0f, 1f, 0f)));
        w.Mover.OneWayPlatformsDisabled = true;
        Assert.Equal(platforms & ~oneWay, w.Mover.GetMask(new Vector3(0f, -1f, 0f)));
    }

    [Theory]
    [InlineData(false, GameLayers.CharacterTriggers, 15)]
    [InlineData(true, 15, GameLayers.CharacterTriggers)]
    public void ThePlayPlaneChoosesTheTriggerLayers(bool back, int meets, int ignores)
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        // Layer 15 serves as the back plane's trigger layer, so switching planes must swap which
        // of the two layers the character meets.
        w.Mover.backTriggerMask = 1 << 15;
        w.Mover.SetTriggerLayersCollision(back);
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.Character, meets));
        Assert.True(Physics2D.GetIgnoreLayerCollision(GameLayers.Character, ignores));
        // Platforms stay ignored between layers on both planes, whichever triggers are chosen.
        Assert.True(Physics2D.GetIgnoreLayerCollision(GameLayers.Character, GameLayers.Platforms));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WarpingToTheGroundEndsWithOrWithoutGround(bool ground)
    {
        using var w = new HeroBuilder().At(0f, 3f).MovedByTest().Build<MoverHero>();
        if (ground) w.Ground();
        // Without ground the call still has to return, leaving the hero ungrounded, instead of
        // searching downwards forever.
        w.Mover.warpToGrounded();
        Assert.Equal(ground, w.Mover.isGrounded);
        if (ground) Assert.Equal(0f, w.Feet.Y, Tol);
    }

    /// <summary>Walks between two walls, turning at each, stomping all the way.</summary>
    sealed class Patrol : Component
    {
        public CharacterController2D? Mover;
        public int Touches;
        float _dx = 0.15f;

        public override void OnFixedUpdate() => Step();

        /// <summary>
        /// Public so that the allocation test can run single steps outside the physics loop.
        /// </summary>
        public void Step()
        {
            var mover = Mover!;
            // Reads the contacts left by the previous move, so the turn comes one step after the
            // hit.
            if (mover.collisionState.right) _dx = -0.15f;
            else if (mover.collisionState.left) _dx = 0.15f;
            mover.move(new Vector3(_dx, -0.1f, 0f), false);
        }
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        // The recording list would allocate as it grows. Removal works because delegates to the
        // same list and method compare equal; a plain counter takes its place below.
        w.Mover.onControllerCollidedEvent -= w.Touched!.Add;
        // The game always has its sound manager; the floor steps reach it every grounded step.
        w.Host.ExpectError("audio bank");
        new SceneObject("audio") { Tag = "AudioManager" }.AddComponent<AudioManager>();
        w.Ground();
        w.Box("left wall", -6f, 0f, -5f, 3f);
        w.Box("right wall", 5f, 0f, 6f, 3f);
        w.Slope(1f, 20f, 1f);
        w.Box("one-way", -2f, 0f, -1f, 0.2f, GameLayers.OneWay);
        // Lies below the ground's surface, within reach of the stomp check, so that path is part
        // of the measurement as well.
        w.Box("enemy", -1f, -0.5f, 1f, -0.1f, GameLayers.EnemyHit);
        w.Hero.Stumping = true;
        var patrol = w.Mover.SceneObject.AddComponent<Patrol>();
        patrol.Mover = w.Mover;
        Action<SceneObject> count = _ => patrol.Touches++;
        w.Mover.onControllerCollidedEvent += count;

        // The warm-up gets one-time costs, such as compiling methods and growing buffers, out of
        // the way before measuring.
        w.Host.RunFrames(200);
        // Only the mover's own steps are measured, not the rest of the frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) patrol.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The touches, counted from the warm-up on, prove that the steps did real contact work, so
        // zero allocation is not the result of an idle mover.
        Assert.True(patrol.Touches > 100);
        Assert.Equal(0, w.Hero.Deaths);
    }
}
