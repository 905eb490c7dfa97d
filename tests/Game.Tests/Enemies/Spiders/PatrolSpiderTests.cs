/*
 * Checks a spider's patrol with and without a range, its ground test, the limits of the range and
 * its death and reset. World joins floor strips made by Floor with a spider at the origin whose
 * front is 0.5 ahead, and a range from x = -4 to 4. The Animator has no controller, so no
 * animation ends a turn: a test that wants the spider to walk on has to call FinishChangeDirection
 * itself.
 */
using System.Numerics;
using Engine.Physics;
using Korvath;

namespace Game.Tests.Enemies.Spiders;

public class PatrolSpiderTests
{
    const int Ground = 1 << 8;

    /// <summary>
    /// Both arguments are pasted into the JSON as they are: floors has to end with a comma, as the
    /// text from Floor does, and fields has to start with one, since it follows the last field of
    /// the brain.
    /// </summary>
    static EnemyWorld World(string floors, string fields = "") => new($$"""
        [ {{floors}}
          { "name": "Range", "layer": 2, "position": [0, 1], "components": [ { "type": "BoxCollider", "size": [8, 2], "isTrigger": true } ] },
          { "name": "Spider", "tag": "Enemy", "layer": 10, "components": [
              { "type": "Animator" }, { "type": "PatrolSpider" },
              { "type": "PatrolSpiderAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "isApplyGravity": true,
                "_frontTransform": { "ref": "Spider/Front" }, "_patrolRange": { "ref": "Range", "component": "BoxCollider" } {{fields}} } ],
            "children": [ { "name": "Front", "position": [0.5, 0.05] } ] } ]
        """);

    /// <summary>
    /// Turns two ends into a centre and a width, with the top at y = 0 where the spider stands.
    /// From -10 to 1 gives a centre of -4.5 and a width of 11.
    /// </summary>
    static string Floor(string name, float from, float to) =>
        $$"""{ "name": "{{name}}", "layer": 8, "position": [{{(from + to) / 2}}, -0.5], "components": [ { "type": "BoxCollider", "size": [{{to - from}}, 1] } ] },""";

    [Fact]
    public void APatrolInARangeTurnsAtItsEdgeOnOpenGroundAndCrossesGaps()
    {
        // Floor everywhere but a gap from 1 to 2; the range runs from -4 to 4.
        using var w = World(Floor("Left", -10f, 1f) + Floor("Right", 2f, 10f), """, "_patrolWithPath": true""");
        var ai = EnemyWorld.Find<PatrolSpiderAI>("Spider");
        ai.ForceVisible();
        var xs = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            w.Frames(1);
            // The turn animation would end the turn; here the test ends it.
            if (ai.StopMovement) ai.FinishChangeDirection();
            xs.Add(ai.Transform.Position.X);
        }
        // The front leads by 0.5, so the turn at the edge of 4 comes with the spider near 3.5.
        // Passing 3 shows that it did not turn early, and a position between 1 and 2 that the gap
        // did not turn it.
        Assert.True(xs.Max() > 3f && xs.Max() < 3.5f + 0.05f);
        Assert.Contains(xs, x => x is > 1f and < 2f);
        Assert.All(xs, x => Assert.True(x + 0.5f < 4f));
        Assert.Equal(0f, ai.Transform.Position.Y);
    }

    [Fact]
    public void AGroundPatrolStopsForEachTurnUntilItsAnimationEnds()
    {
        using var w = World(Floor("Floor", -10f, 3f));
        var ai = EnemyWorld.Find<PatrolSpiderAI>("Spider");
        ai.ForceVisible();
        w.Frames(120);
        // The direction is already reversed while the spider stands, so it flips when the turn
        // starts; FinishChangeDirection merely lets the movement go on.
        Assert.True(ai.StopMovement);
        Assert.Equal(-1f, ai.MovementDirection.X);
        var x = ai.Transform.Position.X;
        w.Frames(10);
        Assert.Equal(x, ai.Transform.Position.X);
        ai.FinishChangeDirection();
        w.Frames(10);
        Assert.True(ai.Transform.Position.X < x);
    }

    /// <summary>
    /// A strip is 0.1 wide so that one ray at most can find it. The last strip lies between two
    /// points that are tested, so floor there goes unnoticed.
    /// </summary>
    [Theory]
    // floor under one ray only (x from, to) → grounded
    [InlineData(-0.3f, -0.2f, true)]
    [InlineData(1.2f, 1.3f, true)]
    [InlineData(0.7f, 0.8f, false)]
    public void TheGroundTestLooksAtThreePointsUnderTheSpider(float from, float to, bool grounded)
    {
        using var w = World(Floor("Strip", from, to));
        var ai = EnemyWorld.Find<PatrolSpiderAI>("Spider");
        Assert.Equal(grounded, ai.IsGrounded(out CastHit hit));
        Assert.Equal(grounded, hit.Collider != null);
    }

    /// <summary>
    /// The range box spans y from 0 to 2, so these points lie on its lower edge and -3.99 still
    /// counts as inside. The strict limit shown here is the one in x.
    /// </summary>
    [Theory]
    [InlineData(-3.99f, true)]
    [InlineData(4f, false)]
    [InlineData(-4f, false)]
    public void TheRangeHoldsOnlyPointsStrictlyInside(float x, bool inside)
    {
        using var w = World(Floor("Floor", -10f, 10f));
        Assert.Equal(inside, EnemyWorld.Find<PatrolSpiderAI>("Spider").IsPositionWithinRange(new Vector3(x, 0f, 0f)));
    }

    [Fact]
    public void TheSpiderDiesInOneHitAndComesBackPatrolling()
    {
        using var w = World(Floor("Floor", -10f, 10f));
        var spider = EnemyWorld.Find<PatrolSpider>("Spider");
        var ai = EnemyWorld.Find<PatrolSpiderAI>("Spider");
        spider.ForceVisible();
        spider.OnHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero);
        Assert.True(spider.IsDead);
        // No frame runs between the hit and the checks, so the reset has to restore life, patrol
        // state and movement within the call.
        spider.ResetGameElement();
        Assert.Equal((false, PatrolSpiderPatrolState.STATE_NAME, false), (spider.IsDead, ai.CurrentState!.GetStateName(), ai.StopMovement));
    }
}
