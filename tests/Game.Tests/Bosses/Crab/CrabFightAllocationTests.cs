/*
 * Measures that the assembled fight, with arms and torpedo volleys, allocates nothing after one
 * warm-up run of 300 frames.
 */
using System.Numerics;

namespace Game.Tests.Bosses.Crab;

public class CrabFightAllocationTests
{
    [Fact]
    public void TheFightWithItsArmsSweepingAndVolleysFlyingAllocatesNothingInSteadyFrames()
    {
        // Long patterns: a hand's own pattern switch is measured with the hand.
        using var w = new EnemyWorld(CrabFightWorld.Fight(arms: true, patternTimes: "100, 100, 100, 100, 100"), ("sprites/arm.sheet.json", CrabWorld.ArmSheet));
        w.Frames(100);
        CrabFightWorld.Launchers.StartSpawning();
        CrabFightWorld.PutHero(w, new Vector2(2f, 1f));
        void Run() => w.Frames(300);
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        // These two checks show that the measured frames were a live fight: the crab was in stage
        // 1 and an arm was stretched beyond its minimum.
        Assert.Equal(1, CrabFightWorld.TheCrab.Stage);
        Assert.True(EnemyWorld.Find<BossArmIK>("Hand1Arm").Segments.Count(s => s.Enabled) > 2);
    }
}
