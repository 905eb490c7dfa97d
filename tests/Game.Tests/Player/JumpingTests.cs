/*
 * Checks how the hero's jump behaves in a small simulated world: its height, the coyote window,
 * buffering before a landing, drops through one-way platforms, forced jumps, jumps out of a dash
 * and the camera shake on landing. Each test builds its world with HeroBuilder, lets the hero
 * settle or fall, then sends input events and steps the physics frame by frame. Many expected
 * values depend on the exact frame an input arrives on, so the order of presses, steps and
 * releases matters.
 */
using Engine.Animation;
using Engine.Storage;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

public class JumpingTests
{
    /// <summary>
    /// The five extra frames put the landing behind the hero before a test measures or presses
    /// anything.
    /// </summary>
    static HeroWorld<TestHero> Standing(float feetY = 0f) => new HeroBuilder().At(feetY: feetY).WithHurtBox().Build().StandOnGround(5);

    [Theory]
    // frames the jump is held (−1: all the way) → apex above the start and the frame it is reached on
    [InlineData(-1, 4.528f, 21)]
    [InlineData(5, 2.388f, 12)]
    [InlineData(1, 1.201f, 10)]
    public void AHeldJumpRisesHigherThanACutOne(int holdFrames, float apex, int apexFrame)
    {
        using var world = Standing();
        var y0 = world.Feet.Y;
        world.Press(Action.Jump);
        if (holdFrames >= 0)
        {
            world.Frames(holdFrames);
            world.Release(Action.Jump);
        }
        // Apex counts from the end of the hold, so the held frames are added back below: with 5
        // held, frame 12 is the 7th that Apex steps.
        var (top, at) = world.Apex(40);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(apex, top - y0, 2);
        Assert.Equal(apexFrame, at + Math.Max(holdFrames, 0));
    }

    [Fact]
    public void AJumpCountsAStepOfTheJumpAchievement()
    {
        using var world = Standing();
        var record = new Achievement("ACHIEVEMENT_33", false, 100, 0, null);
        // The manager is added after the landing and before the press, so the count comes from
        // this jump alone.
        new Engine.Scenes.SceneObject("AchievementsManager").AddComponent<AchievementsManager>().Achievements =
            new Achievements { AchievementsList = [record] };
        world.Press(Action.Jump);
        world.Frames(2);
        Assert.Equal(1, record.Gotten);
    }

    [Theory]
    // coyote preference (null: default 0.15 s), frames of falling after the floor went away → jumps, else buffers
    [InlineData(null, 1, true)]
    [InlineData(null, 7, true)]
    [InlineData(null, 8, false)]
    [InlineData(0.3f, 14, true)]
    [InlineData(0.3f, 16, false)]
    public void AfterLeavingTheGroundAJumpStillWorksForTheCoyoteWindow(float? coyote, int frames, bool jumps)
    {
        using var world = new HeroBuilder().At(feetY: 10f).WithHurtBox().Build();
        if (coyote is { } c) Preferences.SetFloat(MainCharacter.DRAVEXS_JUMP_TOLERANCE_KEY, c);
        // Has to follow SetFloat, because this is where the hero takes up the stored tolerance.
        world.Hero.LoadPrefData();
        world.Ground();
        // The ledge top is level with the hero's feet; the ground 10 units lower leaves room to
        // stay airborne for up to 16 frames.
        var ledge = world.Box("ledge", -3f, 9f, 3f, 10f);
        world.Settle();
        ledge.SceneObject.SetActive(false);
        world.Frames(frames);
        Assert.False(world.Hero.IsGrounded);

        world.Press(Action.Jump);

        // Exactly one outcome may hold: the press gives full jump speed at once, or it is only
        // remembered. By default 7 frames still jump and 8 do not.
        Assert.Equal((jumps, !jumps), (world.Hero.UpForce == MainCharacter.JUMP_FORCE, world.Hero.JumpBuffered));
    }

    [Fact]
    public void ThereIsNoCoyoteJumpWhileStillRising()
    {
        using var world = Standing();
        world.Press(Action.Jump);
        world.Frames(2);
        var rising = world.Hero.UpForce;

        world.Press(Action.Jump);

        // The second press must leave the speed as it was and only be buffered; a coyote jump
        // would have reset it to JUMP_FORCE.
        Assert.Equal((rising, true), (world.Hero.UpForce, world.Hero.JumpBuffered));
    }

    /// <summary>Frames a fall from 6 units takes until the character stands.</summary>
    static int LandingFrame()
    {
        using var world = new HeroBuilder().At(feetY: 6f).WithHurtBox().Build();
        world.Ground();
        for (var i = 1; i < 200; i++)
        {
            world.Frames(1);
            if (world.Hero.IsGrounded) return i;
        }
        throw new InvalidOperationException("never landed");
    }

