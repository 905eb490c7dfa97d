/*
 * Checks two guns through their Shoot calls: one limits how many normal bullets may fly, the other
 * spends a magazine and refills it with a timed reload bar. Each test makes a WeaponsFixture, ties
 * a gun to its hero with Set, fires, and reads counters, pools and recorded sounds. The hero
 * reports the end of a regular bullet back to its gun, which is how the first gun's count falls.
 * Time moves through f.Frames, so shots without a step between them fall into one frame.
 */
using System.Numerics;
using Korvath;
using static Game.Tests.Player.Weapons.WeaponsFixture;
using static Game.Tests.Player.GameLayers;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Player.Weapons;

public class ParallelGunTests
{
    static bool Shoot(CharacterGun gun, bool charged = false, bool underWater = false) =>
        gun.Shoot(LookDirection.Right, charged, underWater, GunState.Regular);

    /// <summary>
    /// Ends the first flying bullet of the kind through its own destroy call, so the hero and the
    /// gun hear of it. First throws when none is flying, so a script with one end too many fails at
    /// once.
    /// </summary>
    static void EndOne(WeaponsFixture f, PoolableObjectType key) => f.Flying(key).First().DestroyAmmo(false);

    /// <summary>
    /// In ssseeses three shots fire, two bullets end, and the next shot is still refused because
    /// one flies; after its end the gun fires again, giving 11101. In sesesese the count never
    /// reaches three, so nothing is refused. A charged shot ignores the limit.
    /// </summary>
    [Theory]
    // Shots (s), charged shots (c) and ends of a normal bullet (e): after the third bullet the gun waits
    // until all three have ended, even when some already have.
    [InlineData("sss", "111")]
    [InlineData("ssss", "1110")]
    [InlineData("ssseeses", "11101")]
    [InlineData("sesesese", "1111")]
    [InlineData("sssc", "1111")]
    public void AtMostThreeNormalBulletsFlyAndAfterTheThirdNoneUntilAllHaveEnded(string script, string fired)
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        var results = "";
        foreach (var step in script)
        {
            // An end adds no digit, so the result string holds one digit per shot only.
            if (step == 'e') EndOne(f, PoolableObjectType.DravexBullet);
            else results += Shoot(gun, step == 'c') ? '1' : '0';
        }
        Assert.Equal(fired, results);
        Assert.Equal(f.Flying(PoolableObjectType.DravexBullet).Count(), gun.BulletsUsedSoFar);
    }

    /// <summary>
    /// The charged shot does not raise the count of 2, but its end lowers it to 1. The two normal
    /// ends would then reach -1, so the count is held at 0, and one more report leaves it there.
    /// </summary>
    [Fact]
    public void EveryEndedRegularBulletOfTheHeroCountsDownAndTheCountStopsAtZero()
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        Shoot(gun);
        Shoot(gun);
        Assert.True(Shoot(gun, charged: true));
        Assert.Equal(2, gun.BulletsUsedSoFar);

        // The charged bullet ends first; it counts as well.
        f.Flying(PoolableObjectType.DravexBulletCharged).Single().DestroyAmmo(false);
        Assert.Equal(1, gun.BulletsUsedSoFar);
        EndOne(f, PoolableObjectType.DravexBullet);
        EndOne(f, PoolableObjectType.DravexBullet);
        gun.AmmoWasDestroyed();
        Assert.Equal(0, gun.BulletsUsedSoFar);
        Assert.Equal(new[] { Tracks.ShootDravex, Tracks.ShootDravex, Tracks.ShootCharged }, gun.Sounds.Played);
    }

    /// <summary>
    /// At 60 frames a second, 17 frames are 0.28 s and still inside the cooldown, while 20 frames
    /// are 0.33 s and past it.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(17, false, false)]
    [InlineData(20, false, true)]
    [InlineData(0, true, true)]
    public void UnderWaterANormalShotLeavesAThreeTenthsSecondCooldownThatAChargedShotIgnores(int frames, bool charged, bool fires)
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        Assert.True(Shoot(gun, underWater: true));
        var water = f.Flying(PoolableObjectType.DravexUnderWaterBullet).Single();
        // The bullet hangs under the gun's transform, so it moves along with the gun.
        Assert.Same(gun.Transform, water.Transform.Parent);
        Assert.Equal(Constants.UNDERWATER_BULLET_COLLISION_LIFETIME, water.TimeToDestroy, 3);

        f.Frames(frames);
        Assert.Equal(fires, Shoot(gun, charged, underWater: true));
        // Underwater shots never enter the count of normal bullets; the cooldown alone limits
        // them.
        Assert.Equal(0, gun.BulletsUsedSoFar);
    }

    [Fact]
    public void UnderWaterWithTheMuzzleOutOfTheWaterTheGunFiresItsNormalBullets()
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        // The gun asks its carrier whether to use a normal shot, and this flag is the answer. The
        // second shot in the same frame shows that the underwater cooldown does not apply then.
        f.Hero.NormalShotUnderWater = true;
        Assert.True(Shoot(gun, underWater: true));
        Assert.True(Shoot(gun, underWater: true));
        Assert.Equal(2, f.Flying(PoolableObjectType.DravexBullet).Count());
        Assert.Empty(f.Flying(PoolableObjectType.DravexUnderWaterBullet));
    }

    [Theory]
    [InlineData(false, 0.35f)]
    [InlineData(true, 1.0f)]
    public void ABulletLeavesAtTheGunWithItsLifetimeAndAChargedOneATenthHigher(bool charged, float lifetime)
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        // A gun away from the origin shows that the shot starts at the gun; only the charged one
        // is raised, from y = 2 to 2.1.
        gun.Transform.Position = new Vector3(3f, 2f, 0f);
        Assert.True(gun.Shoot(LookDirection.Left, charged, false, GunState.OnAir));

        var shot = f.Flying(charged ? PoolableObjectType.DravexBulletCharged : PoolableObjectType.DravexBullet).Single();
        Assert.Equal(new Vector3(3f, charged ? 2.1f : 2f, 0f), shot.Transform.Position);
        Assert.Equal(lifetime, shot.TimeToDestroy, 4);
        Assert.Equal(-Vector3.UnitX, shot.Orientation);
        // Shooting left turns the orientation but leaves the rotation at zero.
        Assert.Equal(0f, shot.Transform.Rotation);
        Assert.Same(f.Hero, GameController.Instance!.CurrentCharacter);
    }

    /// <summary>
    /// The wall's near face is at x = 1, where the gun stands, so each bullet ends at once and its
    /// count is given back. If an end were not reported, the normal gun would refuse the fourth
    /// shot.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThousandShotsAtAWallLeaveNothingInUseAndThePoolsStaySmall(bool charged)
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        gun.Transform.Position = new Vector3(1f, 0f, 0f);
        var wall = Box<TargetProbe>("wall", new Vector2(1.5f, 0f), new Vector2(1f, 2f), Platforms);
        var key = charged ? PoolableObjectType.DravexBulletCharged : PoolableObjectType.DravexBullet;

        for (var i = 0; i < 1000; i++)
        {
            Assert.True(Shoot(gun, charged));
            f.Frames(1);
        }
        // Longer than the 1 s life of a muzzle flash, so the last ones are back in their pool
        // before the check.
        f.Frames(70);

        Assert.Equal(1000, wall.Hits.Count);
        Assert.Empty(f.Flying(key));
        Assert.Equal(0, gun.BulletsUsedSoFar);
        // The search includes inactive objects, so it counts the whole pool; the few found show
        // that bullets are reused and not made anew.
        Assert.InRange(Engine.Scenes.World.FindObjectsOfType<HeroShot>(true).Count(s => s.PoolKey == key), 1, 3);
        // A muzzle flash lives 1 s: about one second of shots' worth of them, all free again.
        var muzzles = Engine.Scenes.World.FindObjectsOfType<EffectProbe>(true).Where(e => e.PoolKey == PoolableObjectType.ChargedMuzzle).ToList();
        Assert.InRange(muzzles.Count, 1, 65);
        Assert.All(muzzles, e => Assert.True(e.IsFree));
    }

    [Fact]
    public void ShotsInSteadyPlayAllocateNothing()
    {
        using var f = new WeaponsFixture();
        var gun = f.Gun<ParallelGunProbe>();
        gun.Set(f.Hero);
        gun.Transform.Position = new Vector3(1f, 0f, 0f);
        // A plain collider is enough here; a recording target would grow its hit list and add
        // allocations of its own.
        Box<Engine.Physics.BoxCollider>("wall", new Vector2(1.5f, 0f), new Vector2(1f, 2f), Platforms);
        // The probes record into lists, so their room is reserved up front; 180 shots must not
        // make a list grow inside the measured part.
        gun.Sounds.Played.Capacity = 1000;
        EffectProbe.Shown.Capacity = 1000;
        // A second of shots fills the muzzle pool; then only the shots themselves are measured.
        for (var i = 0; i < 80; i++)
        {
            Shoot(gun, charged: i % 2 == 0);
            f.Frames(1);
        }
        long allocated = 0;
        for (var i = 0; i < 100; i++)
        {
            // Only the Shoot call lies between the two readings; what the frame step allocates is
            // left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(Shoot(gun, charged: i % 2 == 0));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            f.Frames(1);
        }
        Assert.Equal(0, allocated);
    }
}

