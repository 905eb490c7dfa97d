using Engine;
using Action = MainCharacter.InputAction;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Player;

public class DashTests
{
    public enum Profile { Flat, Falling, Rising }

    static Curve CurveOf(Profile p) => p switch
    {
        Profile.Flat => Curve.Constant(0f, 1f, 1f),
        Profile.Falling => Curve.Linear(0f, 1f, 1f, 0f),
        _ => Curve.Linear(0f, 0.2f, 1f, 1f),
    };

    [Theory]
    // speed profile, under water (its own curve and the drift at the end), direction
    [InlineData(Profile.Flat, false, Action.RightDashAction)]
    [InlineData(Profile.Falling, false, Action.LeftDashAction)]
    [InlineData(Profile.Rising, false, Action.RightDashAction)]
    [InlineData(Profile.Falling, true, Action.RightDashAction)]
    [InlineData(Profile.Rising, true, Action.LeftDashAction)]
    public void EachStepMovesAtThePeakSpeedTimesTheCurveUntilTheCurveEnds(Profile profile, bool underWater, Action press)
    {
        using var world = new HeroBuilder().WithGear(Gear.Complete).Build().StandOnGround(5);
        var curve = CurveOf(profile);
        // The other medium's curve is never flat here, so using the wrong one shows.
        world.Hero.DashCurve = underWater ? Curve.Constant(0f, 1f, 0.1f) : curve;
        world.Hero.UnderWaterDashCurve = underWater ? curve : Curve.Constant(0f, 1f, 0.1f);
        world.Hero.UnderWater = underWater;
        var sign = press == Action.RightDashAction ? 1f : -1f;

        world.Press(press);
        // 0.16 s at 0.02 s per step: t = 0, 1/8, ..., 1; the step that reaches 1 still moves, then the dash is over.
        for (var k = 0; k <= 8; k++)
        {
            Assert.True(world.Hero.Dashing);
            var x = world.X;
            world.Frames(1);
            Assert.Equal(sign * 30f * curve.Evaluate(k / 8f) * HeroBuilder.Dt, world.X - x, 3);
        }
        Assert.False(world.Hero.Dashing);
        Assert.Equal(underWater ? sign * MainCharacter.WATER_DASH_INCERCIA : 0f, world.Hero.WaterDrift);
        Assert.Equal(press == Action.LeftDashAction ? Korvath.LookDirection.Left : Korvath.LookDirection.Right, world.Hero.CurrentLookDirection);
    }

    [Theory]
    // frames from one ground dash to the next press → the second dash starts (cooldown 0.45 s)
    [InlineData(12, false)]
    [InlineData(22, false)]
    [InlineData(23, true)]
    [InlineData(40, true)]
    public void ASecondDashWaitsForTheCooldown(int frames, bool dashes)
    {
        using var world = new HeroBuilder().WithGear(Gear.Complete).Build().StandOnGround(5);
        world.Press(Action.RightDashAction);
        world.Frames(frames);
        world.Press(Action.LeftDashAction);

        Assert.Equal((dashes, false), (world.Hero.Dashing, world.Hero.JumpBuffered));
    }

    [Theory]
    // gear → the dash starts; the stomp starts in every gear
    [InlineData(Gear.Naked, false)]
    [InlineData(Gear.Gun, false)]
    [InlineData(Gear.Complete, true)]
    [InlineData(Gear.Jetpack, true)]
    public void OnlyTheCompleteGearOrTheJetpackDashes(Gear gear, bool dashes)
    {
        using var ground = new HeroBuilder().WithGear(gear).Build().StandOnGround(5);
        ground.Press(Action.DashAction);
        Assert.Equal(dashes, ground.Hero.Dashing);

        using var air = new HeroBuilder().At(feetY: 10f).WithGear(gear).Build();
        air.Frames(1);
        air.Press(Action.StompAction);
        Assert.True(air.Hero.Stumping);
    }

    public enum AirStart { AirDashLeft, AirDashUsed, AirDashUsedOnLadder }

