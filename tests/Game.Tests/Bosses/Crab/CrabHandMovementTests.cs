/*
 * Checks how a CrabHand moves: following its anchor, retreating and slamming, lunging, and taking
 * up pattern paths. Most tests build a single hand with HandWorld.Make, switch on the behaviours
 * they need through the Set methods, place the hand and step a few frames; the slam test uses the
 * whole fight. Behaviours are off until asked for, so SetMoving has to come with the matching
 * permission before a step has an effect.
 */
using System.Numerics;
using Korvath;
using static Game.Tests.Bosses.Crab.HandWorld;

namespace Game.Tests.Bosses.Crab;

public class CrabHandMovementTests
{
    static Vector2 At(CrabHand hand) => new(hand.Transform.Position.X, hand.Transform.Position.Y);

    [Theory]
    // distance to the anchor → where the hand is after one frame (speed 0.5 × curve 1 × 6 per second)
    [InlineData(0.3f, 0f)]
    [InlineData(0.31f, 0.26f)]
    public void WithinStickingDistanceTheHandIsPutOnItsAnchorAndFartherItMovesBySpeed(float distance, float after)
    {
        using var w = Make(Constant("_returningToAnchorSpeedCurve", 1f));
        var hand = Hand;
        hand.SetMoving(true);
        hand.SetMayFollowAnchor(true);
        // One frame of travel is 0.5 × 1 × 6 / 60 = 0.05, so 0.31 becomes 0.26. At 0.3 the hand is
        // within sticking distance, the limit included, and lands on 0 at once.
        Put("Hand", new Vector2(distance, 0f));
        w.Frames(1);
        Assert.Equal(after, At(hand).X, 4);
    }

    [Theory]
    // distance to the retreat point → still approaching, waiting to slam
    [InlineData(1.0f, true, false)]
    [InlineData(0.99f, false, true)]
    public void ARetreatingHandWaitsOnlyOnceCloserThanOneToItsRetreatPoint(float distance, bool moved, bool waiting)
    {
        using var w = Make(Constant("_retreatSpeed", 1f));
        var hand = Hand;
        hand.SetMoving(true);
        hand.Retreat();
        // The retreat point is at y 6. A distance of exactly 1 still counts as approaching; at
        // 0.99 the hand stops there and waits to go down.
        Put("Hand", new Vector2(0f, 6f - distance));
        w.Frames(1);
        Assert.Equal(moved, At(hand).Y > 6f - distance);
        Assert.Equal(waiting, hand.GoingDown);
    }

    [Fact]
    public void OnceBothShieldsBreakTheHandsRetreatSlamOntoTheFloorLineAndTheWaterRises()
    {
        using var w = new EnemyWorld(CrabFightWorld.Fight());
        w.Frames(100);
        CrabHand[] hands = [CrabFightWorld.Hand1, CrabFightWorld.Hand2];
        // A hit of 10 is more than the shield's 8, so one shot breaks each hand's shield, and both
        // retreat without a frame in between.
        foreach (var hand in hands) hand.OnHit(10f, Vector3.UnitX, null, hand.Transform.Position);
        Assert.All(hands, h => Assert.True(h.IsRetreating));
        // The loop ends as soon as both hands rest; 600 frames are the upper bound, after which
        // the floor check fails for a hand still on its way.
        for (var i = 0; i < 600 && hands.Any(h => h.IsMoving); i++) w.Frames(1);
        Assert.All(hands, h => Assert.Equal(CrabHand.FLOOR_Y, h.Transform.LocalPosition.Y));
        Assert.True(CrabFightWorld.Hands.IsFrozen);
        // The freeze comes first and the water follows within 40 frames, so both sides of that
        // delay are checked.
        Assert.False(CrabFightWorld.TheCrab.WaterUp);
        w.Frames(40);
        Assert.True(CrabFightWorld.TheCrab.WaterUp);
    }

    static float LungeOneSecond(EnemyWorld w, double frame)
    {
        var hand = Hand;
        hand.SetMoving(true);
        hand.SetMayAttack(true);
        hand.Attack(true);
        // Rounding guards against a quotient just below a whole number, which a plain cast would
        // cut by one frame.
        var frames = (int)Math.Round(1.0 / frame);
        for (var i = 0; i < frames; i++) w.Host.Step(frame);
        // A lunge that had ended early would give a shorter distance, so it must still be running.
        // The hand starts at the origin, which makes its position's length the distance covered.
        Assert.True(hand.Attacking);
        return At(hand).Length();
    }

    [Theory]
    // frame length → distance lunged in one second (0.5 × 0.1 a frame)
    [InlineData(1.0 / 60.0, 3f)]
    [InlineData(1.0 / 30.0, 1.5f)]
    public void ALungeCoversItsDistancePerFrameNotPerSecond(double frame, float distance)
    {
        using var w = Make(Constant("_attackSpeedCurve", 0.5f) + ", \"_attackSpeed\": 0.1");
        // The step is 0.5 × 0.1 = 0.05 a frame whatever the frame's length: 60 frames give 3
        // units, 30 frames just 1.5.
        Assert.Equal(distance, LungeOneSecond(w, frame), 3);
    }

