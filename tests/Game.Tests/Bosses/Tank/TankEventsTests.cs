/*
 * Checks the parts of the fight that work beside the tank's controller: the driver and his
 * windows, the electrified wheel, and the platform sets. Tests start from Fighting, where the
 * intro is over, and drive the events by sending them the trigger actions that the hero's
 * movements would cause. They then step frames and compare states or measured times. The driver,
 * the wheel and the stun act on each other, so several tests check one through its effect on
 * another.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.Enemies.Lobbers;
using Korvath;
using static Game.Tests.Bosses.Tank.TankWorld;

namespace Game.Tests.Bosses.Tank;

public class TankEventsTests
{
    /// <summary>Seconds from now until a condition first holds.</summary>
    static float SecondsUntil(MachineWorld w, Func<bool> done)
    {
        // Measured from the call, so calls made in a row each time one step of a sequence from the
        // end of the last.
        var start = Time.Now;
        Until(w, done);
        return Time.Now - start;
    }

    [Theory]
    // shot power → hits counted, tank stunned
    [InlineData(1f, 1, false)]
    [InlineData(4f, 1, false)]
    [InlineData(0f, 0, true)]
    public void AnyShotOfPowerCountsOneHitAndAStunShotCountsNoneButStunsTheTank(float power, int hits, bool stunned)
    {
        using var w = Fighting();
        Shoot(1, power);
        Assert.Equal(hits, Driver.TotalHits);
        Assert.Equal(stunned, TheTank.IsStun);
        // 92 frames are about 1.53 s, just past the stun's 1.5 s.
        w.Frames(92);
        Assert.False(TheTank.IsStun);
    }

    [Fact]
    public void AGrenadeBlastCountsNoHit()
    {
        using var w = Fighting();
        EnemyWorld.Find<DriverHitZone>("Tank/Up/Hit").OnGrenadeHit(3f, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(0, Driver.TotalHits);
    }

    [Fact]
    public void HitsTakingTheCountPastTwelveInOneFrameStillWinTheStage()
    {
        using var w = Fighting();
        // Two more hits make 13 before the tank looks at the count, so the stage must be won at
        // twelve or more, not at exactly twelve. The surplus hit is dropped and just one third of
        // life is lost.
        Driver.TotalHits = 11;
        Shoot(2);
        w.Frames(1);
        Assert.True(TheTank.DoingPoint);
        Assert.Equal(0, Driver.TotalHits);
        Assert.Equal(1f - TankBoss.ONE_THIRD, TheTank.Life);
    }

    [Fact]
    public void AfterTwoOrThreeHitsTheDriverChangesWindowButNotWhileTheTankIsStunned()
    {
        using var w = Fighting();
        // Read before shooting, since the threshold is a random two or three.
        var change = Driver.HitsToChangePosition;
        Assert.InRange(change, 2, 3);
        Shoot(0, 0f);
        // A shot without power stuns and adds no hit, so the change below falls due while the tank
        // is stunned.
        Shoot(1, 0f);
        Shoot(change);
        // Half a second in, the stun still holds the driver in his window. After 70 more frames,
        // 1.67 s in all, it is over and the change has been made up.
        w.Frames(30);
        Assert.True(Up.IsOpen && !Down.IsOpen);
        w.Frames(70);
        Assert.False(Up.IsOpen);
        Assert.True(Down.IsOpen);
        Assert.Equal(0, Driver.Hits);
    }

    [Fact]
    public void WhileTheWheelDischargesTheDriverHidesAndShotsAreIgnored()
    {
        using var w = Fighting();
        Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Until(w, () => Wheel.IsActive);
        Assert.True(Driver.Hiding);
        Assert.False(Up.IsOpen || Down.IsOpen);
        // Goes to the driver himself, past the closed windows, so the refusal is shown to be his
        // own.
        Driver.ProcessAmmoHit(1f, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(0, Driver.TotalHits);
    }

    [Fact]
    public void TheWheelComesOutArmsAndDischargesThenStopsAndGoesInOnItsTimeline()
    {
        using var w = Fighting();
        Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        // Out after a frame, armed a second later, discharging half a second on and after the event's start delay.
        Assert.Equal(1f / 60f, SecondsUntil(w, () => Wheel.WheelOut), 0.02);
        Assert.Equal(ElectrifyEvent.TIME_TO_SHOOTING, SecondsUntil(w, () => Wheel.ShootingEnabled), 0.04);
        Assert.Equal(ElectrifyEvent.TIME_TO_ACTUALLY_SHOOTING + Wheel.TimeToStart, SecondsUntil(w, () => Wheel.IsActive), 0.05);
        Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        Assert.Equal(ElectrifyEvent.TIME_TO_STOP_SHOOTING, SecondsUntil(w, () => !Wheel.ShootingEnabled), 0.04);
        // The wheel goes in only after both delays, counted from the moment the shooting was
        // switched off.
        Assert.Equal(ElectrifyEvent.TIME_TO_ACTUALLY_STOP_SHOOTING + ElectrifyEvent.TIME_TO_DISAPPEAR, SecondsUntil(w, () => !Wheel.WheelOut), 0.04);
        // The discharge outlasts the wheel: it is still active once the wheel is in, and the
        // driver stays hidden until it ends.
        Assert.True(Wheel.IsActive);
        Until(w, () => !Wheel.IsActive);
        Assert.False(Driver.Hiding);
        Assert.True(Up.IsOpen);
    }

    [Fact]
    public void AStunnedTankRetractsItsWheel()
    {
        using var w = Fighting();
        Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Until(w, () => Wheel.IsActive);
        TheTank.EnableStun(true, false);
        w.Frames(1);
        // A single frame after the stun the wheel is already told to go in; the rest follows its
        // timeline.
        Assert.False(Wheel.WheelActivated);
        // In before the stun's 1.5 s are over, its discharge on its way to a stop.
        Until(w, () => !Wheel.WheelOut, 85);
        Assert.True(Wheel.IsStopping);
        Assert.True(TheTank.IsStun);
    }

    [Theory]
    // the discharge may hurt, the hero touches the tank → hits of power 100 over ten frames
    [InlineData(true, true, 10)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void AHeroTouchingTheTankWhileTheDischargeHurtsIsHitEveryFrame(bool hurts, bool touching, int hits)
    {
        using var w = Fighting();
        Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Until(w, () => Wheel.IsActive);
        // An active discharge alone doesn't hurt: it must be enabled and the hero must touch the
        // tank. With both, each of the ten frames adds one hit.
        if (hurts) Wheel.EnableShooting();
        if (touching) Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(10);
        // Filtered by power and source, so hits from missiles or cannons don't count.
        Assert.Equal(hits, w.Hero.Hits.Count(h => h.Power == 100f && h.Source == Wheel));
    }

    [Theory]
    // stages moved on → sets 1, 2, 3 active
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, false, false, false)]
    public void EachStageShowsItsOwnPlatformSet(int stages, bool set1, bool set2, bool set3)
    {
        using var w = Fighting();
        // The first call shows set 1, each further one the next set, and the fourth leaves all
        // three off.
        for (var i = 0; i < stages; i++) Platforms.NextStage();
        Assert.Equal([set1, set2, set3], new[] { 1, 2, 3 }.Select(i => EnemyWorld.Find<SceneObject>("Sets/Set" + i).ActiveSelf));
    }

    [Theory]
    // only the destroyed → resets of the live and the destroyed platform
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 1)]
    public void ResettingPlatformsCanSpareTheOnesStillStanding(bool onlyDead, int liveResets, int deadResets)
    {
        using var w = Fighting();
        var live = EnemyWorld.Find<CountingPlatform>("Sets/Set1/A");
        var dead = EnemyWorld.Find<CountingPlatform>("Sets/Set1/B");
        var set2 = EnemyWorld.Find<CountingPlatform>("Sets/Set2/A");
        // Switched off to pass for destroyed, while its neighbour in the same set stays up.
        dead.EnableGameElement(false);
        Platforms.ResetPlatforms(onlyDead);
        // The platform of set 2 counts no reset in either row, since only the current set is
        // reset.
        Assert.Equal((liveResets, deadResets, 0), (live.Resets, dead.Resets, set2.Resets));
    }
}