public class MagazineGunTests
{
    /// <summary>
    /// Gives a gun tied to the hero and a bar, with one frame run so both have started. The caller
    /// must dispose the returned fixture.
    /// </summary>
    static (WeaponsFixture f, ReloadGunProbe gun, ReloadBarHandler bar) Make()
    {
        var f = new WeaponsFixture();
        var bar = new Engine.Scenes.SceneObject("ReloadBar").AddComponent<ReloadBarHandler>();
        var gun = f.Gun<ReloadGunProbe>();
        gun.Set(f.Hero, bar);
        f.Frames(1);
        return (f, gun, bar);
    }

    static bool Shoot(CharacterGun gun, bool charged = false) => gun.Shoot(LookDirection.Right, charged, false, GunState.Regular);

    [Fact]
    public void TheHudShowsTheRoundsLeftAtTheEndAndTheBonusRoundPulsingAtTheStart()
    {
        using var f = new WeaponsFixture();
        var bar = new Engine.Scenes.SceneObject("ReloadBar").AddComponent<ReloadBarHandler>();
        var parent = new Engine.Scenes.SceneObject("Rounds");
        var rounds = new List<Engine.UI.Image>();
        for (var i = 0; i < 6; i++)
        {
            var round = new Engine.Scenes.SceneObject("Round" + i);
            round.Transform.SetParent(parent.Transform, false);
            rounds.Add(round.AddComponent<Engine.UI.Image>());
        }
        var gun = f.Gun<ReloadGunProbe>();
        gun.Set(f.Hero, bar, parent.Transform);
        f.Frames(1);
        Shoot(gun);
        Shoot(gun);

        var white = new Engine.Color(1f, 1f, 1f, 1f);
        var grey = new Engine.Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(new[] { grey, grey, white, white, white }, rounds.Take(5).Select(r => r.Color));

        // The magazine still holds three rounds, so the bonus takes the first image, which was
        // grey, and the other images stay as they were.
        gun.AddSpecialBullet();
        // Redraws the rounds; the six frames after it give the colour tween time to move.
        gun.UpdateMagazineVisuals();
        f.Frames(6);
        // The bonus round tweens towards green; the others keep their colour.
        Assert.True(rounds[0].Color.R < 1f && rounds[0].Color.G == 1f);
        Assert.Equal(new[] { grey, white, white, white }, rounds.Skip(1).Take(4).Select(r => r.Color));
    }