    /// <summary>
    /// The box spans x 2.2 to 3.2 and lies in the way of the lunge, so a hand that stops at it ends
    /// near x 2. The leading comma lets it be added to the scene's list.
    /// </summary>
    const string Wall = """
      , { "name": "Wall", "layer": 8, "position": [2.7, 1.35], "components": [ { "type": "BoxCollider", "size": [1, 1] } ] }
      """;

    /// <summary>
    /// This camera is added for the cases that need a screen edge to stop at.
    /// </summary>
    const string Camera = """
      , { "name": "Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] }
      """;

    [Theory]
    // curve value, lunge speed, wall, camera → the lunge has stopped within a second
    [InlineData(1f, 0.1f, false, false, true)]
    [InlineData(0.5f, 0.1f, true, false, true)]
    [InlineData(0.5f, 1f, false, true, true)]
    [InlineData(0.1f, 2f, true, true, false)]
    public void ALungeStopsAtFullCurveAWallOrTheScreenEdgeButNotBelowTheCheckLimit(float curve, float speed, bool wall, bool camera, bool stops)
    {
        // The last case has both a wall and a camera, to show that neither stops a lunge whose
        // curve value is only 0.1. It moves 0.1 × 2 = 0.2 a frame, or 12 units in 60 frames, hence
        // the check for more than 10.
        using var w = Make(Constant("_attackSpeedCurve", curve) + $", \"_attackSpeed\": {speed}", extra: (wall ? Wall : "") + (camera ? Camera : ""));
        var hand = Hand;
        hand.SetMoving(true);
        hand.SetMayAttack(true);
        hand.Attack(true);
        for (var i = 0; i < 60 && hand.Attacking; i++) w.Frames(1);
        Assert.Equal(stops, !hand.Attacking);
        if (wall && stops) Assert.InRange(At(hand).X, 1.5f, 2.5f);
        if (stops) return;
        // Below the limit collision checking is off, so nothing stops it, not even a direct call.
        Assert.True(At(hand).X > 10f);
        hand.StopAttacking();
        Assert.True(hand.Attacking);
    }

    [Theory]
    // crab stage → the speed a new pattern path gets
    [InlineData(0, 14f)]
    [InlineData(1, 9f)]
    [InlineData(2, 13f)]
    [InlineData(3, 17f)]
    public void ANewPatternRunsAtTheStageSpeedOrFourteenBeforeTheFight(int stage, float speed)
    {
        using var w = Make(stage: stage);
        Hand.SetMayUsePattern(true);
        // The pattern's enum value is the index of its path. No frame runs after SetMayUsePattern,
        // so the choice of path, its speed and the anchor's position must all be in place when
        // that call returns.
        var path = Path((int)CrabHand.Pattern.VerticalLine);
        Assert.Equal(CrabHand.Pattern.VerticalLine, Hand.ActualPattern);
        Assert.Equal(MovingElementLogic.MovementSpeed.Custom, path.SpeedMode);
        Assert.Equal(speed, path.CustomSpeed);
        Assert.True(path.SceneObject.ActiveSelf);
        Assert.False(Path(0).SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 1f, 0f), EnemyWorld.Find<Engine.Scenes.SceneObject>("Anchor").Transform.Position);
    }

    [Theory]
    // patterns allowed → the pattern in force after the hand is back at its start
    [InlineData(false, CrabHand.Pattern.Box)]
    [InlineData(true, CrabHand.Pattern.VerticalLine)]
    public void AfterAReturnWithoutPatternsTheBoxPathIsInForce(bool patterns, CrabHand.Pattern pattern)
    {
        using var w = Make();
        var hand = Hand;
        hand.SetMoving(true);
        hand.SetMayUsePattern(patterns);
        // RegenShield sends the hand back to its start. It is already there, so one frame
        // completes the return and the pattern is chosen then.
        hand.RegenShield();
        Assert.True(hand.IsReturning);
        w.Frames(1);
        Assert.False(hand.IsReturning);
        Assert.Equal(pattern, hand.ActualPattern);
        hand.StopMoving();
        // Stopping and starting the hand must switch the path of the pattern in force along with
        // it, or the path would run on without its hand.
        Assert.False(Path((int)pattern).Active);
        hand.StartMoving();
        Assert.True(Path((int)pattern).Active);
    }

    [Fact]
    public void AHandShortOfItsSevenPathsSaysSoOnceAndStandsStill()
    {
        using var w = Make(Constant("_returningToAnchorSpeedCurve", 1f), paths: 6);
        var hand = Hand;
        hand.SetMoving(true);
        hand.SetMayFollowAnchor(true);
        hand.SetMayUsePattern(true);
        Put("Hand", new Vector2(3f, 0f));
        w.Frames(10);
        Assert.True(hand.IsBroken);
        // A working hand with this curve covers 0.05 a frame, as in the sticking test, so ten
        // frames would have moved it visibly. An unchanged position shows that the broken hand
        // ignores the permissions it was given.
        Assert.Equal(new Vector2(3f, 0f), At(hand));
        var error = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("Crab hand 'Hand' stands still: _patterns holds 6 paths, it needs 7", error.Message);
    }
}
