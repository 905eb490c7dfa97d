/*
 * Exercises BreakableFloorElement from what sets it off, through tremble, drop or vanishing, to
 * its return. Most tests write a piece as JSON with BreakablesWorld.Floor, call the method the
 * mover or a weapon would call, step a number of frames and read the piece's flags, body and
 * position. The two hero tests instead build slabs in code with HeroBuilder and let the hero's own
 * movement cause the break. Frame counts are chosen around the delays in the content, at 60 frames
 * to the second in BreakablesWorld, so changing a delay means changing the count beside it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Elements.Breakables.BreakablesWorld;

namespace Game.Tests.Elements.Breakables;

public class FloorTests
{
    /// <summary>
    /// Step and Stomp both go through OnCharacterStepInto, with false and true; StartMoving goes
    /// through OnCharacterActionTrigger.
    /// </summary>
    public enum SetOff { Step, Stomp, StartMoving }

    [Theory]
    // type, what sets it off, needs a stomp → the break starts, how the piece ends up after a second
    [InlineData("Fall", SetOff.Step, false, true, "fallen")]
    [InlineData("Fall", SetOff.StartMoving, false, true, "fallen")]
    [InlineData("Disappear", SetOff.Step, false, true, "off")]
    [InlineData("Trigger", SetOff.Step, false, false, "resting")]
    [InlineData("Trigger", SetOff.StartMoving, false, true, "fallen")]
    [InlineData("Fall", SetOff.Step, true, false, "resting")]
    [InlineData("Fall", SetOff.Stomp, true, true, "fallen")]
    [InlineData("Disappear", SetOff.Stomp, true, true, "off")]
    public void EachTypeBreaksOnlyByWhatSetsItOff(string type, SetOff how, bool needsStomp, bool starts, string end)
    {
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 0, 0, $$""", "_breakFloorType": "{{type}}", "_needsStumpToDestroy": {{(needsStomp ? "true" : "false")}}""")}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        var body = Find<Body>("Piece");

        switch (how)
        {
            case SetOff.Step: piece.OnCharacterStepInto(false); break;
            case SetOff.Stomp: piece.OnCharacterStepInto(true); break;
            default: piece.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving); break;
        }
        // One second leaves time for the default delay and for a drop of more than one unit.
        w.Frames(60);

        Assert.Equal(starts, piece.BreakStarted);
        Assert.False(piece.WasGameElementDestroyed);
        var obj = piece.SceneObject;
        // The active flag is read first, because a vanished piece has not moved and would
        // otherwise count as resting.
        var seen = !obj.ActiveSelf ? "off" : obj.Transform.Position.Y < -1f ? "fallen" : "resting";
        Assert.Equal(end, seen);
        // A piece becomes dynamic only to fall; a vanished or resting one keeps its kinematic
        // body.
        Assert.Equal(end == "fallen" ? BodyType.Dynamic : BodyType.Kinematic, body.BodyType);
    }

    [Theory]
    // stomping, needs a stomp → gravity scale of the drop
    [InlineData(false, false, 5f)]
    [InlineData(true, false, 10f)]
    [InlineData(true, true, 5f)]
    public void AStompLandingOnAPieceDropsItWithTwiceTheGravityUnlessItNeedsTheStomp(bool stomping, bool needsStomp, float gravity)
    {
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 0, 0, $$""", "_needsStumpToDestroy": {{(needsStomp ? "true" : "false")}}""")}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        piece.OnCharacterStepInto(stomping);
        // Ten frames, about 0.17 s, outlast the default delay, so the gravity is read once the
        // drop has begun.
        w.Frames(10);
        Assert.True(piece.Dropping);
        Assert.Equal(gravity, Find<Body>("Piece").GravityScale);
    }

    [Fact]
    public void TheDropWaitsItsDelayWhileThePieceTremblesAndTheTrembleEndsWhereItStarted()
    {
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 2, 0, """, "_customWaitTime": true, "_customWaitTimeValue": 1.0, "_particlefalling": "Dust" """)}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        piece.OnCharacterStepInto(false);
        var xs = new List<float>();
        // The delay is 1.0 s, or 60 frames. After 50 the piece must still be waiting, with its
        // tremble already over and x back at 2.
        for (var i = 0; i < 50; i++)
        {
            w.Frames(1);
            xs.Add(piece.Transform.Position.X);
        }
        Assert.Contains(xs, x => MathF.Abs(x - 2f) > 0.02f);
        Assert.Equal(2f, xs[^1], 4);
        // Comparing whole lists also demands exactly one child. Only the first four letters are
        // compared, so a suffix on the instance's name does not matter.
        Assert.Equal(["Dust"], Enumerable.Range(0, piece.Transform.ChildCount).Select(i => piece.Transform.GetChild(i).Name[..4]));
        Assert.False(piece.Dropping);

        // That makes 65 frames in all, just past the 60 of the delay.
        w.Frames(15);
        Assert.True(piece.Dropping);
    }

    [Theory]
    // random delay on, bounds → the delay lies inside them
    [InlineData(true, 0.4f, 0.6f)]
    [InlineData(false, 0.1f, 0.1f)]
    public void ATriggerPieceDrawsItsDelayOrTakesItsOwn(bool random, float min, float max)
    {
        // Both rows carry the bounds 0.4 and 0.6. With the random delay off the piece must report
        // 0.1, which lies outside them, so the bounds are seen to be ignored.
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 0, 0, $$""", "_breakFloorType": "Trigger", "_randomDelay": {{(random ? "true" : "false")}}, "_minDelayTime": 0.4, "_maxDelayTime": 0.6""")}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        piece.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        // No frame is stepped before this, so the delay must be settled within the trigger call.
        Assert.InRange(piece.WaitTime, min, max);
    }

    [Fact]
    public void AFallingPieceSetsOffTheTriggerPieceItLandsOn()
    {
        // Both pieces are one unit high, so Top falls two units before it touches Below. A Trigger
        // piece does not break by a step, which leaves the landing as the cause.
        using var w = new BreakablesWorld($$"""[ {{Floor("Top", 0, 3)}}, {{Floor("Below", 0, 0, """, "_breakFloorType": "Trigger" """)}} ]""");
        Find<BreakableFloorElement>("Top").OnCharacterStepInto(false);
        var below = Find<BreakableFloorElement>("Below");
        w.Frames(40);
        Assert.True(below.BreakStarted);
    }

    [Theory]
    // the piece was set off → the enemy it drops onto explodes
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnEnemyTouchedByAFallingPieceExplodes(bool setOff, bool explodes)
    {
        using var w = new BreakablesWorld($$"""
          [ {{Floor("Piece", 0, 3)}},
            { "name": "Spider", "tag": "Enemy", "layer": 10, "position": [0, 0], "components": [
                { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] }, { "type": "ProbedEnemy" } ] } ]
        """);
        var piece = Find<BreakableFloorElement>("Piece");
        var spider = Find<ProbedEnemy>("Spider");
        if (setOff) piece.OnCharacterStepInto(false);
        else piece.SceneObject.GetComponent<Body>()!.BodyType = BodyType.Dynamic;
        w.Frames(40);
        Assert.Equal(explodes, spider.IsDead);
    }

    [Fact]
    public void APieceThatNeedsAStompIsStillDeadlyOnceWalkedOn()
    {
        // This enemy has no body or collider, so the contact is passed in by hand below.
        using var w = new BreakablesWorld($$"""
          [ {{Floor("Piece", 0, 0, """, "_needsStumpToDestroy": true """)}},
            { "name": "Spider", "tag": "Enemy", "layer": 10, "components": [ { "type": "ProbedEnemy" } ] } ]
        """);
        var piece = Find<BreakableFloorElement>("Piece");
        var spider = Find<ProbedEnemy>("Spider");
        // The step is refused as a break, yet it must still mark the piece as set off, since that
        // is what makes the contact deadly.
        piece.OnCharacterStepInto(false);
        piece.ProcessCollision(spider.SceneObject, Vector3.Zero);
        Assert.False(piece.BreakStarted);
        Assert.True(spider.IsDead);
    }

    public enum Blow { Shot, Grenade, Stomp }

    [Theory]
    [InlineData(Blow.Shot)]
    [InlineData(Blow.Grenade)]
    [InlineData(Blow.Stomp)]
    public void AShotGrenadeOrStompDestroysAPieceOutrightAndOnlyAnOutsideResetBringsItBack(Blow blow)
    {
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 0, 0, """, "_shouldRespawn": true, "_timeToRespawn": 0.5 """)}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        piece.ForceVisible();
        switch (blow)
        {
            case Blow.Shot: piece.OnHit(1f, Vector3.UnitX, null, Vector3.Zero); break;
            case Blow.Grenade: piece.OnGrenadeHit(1f, Vector3.UnitX, null, Vector3.Zero); break;
            default: piece.StumpReaction(); break;
        }
        // Only the shot takes a hit effect from the pool. The count is read before any frame runs,
        // while the effect is fresh.
        Assert.Equal(blow == Blow.Shot ? 1 : 0, EffectsInUse(PoolableObjectType.EnemyHit));
        // Two seconds is four times the respawn time of 0.5 s, so a piece that respawned by itself
        // would be back by now.
        w.Frames(120);

        Assert.True(piece.WasGameElementDestroyed);
        Assert.False(piece.Dropping);
        Assert.False(piece.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(piece.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);

        piece.ResetGameElement();
        Assert.False(piece.WasGameElementDestroyed);
        Assert.True(piece.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void ADroppedPieceThatRespawnsComesBackRestingWhereItWasAfterItsDelay()
    {
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 1, 2, """, "_shouldRespawn": true, "_timeToRespawn": 1.0 """)}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        var body = Find<Body>("Piece");
        piece.OnCharacterStepInto(false);
        // After 60 frames the piece has fallen from y = 2 to below 0 and has not yet returned; its
        // respawn falls within the ten frames that follow.
        w.Frames(60);
        Assert.True(Position("Piece").Y < 0f);

        w.Frames(10);
        // The comparison is exact, so the piece must be put back at its starting position and not
        // merely near it.
        Assert.Equal(new Vector3(1f, 2f, 0f), Position("Piece"));
        // The velocity must be cleared along with the body type, or the piece would come back
        // still carrying the speed of its fall.
        Assert.Equal((BodyType.Kinematic, Vector2.Zero), (body.BodyType, body.Velocity));
        Assert.False(piece.BreakStarted);

        // A second break trembles and drops again.
        piece.OnCharacterStepInto(false);
        w.Frames(20);
        Assert.True(piece.Dropping);
    }

    [Fact]
    public void AVanishedPieceReturnsOnlyByAnOutsideReset()
    {
        using var w = new BreakablesWorld($$"""[ {{Floor("Piece", 0, 0, """, "_breakFloorType": "Disappear", "_shouldRespawn": true, "_timeToRespawn": 0.2 """)}} ]""");
        var piece = Find<BreakableFloorElement>("Piece");
        piece.OnCharacterStepInto(false);
        // Two seconds is ten times the respawn time, so _shouldRespawn is shown to have no effect
        // on a piece that vanished.
        w.Frames(120);
        Assert.False(piece.SceneObject.ActiveSelf);

        piece.ResetGameElement();
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.False(piece.BreakStarted);
    }
    [Theory]
    // the piece was set off, the stalactite already falls → it is told to fall
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void AStalactiteRestingOnASetOffPieceIsToldToFall(bool setOff, bool alreadyFalling, int told)
    {
        // The piece needs a stomp, so a plain step sets it off without dropping it. Its top is at
        // 0.5, exactly where the icicle's lower edge lies (1 minus half its height of 1).
        using var w = new BreakablesWorld($$"""
          [ {{Floor("Piece", 0, 0, """, "_needsStumpToDestroy": true """)}},
            { "name": "Icicle", "tag": "Stalactite", "layer": 10, "position": [0, 1], "components": [
                { "type": "Body" }, { "type": "BoxCollider", "size": [0.5, 1] }, { "type": "StalactiteProbe" } ] } ]
        """);
        var icicle = Find<StalactiteProbe>("Icicle");
        icicle.falling = alreadyFalling;
        // The contact gets time to settle before the piece is set off.
        w.Frames(10);
        if (setOff) Find<BreakableFloorElement>("Piece").OnCharacterStepInto(false);
        w.Frames(3);
        // The icicle may be told more than once over three frames, so the count is capped: 2 or 3
        // becomes 1, and 0 stays 0.
        Assert.Equal(told, Math.Min(icicle.Falls, 1));
    }
    [Theory]
    // type → the hero standing on it ends up below where it stood
    [InlineData("Fall", true)]
    [InlineData("Disappear", true)]
    [InlineData("Trigger", false)]
    public void TheHeroStandingOnAPieceBreaksItAndGoesDownWithIt(string type, bool down)
    {
        // The feet start half a unit above the slab's top at y = 1, so the hero lands on it by
        // falling.
        using var world = new HeroBuilder().At(feetY: 1.5f).Build();
        world.Box("ground", -50f, -31f, 50f, -30f);
        var slab = world.Box("slab", -1f, 0f, 1f, 1f, GameLayers.Platforms, Constants.BREAKABLE_PLATFORM_TAG).SceneObject;
        slab.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var piece = slab.AddComponent<BreakableFloorElement>();
        // The type is set before the first frame, as content would have it. Enum.Parse throws on a
        // name the enum lacks.
        piece.BreakFloorType = Enum.Parse<BreakableFloorElement.BreakType>(type);

        world.Frames(90);

        Assert.Equal(down, piece.BreakStarted);
        // The ground is at y = -30, so feet below -5 can only mean that the slab no longer held
        // the hero.
        Assert.Equal(down, world.Feet.Y < -5f);
    }
    [Theory]
    // running → the hero gets across the row (standing on it, it drops with a piece)
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheHeroRunningOverARowOfFallingPiecesCrossesItButOneStandingStillDropsWithIt(bool running, bool crosses)
    {
        // The runner starts on the left ledge, which ends at x = 0; the other stands in the middle
        // of piece 4, which spans 4 to 5.
        using var world = new HeroBuilder().At(feetX: running ? -3f : 4.5f).Build();
        world.Box("left", -50f, -1f, 0f, 0f);
        world.Box("right", 8f, -1f, 50f, 0f);
        world.Box("pit", -50f, -31f, 50f, -30f);
        var pieces = new List<BreakableFloorElement>();
        // Piece i spans x from i to i + 1, so the eight fill the gap from 0 to 8 between the
        // ledges without a break.
        for (var i = 0; i < 8; i++)
        {
            var slab = world.Box($"piece{i}", i, -1f, i + 1f, 0f, GameLayers.Platforms, Constants.BREAKABLE_PLATFORM_TAG).SceneObject;
            slab.AddComponent<Body>().BodyType = BodyType.Kinematic;
            pieces.Add(slab.AddComponent<BreakableFloorElement>());
        }
        world.Settle();

        if (running) world.Frames(150, MainCharacter.InputAction.RightDirectionInput);
        else world.Frames(150);

        // Crossing needs both conditions: past the row's end at x = 8 and still at ledge height,
        // since a hero falling into the pit could also drift right.
        Assert.Equal(crosses, world.Feet.Y > -1f && world.Feet.X > 8f);
        Assert.Equal(!crosses, world.Feet.Y < -25f);
        // A dropping piece sets off the neighbours it brushes, so the whole row goes either way.
        Assert.Equal(8, pieces.Count(p => p.Dropping));
    }
    [Fact]
    public void APieceWithoutABodyComesBackAfterEveryBreakNotOnlyTheFirst()
    {
        // The plank has no Body, so its return cannot rest on restoring one.
        using var w = new BreakablesWorld("""
          [ { "name": "Plank", "tag": "BreakablePlatform", "components": [ { "type": "BoxCollider", "size": [1, 1] },
                { "type": "BreakableFloorElement", "_shouldRespawn": true, "_timeToRespawn": 0.5 } ] } ]
        """);
        var plank = Find<BreakableFloorElement>("Plank");
        // The second round is the point of the test: it passes only if the first return left the
        // piece able to break and to time its respawn again.
        for (var round = 0; round < 2; round++)
        {
            plank.OnCharacterStepInto(false);
            w.Frames(20);
            Assert.True(plank.BreakStarted);
            // Each round lasts 50 frames, about 0.83 s, against a respawn time of 0.5 s; the check
            // after 20 frames falls before the return.
            w.Frames(30);
            Assert.False(plank.BreakStarted);
        }
    }
}
