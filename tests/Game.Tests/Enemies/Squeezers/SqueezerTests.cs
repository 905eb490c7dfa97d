/*
 * Covers the plain squeezer's cycle: walking, turning at ledges, dropping, firing, rising and
 * electrifying, along with hits, pushing and missing parts. Each test builds its own scene through
 * SqueezerWorld, then calls the triggers and clip callbacks by hand and steps frames at sixty a
 * second. StartMoving arms a drop, FallReady begins its hang, and CloseFinished completes the
 * closing. Frame counts follow from the speeds and delays in the scene's JSON, so changing those
 * means recalculating the waits here.
 */
using System.Numerics;
using Engine;
using Korvath;
using static Game.Tests.Enemies.Squeezers.SqueezerWorld;

namespace Game.Tests.Enemies.Squeezers;

public class SqueezerTests
{
    [Theory]
    // floor top (the probes are 3 up, expected 3 ± 0.5) → it walks on the first frame, else it pauses there
    [InlineData(0.5f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0.49f, true)]
    [InlineData(-0.49f, true)]
    public void AFloorExactlyAtEitherBoundOfTheToleranceIsNoFloor(float top, bool walks)
    {
        // With the probes at height 3, a floor top at 0.5 is 2.5 away, exactly the lower bound,
        // and counts as no floor; at 0.49 the distance is 2.51 and it does count. The upper bound
        // of 3.5 works the same way.
        using var w = World(Squeezer(), floorTop: top);
        var s = The<Squeezer>();
        w.Frames(1);
        Assert.Equal(walks, s.Transform.Position.X < 0f);
        Assert.Equal(!walks, s.ChangingDirection);
    }

    [Theory]
    // the hero enters its activation zone during the ledge pause → it turns after a second, or starts its fall at once
    [InlineData(false)]
    [InlineData(true)]
    public void AtALedgeItPausesASecondAndTurnsUnlessTheHeroArmsItsFallMeanwhile(bool heroEnters)
    {
        using var w = World(Squeezer(x: -4f));
        var s = The<Squeezer>();
        // The left probe is 0.6 ahead and the floor ends at -5, so the probe runs out of floor at
        // x = -4.4. From -4 at speed 2 that takes about 12 frames, leaving it paused well before
        // frame 20.
        w.Frames(20);
        Assert.True(s.ChangingDirection);
        var atLedge = s.Transform.Position.X;
        Assert.InRange(atLedge, -4.45f, -4.35f);
        if (heroEnters) s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(30);
        Assert.Equal(atLedge, s.Transform.Position.X);
        // The pause began near frame 12 and lasts 60 frames. At frame 50 it still stands; by frame
        // 90 it has turned and walked about 0.6 back. A direction of 1 means left here, and -1
        // means right.
        w.Frames(40);

        Assert.False(s.ChangingDirection);
        Assert.Equal(heroEnters ? 1 : -1, s.MovingDirection);
        Assert.Equal(!heroEnters, s.CanTriggerFallAnimation);
        if (heroEnters) Assert.Equal(atLedge, s.Transform.Position.X);
        else Assert.True(s.Transform.Position.X > atLedge + 0.5f);
    }

    [Theory]
    // phase, invincible, power of each of eight hits → dead
    [InlineData("walking", false, 1f, false)]
    [InlineData("hanging", false, 1f, false)]
    [InlineData("falling", false, 1f, false)]
    [InlineData("grounded", false, 1f, true)]
    [InlineData("rising", false, 1f, false)]
    [InlineData("grounded", true, 10000f, false)]
    public void OnlyShotsWhileItSitsOnTheGroundAfterADropHurtIt(string phase, bool invincible, float power, bool dead)
    {
        using var w = World(Squeezer(fields: invincible ? """, "_invinsible": true""" : ""));
        var s = The<Squeezer>();
        switch (phase)
        {
            case "hanging":
                s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
                s.FallReady();
                // The hang lasts 0.2 s, or 12 frames, so after 5 it has not begun to move down.
                w.Frames(5);
                break;
            case "falling":
                s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
                s.FallReady();
                // Four frames past the hang at speed 10 is about 0.7 down, well short of the 2.8
                // it must fall to land.
                w.Frames(16);
                Assert.True(s.Falling && s.Transform.Position.Y < 3f);
                break;
            case "grounded":
                DropAndLand(w, s);
                break;
            case "rising":
                DropAndLand(w, s);
                // The rest on the ground is 2 s, so 130 frames bring it just into the rise.
                w.Frames(130);
                Assert.True(s.GoingUp && !s.Grounded);
                break;
        }
        // Eight hits of power 1 are enough to kill it when it can be hurt; the invincible row
        // shows that even far greater power does not get through.
        for (var i = 0; i < 8; i++) Hit(s, power);
        Assert.Equal(dead, s.IsDead);
    }