    [Fact]
    public void FiveShotsEmptyTheMagazineAndTheSixthPlaysTheEmptySoundAndStartsTheReloadBar()
    {
        var (f, gun, bar) = Make();
        using var _ = f;
        for (var i = 0; i < 5; i++) Assert.True(Shoot(gun));
        Assert.Equal(0, gun.BulletsInMagazine);
        // The fifth shot only empties the magazine. The reload starts with the next press, which
        // finds no round, plays the empty sound and fires nothing.
        Assert.False(bar.Reloading);

        Assert.False(Shoot(gun));
        Assert.Equal(1, gun.Sounds.Count(Tracks.NoBullets));
        Assert.Equal(5, gun.Sounds.Count(Tracks.ShootDravex));
        Assert.True(bar.Reloading);
        Assert.True(gun.IsReloading);
        Assert.Equal(5, f.Flying(PoolableObjectType.DravexBullet).Count());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(0)]
    public void AChargedShotFiresWhateverTheMagazineHoldsAndEmptiesIt(int rounds)
    {
        var (f, gun, _) = Make();
        using var __ = f;
        // Fires down to the wanted number of rounds. For 0 this stops at the fifth shot, before a
        // press that would start the reload.
        for (var i = 0; i < 5 - rounds; i++) Shoot(gun);
        Assert.True(Shoot(gun, charged: true));
        Assert.Equal(0, gun.BulletsInMagazine);
        Assert.Single(f.Flying(PoolableObjectType.DravexBulletCharged));
    }

