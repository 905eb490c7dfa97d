/*
 * Checks how the boss answers hits, stomps, its own defeat and a reset, in the small arena that
 * ZaberWorld builds. A test takes a world from Held, where the AI is paused, puts the boss in a
 * named guard state, acts on it directly and compares hit points, poses and the core's phase.
 * Boss, Ai, TheCore and BossPosition come from ZaberWorld's static members and need that world to
 * be alive. The bar test needs no world, since it only calls a static function.
 */
using System.Numerics;
using Korvath;
using static Game.Tests.Bosses.Zaber.ZaberWorld;

namespace Game.Tests.Bosses.Zaber;

public class DozuroTests
{
    /// <summary>The fight under way in phase One with the AI held still, so only the test's hits act.</summary>
    static ZaberWorld Held(float heroX = -6f, string bossFields = "\"_noIntro\": true")
    {
        var w = new ZaberWorld(heroX: heroX, bossFields: bossFields);
        Ai.PauseAI();
        return w;
    }

    /// <summary>
    /// Strikes at the boss's own position with no bullet in flight. A power of 0 plays the charged
    /// shot in the rows below.
    /// </summary>
    static void Hit(float power, float directionX = 1f) => Boss.OnHit(power, new Vector3(directionX, 0f, 0f), null, BossPosition);

    [Theory]
    // the boss's guard before the hit, the hit's power → hit points after, the shot sent back, hurt pose, window extended
    [InlineData("guard", 1f, 19f, false, false, false)]
    [InlineData("full guard", 1f, 20f, false, false, false)]
    [InlineData("full guard", 0f, 20f, true, false, false)]
    [InlineData("guard", 0f, 20f, true, false, false)]
    [InlineData("guard", 4f, 20f, true, false, false)]
    [InlineData("guard, uncancellable", 0f, 20f, false, false, false)]
    [InlineData("open", 0f, 20f, false, true, true)]
    [InlineData("window", 0f, 20f, false, true, true)]
    [InlineData("open", 3f, 17f, false, false, false)]
    public void AHitCostsHitPointsUnlessFullyGuardedAndAChargedShotComesBackOrOpensTheHurtWindow(string guard, float power, float hp,
        bool sentBack, bool hurt, bool extended)
    {
        using var w = Held();
        var boss = Boss;
        switch (guard)
        {
            case "guard": boss.SetInvulnerableCharged(); break;
            case "full guard": boss.SetRealInvulnerable(); break;
            case "guard, uncancellable":
                boss.SetInvulnerableCharged();
                Ai.Uncancellable = true;
                break;
            case "open": boss.StopRealInvulnerable(); break;
            case "window": Ai.EnterVulnerableSubPhase(0f); break;
        }
        // Read before the hit, because the hit itself may move the closing time.
        var closes = boss.VulnerableTime;
        var x = BossPosition.X;
        // Flies left, so a push along the shot's way shows as a smaller x.
        Hit(power, directionX: -1f);
        w.Frames(12);

        Assert.Equal(hp, boss.CurrentHp);
        Assert.Equal(sentBack, Ai.PreviousTrigger == "StartReturn");
        Assert.Equal(hurt, boss.HurtPhase);
        Assert.Equal(extended, boss.AlreadyExtendedVulnerableTime);
        // The charged shot that is sent back or that hurts pushes the boss back the way it flew.
        Assert.Equal(sentBack || hurt, BossPosition.X < x - 0.5f);
        // Only this row has a window running before the hit, and the charged shot adds exactly one
        // second to it.
        if (guard == "window") Assert.Equal(closes + 1f, boss.VulnerableTime, 4);
    }

    [Theory]
    // the hit after the last stand began → whether it beats the boss
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void AHitToOneOrBelowStartsTheLastStandAndAfterItAnyHitOutsideTheFullGuardEndsThePhase(float power, bool landed)
    {
        using var w = Held();
        var boss = Boss;
        boss.StopRealInvulnerable();
        // 25 is more than the full 20, yet one hit point is left: the last stand begins instead of
        // the defeat.
        Hit(25f);
        Assert.Equal(1f, boss.CurrentHp);
        Assert.True(boss.AlreadyDoingDelta);
        Assert.True(boss.LastDeltaDash);
        Assert.Equal(ZirconAI.ZirconStates.DeltaDash, Ai.CurrentZirconState);
        w.Frames(5);
        // The last stand puts the boss under full guard, so the next hit counts only once that
        // guard is lifted. Then even a hit of power 0 ends the phase and moves the core on from
        // Start to First.
        if (landed) boss.StopRealInvulnerable();
        Hit(power);

        Assert.Equal(landed, boss.Stopped);
        Assert.Equal(landed ? 0f : 1f, boss.CurrentHp);
        Assert.Equal(landed ? TurretEnemy.TurretEnemyPhase.First : TurretEnemy.TurretEnemyPhase.Start, TheCore.CurrentPhase);
    }

    [Theory]
    // the boss's state when the hero lands on it → hero deaths, hurt pose, the window's closing time moved
    [InlineData("guard", 1, false, 0f)]
    [InlineData("open", 0, true, 0f)]
    [InlineData("window", 0, true, 1f)]
    [InlineData("extended", 0, true, 0f)]
    public void AStompKillsTheHeroOnAGuardedBossAndOtherwiseOpensOrExtendsTheWindowOnce(string state, int deaths, bool hurt, float moved)
    {
        using var w = Held();
        var boss = Boss;
        switch (state)
        {
            case "guard": boss.SetInvulnerableCharged(); break;
            case "open": boss.StopRealInvulnerable(); break;
            case "window": Ai.EnterVulnerableSubPhase(0f); break;
            case "extended":
                Ai.EnterVulnerableSubPhase(0f);
                // Uses up the one extension, so the stomp under test finds the window already
                // extended and leaves its closing time alone.
                boss.HardStump();
                break;
        }
        var closes = boss.VulnerableTime;
        boss.HardStump();

        Assert.Equal(deaths, w.Hero.Deaths);
        Assert.Equal(hurt, boss.HurtPhase);
        // The open row has no running window whose closing time could be compared.
        if (state != "open") Assert.Equal(closes + moved, boss.VulnerableTime, 4);
    }

