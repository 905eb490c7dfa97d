/*
 * Tests the event that drives the crab's two hands: which pattern comes next, when they change
 * pattern or strike, and when they retreat. Tests that need a stage call NextStage first, then
 * StartEventExecute or ConfigureStage, and let frames pass at 60 a second. The draw of the next
 * pattern is a plain function and is checked without a scene.
 */
using Engine.Hosting;
using System.Numerics;
using Engine;
using static Game.Tests.Bosses.Crab.CrabFightWorld;

namespace Game.Tests.Bosses.Crab;

public class HandsEventTests
{
    static EnemyWorld World(string patternTimes = "1, 1, 1, 1, 1") => new("[ " + HandsScene(patternTimes: patternTimes) + " ]");

    /// <summary>
    /// A draw that equals hand 1's pattern moves on by one, and 4 wraps to 0. Draw 1 becomes 2, and
    /// if hand 1 already has 2 it becomes 3. A current pattern of 6 matches no draw, so 2 stays 2.
    /// </summary>
    [Theory]
    // draw in [0, 5), hand 1's pattern → the next pattern
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 2, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 3, 0)]
    [InlineData(2, 6, 2)]
    public void TheDrawSkipsHandOnesPatternAndReachesTheVerticalLineOnlyFromTheBox(int draw, int current, int next)
    {
        Assert.Equal(next, HandsEvent.DrawPattern(draw, current));
        for (var d = 0; d < HandsEvent.NUMBER_OF_PATTERNS; d++)
            for (var c = 0; c < HandsEvent.NUMBER_OF_PATTERNS; c++)
            {
                var p = HandsEvent.DrawPattern(d, c);
                Assert.NotEqual(c, p);
                // Of the 25 pairs one gives pattern 1: draw 0 while hand 1 runs pattern 0.
                Assert.Equal(p == 1, c == 0 && d == 0);
            }
    }

    [Fact]
    public void InStageOneTheHandsChangePatternTogetherAfterAStillWarning()
    {
        using var w = World();
        var hands = Hands;
        hands.NextStage();
        hands.StartEventExecute();
        var changes = new List<int>();
        var warnings = 0;
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = hands.WarningPatternChange;
            w.Frames(1);
            // Only the frame on which the warning turns on counts, so a warning that lasts many
            // frames gives one entry.
            if (before || !hands.WarningPatternChange) continue;
            warnings++;
            Assert.Equal(Hand1.ActualPattern, Hand2.ActualPattern);
            Assert.False(Hand1.Attacking || Hand2.Attacking);
            changes.Add((int)Hand1.ActualPattern);
        }
        Assert.True(warnings >= 3, $"{warnings} pattern changes in 30 s");
        for (var i = 1; i < changes.Count; i++) Assert.NotEqual(changes[i - 1], changes[i]);
    }

    [Fact]
    public void BothShieldsMustBreakBeforeTheHandsRetreat()
    {
        using var w = World();
        var hands = Hands;
        Hand1.OnHit(10f, Vector3.UnitX, null, Vector3.Zero);
        w.Frames(1);
        Assert.True(Hand1.ShieldDestroyed);
        Assert.Equal(1, hands.ShieldsDestroyedCount);
        Assert.False(Hand1.IsRetreating || Hand2.IsRetreating);
        Hand2.OnHit(10f, Vector3.UnitX, null, Vector3.Zero);
        // No frame passes before this check: the second break starts both retreats within the hit,
        // and clears the count so that the next round needs two again.
        Assert.True(Hand1.IsRetreating && Hand2.IsRetreating);
        Assert.Equal(0, hands.ShieldsDestroyedCount);
    }

    [Fact]
    public void StageThreeTakesItsFirstPatternAtTheOldIntervalAndStrikesEachHandAtItsOffset()
    {
        using var w = World();
        var hands = Hands;
        Hand2.TimeForNextAttackOffset = 0.5f;
        // Stages 1 and 2 are set up in turn, because stage 3 takes its first pattern time from the
        // interval that stage 2 left behind.
        for (var i = 0; i < 2; i++)
        {
            hands.NextStage();
            hands.ConfigureStage();
        }
        w.Frames(1);
        hands.NextStage();
        var now = Time.Now;
        hands.ConfigureStage();
        Assert.Equal(now + HandsEvent.STAGE2_TIME_BETWEEN_PATTERNS, hands.TimeToNextPattern, 4);
        Assert.Equal(now + HandsEvent.MAX_TIME_TO_ATTACK, hands.TimeToNextAttack, 4);
        Assert.Equal(HandsEvent.STAGE3_TIME_BETWEEN_ATTACKS, hands.TimeBetweenAttacks);
        w.Frames(96); // 1.6 s: hand 1 has struck, hand 2 waits for its offset
        Assert.True(hands.Attacking);
        Assert.True(hands.Hand1AlreadyAttacked);
        Assert.False(hands.Hand2AlreadyAttacked);
        w.Frames(30); // 2.1 s: both have struck, the next cycle is 4 s on
        Assert.False(hands.Attacking);
        // The next cycle was set some frames before this one, so the two times are compared only
        // to the whole second.
        Assert.Equal(Time.Now + HandsEvent.STAGE3_TIME_BETWEEN_ATTACKS, hands.TimeToNextAttack, 0);
    }

    [Fact]
    public void AResetKeepsTheStage()
    {
        using var w = World();
        var hands = Hands;
        hands.NextStage();
        hands.NextStage();
        hands.ResetGameElement();
        w.Frames(2);
        Assert.Equal(2, hands.Stage);
        Assert.False(hands.IsActive || hands.Attacking || hands.InsideWater);
    }

    [Fact]
    public void ShortPatternDurationsLogOneErrorAndTheEventStandsStill()
    {
        using var w = World("1, 1, 1, 1");
        var error = Assert.Throws<UnexpectedErrorException>(() => w.Host.AssertNoUnexpectedErrors());
        Assert.Contains("Hands event 'Hands' stands still: _timeOfPattern holds 4 entries, it needs 5", error.Message);
        var hands = Hands;
        // The calls that normally start the patterns are still made, and 300 frames must bring no
        // warning.
        hands.NextStage();
        hands.StartEventExecute();
        w.Frames(300);
        Assert.True(hands.IsBroken);
        Assert.False(hands.WarningPatternChange);
    }
}
