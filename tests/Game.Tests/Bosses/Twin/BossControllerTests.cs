/*
 * Drives a fight between the hero and a pair of turrets, Female and Male, and checks the
 * controller that runs them: order of appearance, choice of spawn points, rage after the first
 * fall, stuns, the end of the fight and the reset on the hero's death. Most tests begin with
 * Started, which skips the intro, and reach a given moment by waiting on the turrets' flags. Kill
 * and direct calls to BecameVulnerable open a turret by hand, so damage does not have to wait for
 * its cycle.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Bosses.Twin.TwinWorld;

namespace Game.Tests.Bosses.Twin;

/// <summary>
/// Until answers the number of frames it waited, and the tests read that as time: 60 frames are one
/// second, with a frame or two of slack.
/// </summary>
public class BossControllerTests
{
    /// <summary>The fight started without the intro.</summary>
    static EnemyWorld Started(string fields = "", Point[]? points = null)
    {
        // The extra fields are pasted after _skipCinematic, so they have to begin with a comma or
        // be empty.
        var w = new EnemyWorld(Fight(", \"_skipCinematic\": true" + fields, points));
        Enter(w);
        Assert.True(Boss.RoutinesStarted);
        return w;
    }

    static float Root(TwinEnemy t) => t.Transform.Parent!.Position.Y;

    /// <summary>
    /// Opens the turret first and then deals 8 power in one shot, which is its full health. No
    /// frame passes in here, so callers step once before they look at what the controller made of
    /// the death.
    /// </summary>
    static void Kill(TwinEnemy t)
    {
        t.BecameVulnerable();
        TwinWorld.Shoot(t, 8f);
        Assert.True(t.IsDead);
    }

    [Fact]
    public void TheFemaleTurretAppearsFirstAndTheMaleOneASecondLater()
    {
        using var w = Started();
        Assert.True(Female.isShowing);
        Assert.False(Male.isShowing);
        var later = Until(w, () => Male.isShowing);
        Assert.InRange(later, 59, 61);
        Assert.True(EnemyWorld.Find<BoxCollider>("Wall").Enabled);
    }

    [Theory]
    [InlineData(BossController.BossPhases.Regular)]
    [InlineData(BossController.BossPhases.Rage)]
    public void NoTwoPicksInARowShareHeightOrFacingAndRageOnlyPointsWaitForTheRage(BossController.BossPhases phase)
    {
        using var w = Started();
        // Rage cannot be set from outside; it comes from one turret falling, and the controller
        // needs the next frame to notice.
        if (phase == BossController.BossPhases.Rage) Kill(Female);
        w.Frames(1);
        Assert.Equal(phase, Boss.Phase);
        // Seeded so that the 300 picks are the same on every run.
        Engine.Random.Seed(7);
        BossSpawnPoint? last = null;
        var rageSeen = false;
        for (var i = 0; i < 300; i++)
        {
            var p = Boss.GetSpawnPoint()!;
            if (last != null)
            {
                Assert.NotEqual(last.heightLevel, p.heightLevel);
                Assert.NotEqual(last.lookDirection, p.lookDirection);
            }
            rageSeen |= p.isRageModePoint;
            // The pick marks its point as taken and no turret is here to give it back, so the test
            // frees it; otherwise the points would run out.
            p.isInUse = false;
            last = p;
        }
        // Works both ways: in the regular phase not one of the 300 picks may be a rage-only point,
        // and in the rage at least one has to be.
        Assert.Equal(phase == BossController.BossPhases.Rage, rageSeen);
    }

    [Theory]
    // which turret falls first, the level's final boss → "Boss Turret Dead" after the first, after both
    [InlineData(false, false, 1f, 3f)]
    [InlineData(true, false, 2f, 3f)]
    [InlineData(false, true, 1f, 3f)]
    public void TheFirstFallSetsTurretDeadByWhichOneAndRageAndTheSecondEndsTheFightTwoSecondsLater(bool maleFirst, bool finalBoss, float first, float both)
    {
        using var w = Started(finalBoss ? ", \"_finalBoss\": true" : "");
        // Time for both turrets to have come out, the male one being a second behind.
        w.Frames(200);
        Kill(maleFirst ? Male : Female);
        w.Frames(1);
        // The value tells which turret is down: 1 for the female, 2 for the male and 3 for both,
        // whichever order they fell in.
        Assert.Equal(first, Boss.TurretDead);
        Assert.Equal(BossController.BossPhases.Rage, Boss.Phase);
        Assert.Equal(0.1f, Boss.ShootDelay);
        w.Frames(300);
        // Five seconds with a lone survivor must not change the value.
        Assert.Equal(first, Boss.TurretDead);
        Kill(maleFirst ? Female : Male);
        w.Frames(1);
        Assert.Equal(both, Boss.TurretDead);
        Assert.True(Boss.BossOver);
        var end = EnemyWorld.Find<CountingEnd>("End");
        // With the frame above this makes 111 since the second fall, short of the 120 in two
        // seconds. The 20 after it make 131, safely past.
        w.Frames(110);
        Assert.Equal(0, end.TurnOns);
        w.Frames(20);
        // Only a final boss turns the level's end on; for the others the count stays at 0 even
        // after the wait.
        Assert.Equal(finalBoss ? 1 : 0, end.TurnOns);
    }

    /// <summary>The female turret's cycle up to its shot: it stands and fires.</summary>
    static void ToTheShot(EnemyWorld w) => Until(w, () => Female.isShooting);

    [Fact]
    public void AStunWhileFiringSendsTheTurretAwayAtOnceAndBothComeBackASecondApartInOrder()
    {
        using var w = Started();
        ToTheShot(w);
        Female.BecameVulnerable();
        TwinWorld.Shoot(Female, Constants.CHARGE_SHOT_POWER);
        Assert.True(Female.IsStun);
        // The shot's stretch runs out (4 s from the shot's start), then it hides without its open window.
        Until(w, () => Female.isHiding, 300);
        // A stun makes the turrets wait for each other, and that is what puts their return back in
        // order.
        Assert.True(Boss.WaitForMale && Boss.WaitForFemale);
        // The female waits for the male to begin his next cycle, then a second more.
        Until(w, () => !Female.isHiding);
        // Stops at whichever turret shows first, so the next line really tests the order.
        Until(w, () => Male.isShowing || Female.isShowing);
        Assert.True(Male.isShowing);
        var gap = Until(w, () => Female.isShowing);
        Assert.InRange(gap, 59, 61);
    }

    [Fact]
    public void AStunInTheOpenWindowKeepsTheTurretOpenOneMoreWindow()
    {
        // Plays the same fight twice in fresh worlds, with and without the stun, and compares how
        // long the turret stays open. What both runs share cancels out, leaving the extra window
        // of about 180 frames, three seconds.
        int OpenFrames(bool stun)
        {
            using var w = Started();
            ToTheShot(w);
            Until(w, () => !Female.isShooting);
            // Done in both runs, so that the charged shot is the only difference between them.
            Female.BecameVulnerable();
            if (stun) TwinWorld.Shoot(Female, Constants.CHARGE_SHOT_POWER);
            var n = Until(w, () => Female.isHiding);
            Assert.Equal(stun, Boss.WaitForFemale);
            return n;
        }
        Assert.InRange(OpenFrames(true) - OpenFrames(false), 178, 182);
    }

    [Fact]
    public void TheHerosDeathPutsTheFightBackAndReEntrySkipsTheIntro()
    {
        // Built without Started, because the intro has to play here: its 615 to 635 frames are a
        // little over ten seconds.
        using var w = new EnemyWorld(Fight());
        Enter(w);
        Assert.True(Boss.Active);
        Assert.False(Boss.RoutinesStarted);
        var intro = Until(w, () => Boss.RoutinesStarted);
        Assert.InRange(intro, 615, 635);
        w.Frames(400);
        Kill(Female);
        w.Frames(1);
        Assert.Equal(BossController.BossPhases.Rage, Boss.Phase);

        // No frame is stepped between this call and the checks, so the reset has to be complete by
        // the time it returns.
        GameController.Instance!.OnCharacterDeath();
        Assert.False(Boss.Active);
        Assert.False(Boss.RoutinesStarted);
        Assert.Equal(BossController.BossPhases.Regular, Boss.Phase);
        Assert.False(EnemyWorld.Find<BoxCollider>("Wall").Enabled);
        Assert.False(Female.SceneObject.ActiveSelf);
        Assert.False(Male.SceneObject.ActiveSelf);

        // The hero is still inside the arena, and only leaving makes the next entry count as one.
        Leave(w);
        Enter(w);
        // True at once, although this fight has no _skipCinematic, so the intro is not played a
        // second time.
        Assert.True(Boss.RoutinesStarted);
        Assert.False(Female.IsDead);
        Assert.Equal(8f, Female.CurrentHp);
        Assert.Equal(0f, Boss.TurretDead);
        Assert.True(Female.isShowing);
    }

    [Fact]
    public void AControllerThatIsGoneHearsNothingOfTheHerosDeath()
    {
        using var w = Started();
        w.Frames(200);
        // The test above shows that the hero's death switches both turrets off. Here they have to
        // stay on, which proves that the destroyed controller no longer listens.
        World.DestroyImmediate(Boss.SceneObject);
        GameController.Instance!.OnCharacterDeath();
        Assert.True(Female.SceneObject.ActiveSelf);
        Assert.True(Male.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each point gives its name, height, facing, whether it is for the rage only, and its x and y.
    /// The bool says whether turrets are expected to appear at all.
    /// </summary>
    public static TheoryData<Point[], bool> ShortPoints => new()
    {
        // two points of one height: the rule finds nothing after the first pick, any free point does
        { [new("A", "Low", "Right", false, -8, 0), new("B", "Low", "Left", false, 8, 0)], true },
        // only rage-only points: nothing to stand on in the regular phase
        { [new("A", "Low", "Right", true, -8, 0), new("B", "Mid", "Left", true, 8, 3)], false },
    };

    [Theory]
    [MemberData(nameof(ShortPoints))]
    public void ShortOfPointsTheRuleRelaxesToAnyFreePointAndWithNoneTheAppearanceIsSkippedWithOneError(Point[] points, bool appear)
    {
        var w = new EnemyWorld(Fight(", \"_skipCinematic\": true", points));
        using (w)
        {
            // Announced before Enter, since the first appearance is tried as soon as the fight
            // starts.
            if (!appear) w.Host.ExpectError("no free spawn point");
            Enter(w);
            var shows = 0;
            bool female = false, male = false;
            for (var i = 0; i < 3600; i++)
            {
                w.Frames(1);
                // Counts the moment a turret begins to show, not the frames it goes on showing.
                if (Female.isShowing && !female) shows++;
                if (Male.isShowing && !male) shows++;
                female = Female.isShowing;
                male = Male.isShowing;
            }
            Assert.Equal(appear, shows > 4);
            var errors = w.Host.Logged.Count(l => l.Level == LogLevel.Error);
            // A minute holds many skipped appearances, yet the error may be logged only once.
            Assert.Equal(appear ? 0 : 1, errors);
        }
    }

    [Fact]
    public void ATurretWithoutItsTeleportOrFiresSaysSoOnceAndGoesOnWithItsCycles()
    {
        using var w = new EnemyWorld(Fight(", \"_skipCinematic\": true", bareFemale: true));
        w.Host.ExpectError("has no _teleportEffect");
        w.Host.ExpectError("lacks _fireBullets");
        Enter(w);
        var shots = 0;
        var was = false;
        for (var i = 0; i < 2400; i++)
        {
            w.Frames(1);
            if (Female.isShooting && !was) shots++;
            was = Female.isShooting;
        }
        Assert.True(shots >= 2, "shots " + shots);
        // One error for each missing part over 40 seconds, although the turret went through at
        // least two shots without them.
        Assert.Equal(2, w.Host.Logged.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void ATurretDestroyedInTheExtraWindowOfAStunRunsNoMoreCycles()
    {
        using var w = Started();
        ToTheShot(w);
        Until(w, () => !Female.isShooting);
        Female.BecameVulnerable();
        TwinWorld.Shoot(Female, Constants.CHARGE_SHOT_POWER);
        // Past the open window into the extra one the stun earned.
        w.Frames(200);
        // Confirms that the stun took effect and the turret is still owed its wait when it is
        // killed.
        Assert.True(Boss.WaitForFemale);
        Kill(Female);
        var hid = false;
        // Thirty seconds, time for several cycles; a single frame of hiding or showing would mean
        // the dead turret's routine went on.
        for (var i = 0; i < 1800; i++)
        {
            w.Frames(1);
            hid |= Female.isHiding || Female.isShowing;
        }
        Assert.False(hid);
        Assert.Equal(BossController.BossPhases.Rage, Boss.Phase);
        Assert.Equal(1f, Boss.TurretDead);
    }
}