    [Theory]
    // frames before the landing the jump is pressed, whether jumping is disabled → jumps on landing, buffer still pending
    [InlineData(5, false, true, false)]
    [InlineData(8, false, false, false)]
    [InlineData(10, false, false, false)]
    [InlineData(3, true, false, true)]
    public void AJumpPressedShortlyBeforeLandingGoesOffOnTheLandingStep(int framesBefore, bool disabled, bool jumps, bool pending)
    {
        // Measured in a world of its own with the same start height, so the press below falls
        // exactly framesBefore steps ahead of touchdown. Both set-ups must stay alike.
        var landing = LandingFrame();
        using var world = new HeroBuilder().At(feetY: 6f).WithHurtBox().Build();
        world.Ground();
        // DisabledActions is a bit mask indexed by the action's number.
        if (disabled) world.Hero.DisabledActions = 1 << (int)Action.Jump;
        world.Frames(landing - framesBefore);
        world.Press(Action.Jump);
        Assert.True(world.Hero.JumpBuffered);

        world.Frames(framesBefore);

        Assert.True(world.Hero.IsGrounded);
        // On the landing step a press 5 frames old turns into a jump and one 8 frames old has run
        // out, while a blocked one 3 frames old still waits.
        Assert.Equal((jumps, pending), (world.Hero.UpForce == MainCharacter.JUMP_FORCE, world.Hero.JumpBuffered));
        if (!pending) return;
        // Ten more frames outlast the buffer, so a blocked press does not linger.
        world.Frames(10);
        Assert.False(world.Hero.JumpBuffered);
    }

    [Theory]
    // side also held with down → upward speed of the press, where the character ends
    [InlineData(null, 0f, true)]
    [InlineData(Action.LeftDirectionInput, 22f, false)]
    [InlineData(Action.RightDirectionInput, 22f, false)]
    public void DownAndJumpOnAOneWayPlatformDropsThroughUnlessASideIsHeld(Action? side, float upForce, bool below)
    {
        using var world = new HeroBuilder().At(feetY: 3f).WithHurtBox().Build();
        world.Ground();
        world.Box("one-way", -50f, 2.5f, 50f, 3f, GameLayers.OneWay);
        world.Settle();
        Assert.True(world.Mover.GroundedOnOneWayPlatform);

        if (side is { } s) world.Press(s);
        // Down comes before jump because the jump press itself chooses between dropping and
        // jumping; the speed is checked before any step.
        world.Press(Action.DownDirectionInput);
        world.Press(Action.Jump);
        Assert.Equal(upForce, world.Hero.UpForce);

        world.Frames(90);
        Assert.True(world.Hero.IsGrounded);
        Assert.Equal(below, world.Feet.Y < 1f);
        // One-way platforms must count again by now, or the hero would fall through the next one.
        Assert.False(world.Mover.OneWayPlatformsDisabled);
    }

    [Theory]
    // forced jump of 10, whether it may be cut → upward speed, and after the jump input's release
    [InlineData(true, 32f, 32f)]
    [InlineData(false, 32f, 14.4f)]
    public void AForcedJumpAddsItsForceAndMayResistTheCut(bool preventCancel, float upForce, float afterRelease)
    {
        using var world = Standing();
        world.Press(Action.DownDirectionInput);

        // 32 is the usual 22 plus the extra 10. The release then leaves 45 % of it, 32 × 0.45 =
        // 14.4, unless the jump resists the cut.
        world.Hero.ApplyExtraJumpForce(10f, preventCancel);
        Assert.Equal((upForce, true), (world.Hero.UpForce, world.Hero.LookingDown));

        world.Release(Action.Jump);
        Assert.Equal(afterRelease, world.Hero.UpForce, 3);
    }

    [Theory]
    // facing → the push the jump out of a ground dash carries
    [InlineData(false, 30f)]
    [InlineData(true, -30f)]
    public void AJumpOutOfAGroundDashCarriesTheDashSpeedWhichThenDecays(bool facingLeft, float push)
    {
        using var world = Standing();
        if (facingLeft) world.Hero.LookLeft();
        // The dash state is set by hand, so the press meets a ground dash without one being
        // simulated.
        world.Hero._dashing = true;
        world.Hero.DashedOnGround = true;

        world.Press(Action.Jump);
        Assert.Equal((false, push, MainCharacter.JUMP_FORCE), (world.Hero._dashing, world.Hero.extraImpulse.X, world.Hero.UpForce));

        world.Frames(1);
        // The push loses a tenth per step: 30 becomes 27.
        Assert.Equal(push * 0.9f, world.Hero.extraImpulse.X, 3);
    }

    [Theory]
    // steady fall speed at the landing → the camera shakes (only above 25)
    [InlineData(-24.5f, false)]
    [InlineData(-25f, false)]
    [InlineData(-25.5f, true)]
    public void OnlyALandingFasterThan25ShakesTheCamera(float speed, bool shakes)
    {
        using var world = new HeroBuilder().At(feetY: 3f).WithCameraRig().WithHurtBox().Build();
        world.Ground();
        // Without gravity the speed set here holds until touchdown, which makes the landing speed
        // exact enough to test both sides of 25.
        world.Hero.GravityField = 0f;
        world.Hero.UpForce = speed;

        for (var i = 0; i < 12 && !world.Hero.IsGrounded; i++) world.Frames(1);

        Assert.True(world.Hero.IsGrounded);
        Assert.Equal(shakes, GameCamera.Instance!.GetComponent<Animator>()!.GetBool(GameCamera.SHAKE_JUMP_TRIGGER));
    }
}