    [Theory]
    // during a drop → still charging a second later (postponed frame by frame); walking → charged once, electrified by then
    [InlineData(true)]
    [InlineData(false)]
    public void AHeroAboveTheHeadPostponesTheChargeDuringADropButNotWhileItWalks(bool dropping)
    {
        // The head is at height 4, so a hero at 5 directly above counts as over it.
        using var w = World(Squeezer(), heroX: 0f, heroY: 5f);
        var s = The<Squeezer>();
        s.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        if (dropping)
        {
            s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
            s.FallReady();
        }
        w.Frames(1);
        var first = s.TimeForElectrify;
        // A drop hangs for 12 frames, falls for about 17 and then rests for 120, so the whole wait
        // stays inside it. For a walking squeezer the wait outlasts the one-second charge.
        w.Frames(70);

        Assert.Equal(!dropping, s.IsElectrifiedNow);
        Assert.Equal(dropping, s.TryingToElectrify);
        if (dropping)
        {
            // The deadline is still a full second away, which shows that it was pushed back on the
            // latest frame too.
            Assert.Equal(Time.Now + 1f, s.TimeForElectrify, 3);
            return;
        }
        // Electrified once the first frame's deadline had passed, for a second from then.
        Assert.InRange(s.TimeForElectrify - first, 1f, 1.05f);
        Assert.True(s.HurtsPlayer);
        s.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        Assert.Contains(w.Hero.Hits, h => h.Power == 100f);
        // The spell ends a second after it began and the walk resumes.
        w.Hero.Transform.Position = new Vector3(50f, 0f, 0f);
        w.Frames(61);
        Assert.False(s.IsElectrifiedNow || s.HurtsPlayer || s.Electrified);
    }

    [Theory]
    // what happens 0.1 s after landing → missiles out 0.6 s after landing, and 1.8 s after
    [InlineData("nothing", 2, 2)]
    [InlineData("stun", 0, 2)]
    [InlineData("death", 0, 0)]
    public void AStunHoldsTheVolleyUntilItEndsAndDeathCancelsWhatIsLeft(string interrupt, int early, int late)
    {
        using var w = World(Squeezer());
        var s = The<Squeezer>();
        DropAndLand(w, s);
        w.Frames(6);
        // A hit of power 0 stuns without taking hit points.
        if (interrupt == "stun") Hit(s, 0f);
        if (interrupt == "death")
            for (var i = 0; i < 8; i++) Hit(s, 1f);
        // Six frames and these thirty make 0.6 s since landing; the 72 below bring it to 1.8 s.
        w.Frames(30);
        Assert.Equal(early, Flying(s).Length);
        w.Frames(72);
        Assert.Equal(late, interrupt == "death" ? Flying(s).Length : s.MissilesDeployed.Count);
    }

    [Theory]
    // killed or reset with a volley in the air → death puffs shown (one each at a reset, two each at a death, plus its own)
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void AResetEndsEachMissileWithOneExplosionADeathWithTwo(bool kill, int puffs)
    {
        using var w = World(Squeezer());
        var s = The<Squeezer>();
        DropAndLand(w, s);
        w.Frames(120);
        Assert.Equal(2, Flying(s).Length);
        // Puffs already showing are subtracted. Two missiles then give 2 at a reset, and 2 × 2 + 1
        // = 5 at a death.
        var before = Puffing;
        if (kill)
            for (var i = 0; i < 8; i++) Hit(s, 1f);
        else s.ResetGameElement();

        Assert.Equal(puffs, Puffing - before);
        Assert.Empty(Flying(s));
        Assert.Empty(s.MissilesDeployed);
        if (!kill) Assert.Equal(new Vector3(0f, 3f, 0f), s.Transform.Position);
    }