    // The sweep runs 0.7 s with the indicator moving linearly; the stop press comes after so many frames.
    [Theory]
    [InlineData(21, 5, 1, false)] // x = 0.5: narrow window
    [InlineData(16, 5, 0, false)] // x = 0.38: wide window only
    [InlineData(8, 0, 0, true)]   // x = 0.19: outside
    [InlineData(38, 0, 0, true)]  // x = 0.90: outside
    public void TheStopPressRatesTheReload(int frames, int magazine, int bonus, bool penalty)
    {
        var (f, gun, bar) = Make();
        using var _ = f;
        // Five shots empty the magazine and the sixth starts the sweep, which lasts 0.7 × 60 = 42
        // frames; 21 frames later the indicator is at 21 / 42 = 0.5.
        for (var i = 0; i < 6; i++) Shoot(gun);
        f.Frames(frames);
        // During the sweep a press stops the bar instead of firing, so Shoot returns false even
        // for a perfect stop.
        Assert.False(Shoot(gun));

        Assert.False(bar.Reloading);
        Assert.False(gun.IsReloading);
        Assert.Equal((magazine, bonus, penalty), (gun.BulletsInMagazine, gun.RemainingSpecialBullets, gun.InReloadPenalty));
        // A bad stop fills the magazine after its 1 s penalty, during which the gun does not fire.
        f.Frames(55);
        // 55 frames are 0.92 s, still inside the penalty; ten more make 1.08 s and the magazine is
        // full. After a good or perfect stop it is full from the start.
        Assert.Equal(penalty ? 0 : 5, gun.BulletsInMagazine);
        f.Frames(10);
        Assert.Equal(5, gun.BulletsInMagazine);
        Assert.False(gun.InReloadPenalty);
    }

    [Fact]
    public void ASweepLeftToRunOutFillsTheMagazineWithoutABonus()
    {
        var (f, gun, bar) = Make();
        using var _ = f;
        for (var i = 0; i < 6; i++) Shoot(gun);
        // Two frames more than the 42 of the sweep, with no press to stop it.
        f.Frames(44);
        Assert.False(bar.Reloading);
        Assert.Equal((5, 0, false), (gun.BulletsInMagazine, gun.RemainingSpecialBullets, gun.InReloadPenalty));
    }