    [Theory]
    // in the air: what is left of the air dash → the press dashes, or is buffered; the air dash is used up either way
    [InlineData(AirStart.AirDashLeft, true)]
    [InlineData(AirStart.AirDashUsed, false)]
    [InlineData(AirStart.AirDashUsedOnLadder, true)]
    public void TheAirGivesOneDashALadderAnother(AirStart start, bool dashes)
    {
        using var world = new HeroBuilder().At(feetY: 20f).WithGear(Gear.Complete).Build();
        world.Frames(2);
        world.Hero.DashOnAirEnabled = start == AirStart.AirDashLeft;
        world.Hero.OnStairsFlag = start == AirStart.AirDashUsedOnLadder;

        world.Press(Action.RightDashAction);

        Assert.Equal((dashes, !dashes, false, false), (world.Hero.Dashing, world.Hero.JumpBuffered, world.Hero.DashOnAirEnabled, world.Hero.DashedOnGround));
        // Leaving a ladder by a dash refuses ladders until the next frame.
        Assert.Equal(start == AirStart.AirDashUsedOnLadder, world.Hero.StairsDisabled);
        var y = world.Feet.Y;
        world.Frames(1);
        Assert.False(world.Hero.StairsDisabled);
        // No gravity while dashing.
        world.Frames(3);
        if (dashes) Assert.Equal(y, world.Feet.Y);
    }

    [Theory]
    // swimming → the dash leaves the dash gate open (no cooldown in water)
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWaterDashStartsNoCooldown(bool swimming, bool gateOpen)
    {
        using var world = new HeroBuilder().WithGear(Gear.Complete).Build().StandOnGround(5);
        world.Hero.SwimmingFlag = swimming;
        world.Press(Action.LeftDashAction);
        Assert.Equal((true, gateOpen, true), (world.Hero.Dashing, world.Hero.DashEnabled, world.Hero.DashedOnGround));
    }

    [Theory]
    // the mover reports a moving fence → frames fences stay refused after a dash off it (the dash time, halved)
    [InlineData(false, 8)]
    [InlineData(true, 4)]
    public void ADashOffAFenceRefusesFencesForTheDashTime(bool movingFence, int frames)
    {
        using var world = new HeroBuilder().At(feetY: 20f).WithGear(Gear.Complete).Build();
        world.Frames(1);
        world.Hero.OnFenceFlag = true;
        world.Mover.isInMovingFence = movingFence;

        world.Press(Action.RightDashAction);
        world.Frames(frames - 1);
        Assert.True(world.Hero.FenceDisabled);
        world.Frames(1);
        Assert.False(world.Hero.FenceDisabled);
    }

    [Theory]
    // frames before landing of a second air dash press → it goes off on landing (buffer 0.133 s)
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(15, false)]
    public void ARefusedAirDashFiresOnLandingWhileTheBufferLasts(int framesBefore, bool fires)
    {
        var landing = LandingFrame();
        using var world = new HeroBuilder().At(feetY: 6f).WithGear(Gear.Complete).Build();
        world.Ground();
        world.Hero.DashOnAirEnabled = false;
        world.Frames(landing - framesBefore);
        world.Press(Action.RightDashAction);
        Assert.Equal((false, true), (world.Hero.Dashing, world.Hero.JumpBuffered));

        world.Frames(framesBefore);

        Assert.True(world.Hero.IsGrounded);
        Assert.Equal((fires, fires), (world.Hero.Dashing, world.Hero.DashedOnGround));
        Assert.False(world.Hero.JumpBuffered);
    }

    static int LandingFrame()
    {
        using var world = new HeroBuilder().At(feetY: 6f).WithGear(Gear.Complete).Build();
        world.Ground();
        return world.FramesToLand();
    }

    [Theory]
    // dash direction, frames into the dash when jumping → horizontal push the jump carries
    [InlineData(Action.RightDashAction, 3, 30f)]
    [InlineData(Action.LeftDashAction, 1, -30f)]
    [InlineData(Action.RightDashAction, 12, 0f)]
    public void AJumpOutOfAGroundDashCarriesTheDashSpeed(Action dash, int frames, float push)
    {
        using var world = new HeroBuilder().WithGear(Gear.Complete).Build().StandOnGround(5);
        world.Press(dash);
        world.Frames(frames);

        world.Press(Action.Jump);

        Assert.Equal((push, false, MainCharacter.JUMP_FORCE), (world.Hero.extraImpulse.X, world.Hero.Dashing, world.Hero.UpForce));
    }
}
