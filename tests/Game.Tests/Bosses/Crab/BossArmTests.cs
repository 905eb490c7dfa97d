/*
 * Checks BossArmIK, the crab's segmented arm: how many segments it shows for a target distance,
 * how fast that count grows and shrinks, which sprite a segment takes, and how the arm explodes or
 * stands still when badly set up. A test builds its world through ArmWorld from a target position
 * and a string of JSON fields, steps it with Frames, then reads the arm. ArmOf and MoveTarget look
 * objects up by name, so the world has to exist first.
 */
using System.Numerics;
using Engine.Scenes;
using static Game.Tests.Bosses.Crab.CrabWorld;

namespace Game.Tests.Bosses.Crab;

public class BossArmTests
{
    static BossArmIK ArmOf() => EnemyWorld.Find<BossArmIK>("Arm");

    static int Shown(BossArmIK arm) => arm.Segments.Count(s => s.Enabled);

    static void MoveTarget(Vector2 p) => EnemyWorld.Find<SceneObject>("Target").Transform.Position = new Vector3(p, 0f);

    [Theory]
    // segments, minimum, extra, target distance → segments shown once settled
    [InlineData(6, 2, 0, 0.5f, 2)]
    [InlineData(6, 2, 0, 4.5f, 4)]
    [InlineData(6, 2, 1, 4.5f, 5)]
    [InlineData(6, 2, 0, 20f, 6)]
    public void TheArmShowsWhatTheDistanceNeedsButNeverFewerThanTheMinimum(int n, int min, int extra, float distance, int shown)
    {
        // Distance 4.5 gives 4 whole segments, and 1 extra makes 5; 0.5 gives 0 and is raised to
        // the minimum of 2; 20 is cut to the 6 there are. High speeds and a tiny easing let the
        // count settle well within 120 frames.
        using var w = ArmWorld(new Vector2(distance, 0f),
            $"\"numberOfSegments\": {n}, \"minNumberOfSegments\": {min}, \"extraSegments\": {extra}, \"armExpandSpeed\": 50, \"armRetractSpeed\": 50, \"easing\": 0.01");
        w.Frames(120);
        Assert.Equal(shown, Shown(ArmOf()));
    }

    [Theory]
    // gap to the wanted count (easing 2) → growth in one frame at 6 segments a second
    [InlineData(4f, 0.1f)]
    [InlineData(2f, 0.1f)]
    [InlineData(1f, 0.025f)]
    [InlineData(0.5f, 0.00625f)]
    public void GrowthSlowsWithTheSquareOfTheGapInsideTheEasing(float gap, float step)
    {
        // A target at 8.5 wants 8 segments, fewer than the 12 available, so no limit interferes.
        // Full speed is 6 / 60 = 0.1 a frame; inside the easing it is scaled by (gap / 2) squared,
        // so a gap of 1 gives 0.25 × 0.1 = 0.025.
        using var w = ArmWorld(new Vector2(8.5f, 0f),
            "\"numberOfSegments\": 12, \"minNumberOfSegments\": 1, \"armExpandSpeed\": 6, \"armRetractSpeed\": 6, \"easing\": 2");
        var arm = ArmOf();
        arm.currentSegments = 8f - gap;
        w.Frames(1);
        Assert.Equal(8f - gap + step, arm.currentSegments, 4);
    }

    [Fact]
    public void TheArmWaitsBeforeItShrinksAndThenShrinks()
    {
        using var w = ArmWorld(new Vector2(6.5f, 0f),
            "\"numberOfSegments\": 8, \"minNumberOfSegments\": 1, \"armExpandSpeed\": 50, \"armRetractSpeed\": 2, \"easing\": 0.01, \"waitBeforeRetraction\": 1");
        var arm = ArmOf();
        // Grown by the tenth frame; the wait counts from the last growth, not from the target's move.
        w.Frames(10);
        Assert.Equal(6f, arm.currentSegments, 3);
        MoveTarget(new Vector2(2.5f, 0f));
        // Frame 50 is less than a second after the last growth, so the count holds; by frame 90
        // that second is over and retraction has begun.
        w.Frames(40);
        Assert.Equal(6f, arm.currentSegments, 3);
        w.Frames(40);
        Assert.True(arm.currentSegments < 6f);
    }

    [Theory]
    // target direction → sprite of every shown segment
    [InlineData(1f, 0f, "a0")]
    [InlineData(0f, 1f, "a2")]
    [InlineData(0f, -1f, "a6")]
    [InlineData(-1f, 0f, "a4")]
    public void EachSegmentShowsTheSpriteOfItsDirection(float x, float y, string sprite)
    {
        // Sprites go in steps of 45 degrees counter-clockwise from the right: up is 90 / 45 = a2,
        // down is 270 / 45 = a6. The sprite alone carries the direction, so the segment's own
        // rotation stays 0.
        using var w = ArmWorld(new Vector2(x, y) * 3f, "\"numberOfSegments\": 3, \"minNumberOfSegments\": 3");
        w.Frames(2);
        var arm = ArmOf();
        Assert.All(arm.Segments, s => Assert.Equal(sprite, s.Sprite!.Name));
        Assert.All(arm.Segments, s => Assert.Equal(0f, s.Transform.Rotation));
    }

