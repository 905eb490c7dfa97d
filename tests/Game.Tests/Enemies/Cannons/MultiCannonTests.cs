/*
 * Checks when a multi-barrel cannon fires, which barrel it uses, and what a reset or missing
 * references do to it. The AI keeps a beat against the hero's time alive and calls Shoot on the
 * body, while CannonShoot releases a bullet from one barrel. The scene's cannon has no Animator to
 * link the two, so the tests of timing read the recorded Shoot calls and the tests of barrels call
 * CannonShoot themselves. The light's controller has no clip either, so a test arms the cannon
 * through Arm.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests.Enemies.Cannons;

/// <summary>A multi-barrel cannon that notes the frames of its shots and counts its shot sounds.</summary>
public class CountingMultiCannon : MultiCannonEnemy
{
    /// <summary>
    /// Filled before the base method runs, so an entry means that Shoot was called, whether or not
    /// a bullet left a barrel.
    /// </summary>
    public readonly List<int> ShotFrames = new();
    public int Sounds;

    public override void Shoot(LookDirection pDirection)
    {
        ShotFrames.Add(Time.FrameCount);
        base.Shoot(pDirection);
    }

    public override void ShootSound()
    {
        Sounds++;
        base.ShootSound();
    }
}

public class MultiCannonTests
{
    /// <summary>
    /// Holds a single state without clip or transitions: the On parameter can be set and read, but
    /// no event calls EnableShooting, which leaves the moment of arming to the test.
    /// </summary>
    const string Indicator = """
        { "parameters": [ { "name": "On", "type": "bool" } ], "layers": [ { "name": "Base", "defaultState": "Off", "states": [ { "name": "Off" } ] } ] }
        """;

    /// <summary>Three barrels at x = 1, 2, 3 firing right on a 1 + k × 0.5 s beat, and the indicator light beside.</summary>
    static EnemyWorld World(string bullets = "") => new($$"""
        [ {{(bullets.Length > 0 ? bullets : ShieldTests.Bullets(6, "CannonBullet"))}},
          { "name": "Cannon", "tag": "Enemy", "components": [
              { "type": "CountingMultiCannon", "_playEvenIfIsNotVisible": true, "_spawnPoints": [
                  { "ref": "Cannon/B0", "component": "AmmoSpawnPoint" }, { "ref": "Cannon/B1", "component": "AmmoSpawnPoint" },
                  { "ref": "Cannon/B2", "component": "AmmoSpawnPoint" } ] },
              { "type": "MultiCannonEnemyAI", "_delayTime": 1, "_timming": 0.5, "_setInitialDirection": true, "_initialLookDirection": "Right",
                "_indicatorAnimator": { "ref": "Light", "component": "Animator" } } ],
            "children": [
              { "name": "B0", "position": [1, 0], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] },
              { "name": "B1", "position": [2, 0], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] },
              { "name": "B2", "position": [3, 0], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] },
          { "name": "Light", "components": [ { "type": "Animator", "controller": "t/light" },
              { "type": "MultiCannonEnemyIndicator", "_multiCannonEnemyAI": { "ref": "Cannon", "component": "MultiCannonEnemyAI" } } ] } ]
        """, ("t/light.controller.json", Indicator));

    /// <summary>
    /// These three look the object up by name at each use, so a world must have been made first.
    /// </summary>
    static CountingMultiCannon Body => EnemyWorld.Find<CountingMultiCannon>("Cannon");
    static MultiCannonEnemyAI Ai => EnemyWorld.Find<MultiCannonEnemyAI>("Cannon");
    static MultiCannonEnemyIndicator Light => EnemyWorld.Find<MultiCannonEnemyIndicator>("Light");

    /// <summary>
    /// Firing takes both conditions, an active AI and an armed one. Passing false arms the cannon
    /// but leaves it inactive, which separates the two.
    /// </summary>
    static void Arm(bool active = true)
    {
        Ai.Active = active;
        Light.EnableShooting();
    }

    [Fact]
    public void ArmedAndActiveItFiresOnTheFirstFrameAfterEachBeatOfTheHerosTimeAlive()
    {
        using var w = World();
        w.Hero.ResetAliveTime();
        var start = Time.FrameCount;
        Arm();
        // 130 frames are about 2.17 s, so the beats at 1, 1.5 and 2 s fall inside and the one at
        // 2.5 s does not: three shots.
        w.Frames(130);
        Assert.True(EnemyWorld.Find<Engine.Animation.Animator>("Light").GetBool("On"));
        var frames = Body.ShotFrames.Select(f => f - start).ToArray();
        Assert.Equal(3, frames.Length);
        // The first shot may come up to two frames after frame 60, but the gaps must be exactly 30
        // frames, or 0.5 s.
        Assert.InRange(frames[0], 60, 62);
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.Equal(30, p.Second - p.First));
    }

    [Fact]
    public void TheFirstFrameAfterAResetNeverFires()
    {
        using var w = World();
        w.Hero.ResetAliveTime();
        Arm();
        // The hero's clock is not restarted after this, so it stands near 1.67 s while the reset
        // puts NextStep back to 0. The step is then long overdue, and the next frame has to move
        // it past 1 s without taking it for a beat.
        w.Frames(100);
        Body.ResetGameElement();
        Ai.ResetGameElement();
        Assert.False(Ai.Active);
        Assert.False(Ai.Shooting);
        Assert.Equal(0f, Ai.NextStep);
        Arm();
        Body.ShotFrames.Clear();

        w.Frames(1);

        Assert.Empty(Body.ShotFrames);
        Assert.True(Ai.NextStep > 1f);
    }

    [Theory]
    // the indicator keeps the cannon disarmed; Active → beat advanced, shots
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void DisarmedTheBeatHoldsAndInactiveItAdvancesWithoutShots(bool disarmed, bool active, bool advances)
    {
        using var w = World();
        w.Hero.ResetAliveTime();
        Arm(active);
        // 70 frames pass the first beat at 1 s and leave 1.5 s as the next step. The 60 frames
        // further down end near 2.17 s, so a running beat must move on while a disarmed one stays
        // at 1.5 s.
        w.Frames(70);
        if (disarmed) Light.DisableShooting();
        var held = Ai.NextStep;
        // Drops the shot that the active case fired at 1 s, so that only later ones count.
        Body.ShotFrames.Clear();

        w.Frames(60);

        Assert.Equal(advances, Ai.NextStep != held);
        Assert.Empty(Body.ShotFrames);
        if (!disarmed) return;
        // Armed again after the held beat has passed: the shot comes at once.
        Light.EnableShooting();
        w.Frames(1);
        Assert.Single(Body.ShotFrames);
    }

    [Fact]
    public void TheBarrelsFireInTurnAndAResetStartsAgainAtTheFirst()
    {
        using var w = World();
        var body = Body;
        // Four shots from three barrels go 0, 1, 2 and 0 again, hence x = 1 twice after sorting,
        // and ShootOrder ends at 1, the barrel that comes next.
        for (var i = 0; i < 4; i++) body.CannonShoot();
        var starts = Engine.Scenes.World.FindObjectsOfType<ProbeBullet>().Where(b => !b.IsFree).Select(b => b.Start.X).Order().ToArray();
        Assert.Equal([1f, 1f, 2f, 3f], starts);
        Assert.Equal(1, body.ShootOrder);

        body.ResetGameElement();
        Assert.Equal(0, body.ShootOrder);
        // Lets the cool-down after the reset run out; without the wait the shot would be swallowed
        // and ShootOrder would stay 0.
        w.Frames(32);
        body.CannonShoot();
        Assert.Equal(1, body.ShootOrder);
    }

    [Fact]
    public void DuringTheCoolDownAfterAResetAShotMakesNothingNotEvenItsSound()
    {
        using var w = World();
        var body = Body;
        body.ResetGameElement();
        // A shot 15 frames after the reset is refused and one after 35 frames in all goes through,
        // so the cool-down ends between 0.25 and 0.58 s.
        w.Frames(15);
        body.CannonShoot();
        Assert.Equal(0, body.Sounds);
        Assert.DoesNotContain(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
        w.Frames(20);
        body.CannonShoot();
        Assert.Equal(1, body.Sounds);
        Assert.Single(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
    }

    [Fact]
    public void ItsBulletsFlyInFrontWithTheCannonAndComeBackAtAReset()
    {
        // Replaces the default probe bullets with two real ones, so both shots below use up the
        // whole pool.
        using var w = World("""
            { "name": "Bullets", "children": [
                { "name": "R0", "layer": 13, "components": [ { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 1, "_collisionLayersBack": 1, "_collisionLayersFront": 2 } ] },
                { "name": "R1", "layer": 13, "components": [ { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 1, "_collisionLayersBack": 1, "_collisionLayersFront": 2 } ] } ] }
            """);
        var body = Body;
        body.CannonShoot();
        body.CannonShoot();
        Assert.Equal(2, body.Bullets.Count);
        Assert.All(body.Bullets, b => Assert.Same(body.Transform, b.Transform.Parent));
        // The reset empties body.Bullets, so the fired bullets are copied first; a check over the
        // emptied list would pass without looking at one.
        var fired = body.Bullets.ToArray();

        body.ResetGameElement();

        Assert.All(fired, b => Assert.True(b.IsFree));
        Assert.Empty(body.Bullets);
    }

    [Fact]
    public void MissingBarrelsOrIndicatorAreNamedOnceAndNothingBreaks()
    {
        // Bare has neither barrels nor an indicator and Lone has no AI to arm. Calling each method
        // twice below shows that the error is reported the first time only.
        using var w = new EnemyWorld($$"""
            [ {{ShieldTests.Bullets(2, "CannonBullet")}},
              { "name": "Bare", "tag": "Enemy", "components": [ { "type": "MultiCannonEnemy", "_playEvenIfIsNotVisible": true }, { "type": "MultiCannonEnemyAI" } ] },
              { "name": "Lone", "components": [ { "type": "MultiCannonEnemyIndicator" } ] } ]
            """);
        var body = EnemyWorld.Find<MultiCannonEnemy>("Bare");
        body.CannonShoot();
        body.CannonShoot();
        EnemyWorld.Find<MultiCannonEnemyIndicator>("Lone").EnableShooting();
        EnemyWorld.Find<MultiCannonEnemyIndicator>("Lone").EnableShooting();
        w.Frames(5);
        Assert.Equal(0, body.ShootOrder);
        Assert.DoesNotContain(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
        var e = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        // The message has a heading line and then the errors, parted by lines of dashes. The split
        // drops the heading, and the comparison is exact in text, number and order.
        Assert.Equal(
            ["Bare: MultiCannonEnemyAI._indicatorAnimator is not set; nothing arms the cannon.",
             "Bare: MultiCannonEnemy._spawnPoints is empty; it has no barrel to fire.",
             "Lone: MultiCannonEnemyIndicator._multiCannonEnemyAI is not set; the light arms nothing."],
            e.Message.Split("\n", 2)[1].Split("\n---\n"));
    }
}