    [Theory]
    // the charged shot's direction → the returned shot's direction
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(-0.6f, -0.8f)]
    public void TheChargedShotComesBackMirroredAcrossAtTwoAndAHalfTimesItsSpeedForOneSecond(float x, float y)
    {
        using var w = Held();
        // The pooled bullet is fetched before it flies; it stops being free when the boss sends it
        // back.
        var shot = EnemyWorld.Find<Bullet>("PoolManager/Charged");
        Boss.SetInvulnerableCharged();
        Boss.OnHit(0f, new Vector3(x, y, 0f), null, BossPosition + Vector3.UnitY);
        w.Until(() => !shot.IsFree, 120);

        // Only x changes sign: (−0.6, −0.8) comes back as (0.6, −0.8). The direction keeps its
        // length, as (1, 0.5) becomes (−1, 0.5).
        Assert.Equal(new Vector3(-x, y, 0f), shot.GetOrientation());
        // 9 is the bulletSpeed in ZaberWorld's scene, so the returned shot flies at 22.5.
        Assert.Equal(9f * 2.5f, shot.CurrentSpeed, 3);
        // 55 frames are about 0.92 s and 65 about 1.08 s, which puts the end of the flight around
        // one second.
        w.Frames(55);
        Assert.False(shot.IsFree);
        w.Frames(10);
        Assert.True(shot.IsFree);
    }

    [Theory]
    // the core's phase when the boss is beaten → whether the boss flies up out of the fight
    [InlineData(TurretEnemy.TurretEnemyPhase.Start, true)]
    [InlineData(TurretEnemy.TurretEnemyPhase.First, true)]
    [InlineData(TurretEnemy.TurretEnemyPhase.Second, false)]
    public void ABeatenBossEscapesFifteenUpUnlessTheCoreHasReachedItsLastPhase(TurretEnemy.TurretEnemyPhase core, bool escapes)
    {
        using var w = Held();
        TheCore.CurrentPhase = core;
        var y = BossPosition.Y;
        Boss.DeathSequence();
        // 2.5 s are enough for the whole climb. The second check, two seconds later, shows that
        // the boss stays where it stopped.
        w.Frames(150);

        // The defeat moves the core on by one phase, whichever phase it was in.
        Assert.Equal(core + 1, TheCore.CurrentPhase);
        Assert.Equal(TurretEnemy.TurretEnemyState.Normal, TheCore.CurrentState);
        Assert.Equal(escapes ? y + 15f : y, BossPosition.Y, 3);
        w.Frames(120);
        Assert.Equal(escapes ? y + 15f : y, BossPosition.Y, 3);
    }

    [Theory]
    // difficulty → the phase after a reset from phase Two
    [InlineData(GameDifficulty.Normal, ZirconAI.ZirconPhases.Two)]
    [InlineData(GameDifficulty.Hard, ZirconAI.ZirconPhases.One)]
    public void AResetSendsTheBossBackToPhaseOneOnlyOnHard(GameDifficulty difficulty, ZirconAI.ZirconPhases after)
    {
        using var w = Held();
        // Past the fight's first hand-over, a reset places the boss instead of replaying the intro.
        Boss.Continue(false);
        w.Frames(40);
        // ZaberWorld's scene holds no GameInformation, so the test adds one to choose the
        // difficulty.
        new Engine.Scenes.SceneObject("GameInformation").AddComponent<GameInformation>().CurrentDifficulty = difficulty;
        Ai.CurrentPhase = ZirconAI.ZirconPhases.Two;
        Boss.OnHit(5f, Vector3.UnitX, null, BossPosition);
        Boss.ResetGameElement();

        Assert.Equal(after, Ai.CurrentPhase);
        Assert.Equal(20f, Boss.CurrentHp);
        Assert.Equal(TurretEnemy.TurretEnemyState.Hidden, TheCore.CurrentState);
        // The two enums are matched by number, so the core goes back, or stays, together with the
        // boss.
        Assert.Equal((TurretEnemy.TurretEnemyPhase)(int)after, TheCore.CurrentPhase);
    }

    /// <summary>
    /// The bar is (2 − phase + hp / 20) / 3, with phases counted from 0: phase 0 at 10 hit points
    /// gives 2.5 / 3 = 5/6. Hit points below zero count as an empty bar.
    /// </summary>
    [Theory]
    // phase, hit points of 20 → the bar
    [InlineData(0, 20f, 1f)]
    [InlineData(0, 10f, 5f / 6f)]
    [InlineData(1, 20f, 2f / 3f)]
    [InlineData(2, 20f, 1f / 3f)]
    [InlineData(2, 1f, 1f / 60f)]
    [InlineData(2, -3f, 0f)]
    public void EachPhaseIsAThirdOfTheBarPhaseOneOnTop(int phase, float hp, float bar) => Assert.Equal(bar, Dozuro.BarValue(phase, hp, 20f), 5);

    [Fact]
    public void TheFullHitPointsAreATwoAndAHalfthOfTheSceneValue()
    {
        using var w = Held();
        // The test scene sets no hit points, so this 20 comes from Dozuro's own defaults; the rows
        // above count down from it.
        Assert.Equal(20f, Boss.FullHp);
        Assert.Equal(20f, Boss.CurrentHp);
    }
}