    [Fact]
    public void WithEverySegmentShownTheFirstLeavesTheRootAlongTheRootDirection()
    {
        using var w = ArmWorld(new Vector2(2.5f, 0f), "\"numberOfSegments\": 3, \"minNumberOfSegments\": 3, \"originDirection\": [0, -2]");
        w.Frames(3);
        var arm = ArmOf();
        Assert.Equal(0f, arm.fractional);
        var first = Vector2.Normalize(arm.points[1] - arm.points[0]);
        Assert.Equal(0f, first.X, 4);
        Assert.Equal(-1f, first.Y, 4);
    }

    [Fact]
    public void AShowingOrHidingIsReportedOnTheFrameAfterIt()
    {
        using var w = ArmWorld(new Vector2(0.5f, 0f),
            "\"numberOfSegments\": 6, \"minNumberOfSegments\": 1, \"armExpandSpeed\": 3, \"armRetractSpeed\": 3, \"easing\": 0.01");
        var arm = ArmOf();
        w.Frames(10);
        // The wanted count goes from 1 to 4 here; at 3 segments a second that takes about one
        // second, which the 90 frames cover.
        MoveTarget(new Vector2(4.5f, 0f));
        var shown = new List<int>();
        var moving = new List<bool>();
        var pushes = new List<bool>();
        for (var i = 0; i < 90; i++)
        {
            w.Frames(1);
            shown.Add(Shown(arm));
            moving.Add(arm.isMoving);
            pushes.Add(arm.push);
        }
        Assert.Contains(true, moving);
        for (var i = 2; i < shown.Count; i++)
        {
            // The flag in frame i compares the two frames before it, which is why the loop starts
            // at 2: a segment that appears in frame 20 sets isMoving in frame 21.
            Assert.Equal(shown[i - 1] != shown[i - 2], moving[i]);
            if (moving[i]) Assert.True(pushes[i]);
        }
    }

    [Fact]
    public void TheArmExplodesShownSegmentsFromTheRootOutOneEveryStep()
    {
        using var w = ArmWorld(new Vector2(0.5f, 0f),
            "\"numberOfSegments\": 4, \"minNumberOfSegments\": 2, \"segmentScale\": 0.5, \"_explosionTemplate\": { \"ref\": \"Boom\" }", extra: Boom);
        var arm = ArmOf();
        w.Frames(5);
        var fires = arm.Segments.Select(s => s.GetComponentInChildren<Korvath.ExplosionController>()!.fireAnimators[0]!.SceneObject).ToArray();
        Assert.All(fires, f => Assert.False(f.ActiveSelf));
        // The segments are scaled by 0.5, yet the fire keeps a world scale of 1, so the explosion
        // has to cancel its parent's scale.
        Assert.All(arm.Segments, s => Assert.Equal(1f, s.GetComponentInChildren<Korvath.ExplosionController>()!.fireContainer!.LossyScale.X, 4));
        arm.StartExploding();
        var hiddenAt = new int[4];
        var firedAt = new int[4];
        for (var frame = 1; frame <= 60; frame++)
        {
            w.Frames(1);
            for (var i = 0; i < 4; i++)
            {
                // Zero stands for not seen yet, which works because frames are counted from 1.
                if (hiddenAt[i] == 0 && !arm.Segments[i].Enabled) hiddenAt[i] = frame;
                if (firedAt[i] == 0 && fires[i].ActiveSelf) firedAt[i] = frame;
            }
        }
        // Segments 0 and 1 were hidden already; 2 goes after one step of 0.225 s, 3 after two.
        Assert.Equal(1, hiddenAt[0]);
        Assert.Equal(1, hiddenAt[1]);
        Assert.InRange(hiddenAt[2], 13, 15);
        Assert.InRange(hiddenAt[3], 27, 29);
        Assert.Equal(0, firedAt[0] + firedAt[1]);
        Assert.Equal(1, firedAt[2]);
        // A segment catches fire in the frame the one before it vanishes: 2 burns from frame 1 and
        // goes after 0.225 × 60 = 13.5 frames, and 3 lights then.
        Assert.Equal(hiddenAt[2], firedAt[3]);
        Assert.True(arm.IsDead);
    }

    [Theory]
    [InlineData("\"numberOfSegments\": 0", 8, "numberOfSegments")]
    [InlineData("\"numberOfSegments\": 4", 7, "armSprites")]
    public void AnArmWithoutSegmentsOrSpritesSaysSoOnceAndStandsStill(string fields, int sprites, string field)
    {
        using var w = ArmWorld(new Vector2(2f, 0f), fields, sprites);
        w.Frames(5);
        var error = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("Crab arm 'Arm' stands still: " + field, error.Message);
        var arm = ArmOf();
        Assert.True(arm.IsBroken);
        // Five frames have run, so a single entry shows that the message is not repeated per
        // frame.
        Assert.Single(w.Host.Logged, e => e.Message.Contains("stands still"));
    }
}