    /// <summary>
    /// The three stops match the ratings perfect, good and bad at x = 0.5, 0.38 and 0.19, shown as
    /// green, yellow and red.
    /// </summary>
    [Theory]
    [InlineData(21, 0f, 1f, 0f)]
    [InlineData(16, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(8, 1f, 0f, 0f)]
    public void TheStoppedBarBlinksTheColourOfItsRating(int frames, float r, float g, float b)
    {
        using var f = new WeaponsFixture();
        var bar = new Engine.Scenes.SceneObject("ReloadBar").AddComponent<ReloadBarProbe>();
        bar.Set();
        var gun = f.Gun<ReloadGunProbe>();
        gun.Set(f.Hero, bar);
        f.Frames(1);
        Assert.Equal(0f, bar.Group.Alpha);
        for (var i = 0; i < 6; i++) Shoot(gun);
        f.Frames(frames);
        // The bar fades in from 0 and must be more than half visible even 8 frames into the sweep,
        // the shortest case.
        Assert.True(bar.Group.Alpha > 0.5f);
        Shoot(gun);

        // Read before another frame runs, because the blink starts to fade the colour straight
        // away; six frames later its alpha is already below 1.
        var shown = bar.Result.Color;
        Assert.Equal((r, g, b, 1f), (shown.R, shown.G, shown.B, shown.A));
        f.Frames(6);
        Assert.True(bar.Result.Color.A < 1f);
    }

    [Fact]
    public void ASweepThatRunsOutShowsNoBlinkAndFadesTheBarOut()
    {
        using var f = new WeaponsFixture();
        var bar = new Engine.Scenes.SceneObject("ReloadBar").AddComponent<ReloadBarProbe>();
        bar.Set();
        var gun = f.Gun<ReloadGunProbe>();
        gun.Set(f.Hero, bar);
        f.Frames(1);
        for (var i = 0; i < 6; i++) Shoot(gun);
        // 42 frames of sweep leave 18 for the bar to fade out.
        f.Frames(60);
        // The result image is coloured only by a stop press, so it stays transparent here.
        Assert.Equal(0f, bar.Result.Color.A);
        Assert.Equal(0f, bar.Group.Alpha, 3);
    }

    [Fact]
    public void ThePerfectBonusRoundFiresAChargedBulletAndUsesOneRound()
    {
        var (f, gun, _) = Make();
        using var __ = f;
        for (var i = 0; i < 6; i++) Shoot(gun);
        f.Frames(21);
        Shoot(gun);
        Assert.Equal(1, gun.RemainingSpecialBullets);

        // An ordinary press uses up the bonus: the magazine goes from 5 to 4 and the bonus from 1
        // to 0. Unlike a shot asked for as charged, it does not empty the magazine.
        Assert.True(Shoot(gun));
        Assert.Equal((4, 0), (gun.BulletsInMagazine, gun.RemainingSpecialBullets));
        Assert.Single(f.Flying(PoolableObjectType.DravexBulletCharged));
        Assert.True(Shoot(gun));
        // Still the single charged bullet from before, so the second press fired a normal one.
        Assert.Single(f.Flying(PoolableObjectType.DravexBulletCharged));
    }

    /// <summary>
    /// The cases sit close to the window edges: the wide window opens between 0.35 and 0.36, the
    /// narrow one between 0.40 and 0.41, and the wide one closes between 0.64 and 0.65. On both
    /// sides of the narrow window the rating is Good.
    /// </summary>
    [Theory]
    [InlineData(0.2f, ReloadBarHandler.ReloadQuality.Bad)]
    [InlineData(0.35f, ReloadBarHandler.ReloadQuality.Bad)]
    [InlineData(0.36f, ReloadBarHandler.ReloadQuality.Good)]
    [InlineData(0.4f, ReloadBarHandler.ReloadQuality.Good)]
    [InlineData(0.41f, ReloadBarHandler.ReloadQuality.Perfect)]
    [InlineData(0.5f, ReloadBarHandler.ReloadQuality.Perfect)]
    [InlineData(0.6f, ReloadBarHandler.ReloadQuality.Good)]
    [InlineData(0.64f, ReloadBarHandler.ReloadQuality.Good)]
    [InlineData(0.65f, ReloadBarHandler.ReloadQuality.Bad)]
    [InlineData(1f, ReloadBarHandler.ReloadQuality.Bad)]
    public void TheNarrowWindowIsPerfectAndTheRestOfTheWideWindowGood(float x, ReloadBarHandler.ReloadQuality quality) =>
        Assert.Equal(quality, ReloadBarHandler.Evaluate(x));
}