    /// <summary>
    /// The enum is written with its namespace because the statically imported SqueezerWorld also
    /// has a method named Squeezer.
    /// </summary>
    [Theory]
    // walking sign, block centre → the block is shoved ahead of the push box, never overlapped
    [InlineData(Korvath.Squeezer.StartDirection.Left, -1f)]
    [InlineData(Korvath.Squeezer.StartDirection.Right, 1f)]
    public void WhatStandsAheadIsShovedClearOfItsFaceInEitherDirection(Korvath.Squeezer.StartDirection direction, float blockX)
    {
        // Layer 15 is the one the push mask covers, and the block spans the same heights as the
        // push box, 3 to 4. Its near face starts 0.25 ahead of the box, so contact comes early in
        // the walk.
        var block = $$"""
            , { "name": "Block", "layer": 15, "position": [{{blockX}}, 3.5], "components": [ { "type": "BoxCollider", "size": [0.5, 1] }, { "type": "Shoved" } ] }
            """;
        using var w = World(Squeezer(fields: $$""", "_direction": "{{direction}}" """), block);
        var s = The<Squeezer>();
        var shoved = EnemyWorld.Find<Shoved>("Block");
        w.Frames(60);

        var sign = MathF.Sign(blockX);
        Assert.Equal(2f * sign, s.Transform.Position.X, 1);
        Assert.True(shoved.Pushes > 0);
        // The block's near face sits on the push box's face: 0.5 from the squeezer's centre and 0.25 from its own.
        Assert.Equal(s.Transform.Position.X + sign * 0.75f, shoved.Transform.Position.X, 1);
        // The 0.04 allowance is slightly more than one frame's walk, 2 / 60 = 0.033.
        Assert.True(sign * (shoved.Transform.Position.X - s.Transform.Position.X) >= 0.75f - 0.04f);
    }

    [Fact]
    public void ARiseEndsAtTheHeightItFellFromAndClosesItAgain()
    {
        using var w = World(Squeezer());
        var s = The<Squeezer>();
        DropAndLand(w, s);
        w.Frames(10);
        Assert.True(s.ShowsOpenLook);
        s.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        // Four seconds cover what is left of the 2 s rest and a rise of about 2.8 at speed 3,
        // which takes under a second.
        w.Frames(240);
        Assert.False(s.GoingUp);
        Assert.Equal(3f, s.Transform.Position.Y, 4);
        // Stands in for the close clip's callback; after it the closed look is back and another
        // drop can be triggered.
        s.CloseFinished();
        Assert.False(s.ShowsOpenLook);
        Assert.True(s.CanTriggerFallAnimation);
    }

    [Fact]
    public void AFallReadyWhileTheHeroIsGoneCancelsTheDrop()
    {
        using var w = World(Squeezer());
        var s = The<Squeezer>();
        s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        // The hero disappears between the trigger and the clip's callback, so FallReady has to
        // check again instead of relying on the earlier trigger.
        w.Hero.EnableGameElement(false);
        s.FallReady();
        w.Frames(60);
        Assert.False(s.Falling);
        Assert.Equal(3f, s.Transform.Position.Y);
    }

    [Fact]
    public void ASqueezerMissingItsPartsSaysWhichAndStaysPut()
    {
        using var w = World("""{ "name": "Squeezer", "layer": 10, "components": [ { "type": "Squeezer" } ] }""",
            errors: ["Squeezer 'Squeezer': _body, _raycastPoint, _groundedPoint, _headLevel not set"]);
        var s = The<Squeezer>();
        // Without its parts the squeezer must ignore even a drop trigger, so the position is
        // compared exactly.
        s.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(30);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
    }

    [Fact]
    public void WithoutArcMissilesInThePoolItSaysSoOnceAndFiresNothing()
    {
        using var w = World(Squeezer(), missiles: 0, errors: ["'Squeezer': the pool holds no RandomArcBullet"]);
        var s = The<Squeezer>();
        DropAndLand(w, s);
        w.Frames(60);
        Assert.Empty(s.MissilesDeployed);
        // There are two spawn points, yet the empty pool must be reported once, not once per
        // missile.
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("RandomArcBullet"));
    }
}
