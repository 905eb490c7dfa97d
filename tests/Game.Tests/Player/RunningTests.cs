/*
 * Checks the character's movement numbers step by step: the run's ramp, reversals, falling,
 * outside pushes, ducking, and the memory and robustness of a step. Most tests build a HeroWorld,
 * send input with Press and Release, advance it with Frames while naming the actions still held,
 * and compare the state afterwards. A press and a hold are separate signals, so a run needs the
 * press first and then the action repeated in Frames. The allocation test steps the hero directly,
 * and the last test does without the builder to get a character with nothing attached.
 */
using System.Numerics;
using Korvath;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

public class RunningTests
{
    static HeroWorld<TestHero> Standing() => new HeroBuilder().WithHurtBox().Build().StandOnGround(10);

    /// <summary>
    /// The speed grows by 9 / 25 = 0.36 a frame but is never below 1.8 in these rows: frame 5 gives
    /// 5 × 0.36 = 1.8, frame 10 gives 3.6, and frame 25, half a second in, reaches 9 and stays
    /// there.
    /// </summary>
    [Theory]
    // frames of a held run from standing → run speed of the last step
    [InlineData(1, 1.8f)]
    [InlineData(5, 1.8f)]
    [InlineData(10, 3.6f)]
    [InlineData(20, 7.2f)]
    [InlineData(25, 9f)]
    [InlineData(60, 9f)]
    public void AGroundStartRampsFromTheFloorToFullSpeedInHalfASecond(int frames, float speed)
    {
        using var world = Standing();
        world.Press(Action.RightDirectionInput);
        var x0 = world.Hero.Transform.Position.X;
        // The last frame is run on its own so that its distance can be measured alone. For one
        // frame this runs none, which is why x1 may equal x0 below.
        world.Frames(frames - 1, Action.RightDirectionInput);
        var x1 = world.Hero.Transform.Position.X;
        world.Frames(1, Action.RightDirectionInput);

        Assert.Equal(speed, world.Hero.CurrentSpeed, 3);
        Assert.Equal(speed * HeroBuilder.Dt, world.Hero.Transform.Position.X - x1, 3);
        Assert.True(x1 >= x0);
    }

    [Fact]
    public void ReleasingStopsAtOnceAndAPressSoonAfterALongRunStartsAtFullSpeed()
    {
        using var world = Standing();
        world.Press(Action.RightDirectionInput);
        world.Frames(60, Action.RightDirectionInput);
        world.Release(Action.RightDirectionInput);
        var x = world.Hero.Transform.Position.X;
        world.Frames(2);
        Assert.Equal(x, world.Hero.Transform.Position.X, 4);

        // Only two frames have passed since the release, so the first step is expected at 9 and
        // not at the 1.8 of a start from standing.
        world.Press(Action.RightDirectionInput);
        world.Frames(1, Action.RightDirectionInput);
        Assert.Equal(9f, world.Hero.CurrentSpeed, 3);
    }

    [Theory]
    // frames run right before reversing, whether on the ground → skid (no turn animation flag), turning flag
    [InlineData(60, true, false)]   // full speed on the ground: the skid
    [InlineData(5, true, true)]     // slow on the ground: the idle turn
    [InlineData(60, false, false)]  // in the air: turns at once, no animation
    public void AReversalSkidsAtFullSpeedTurnsWhenSlowAndFlipsAtOnceInTheAir(int runFrames, bool grounded, bool turning)
    {
        using var world = Standing();
        world.Press(Action.RightDirectionInput);
        world.Frames(runFrames, Action.RightDirectionInput);
        if (!grounded)
        {
            world.Press(Action.Jump);
            world.Frames(3, Action.RightDirectionInput);
        }
        // The release must come before the opposite press, because the side held first wins as
        // long as it is down.
        world.Release(Action.RightDirectionInput);
        world.Press(Action.LeftDirectionInput);

        Assert.Equal((LookDirection.Left, turning, -1f), (world.Hero.CurrentLookDirection, world.Hero.Turning, world.Hero.Transform.LocalScale.X));
        var x = world.Hero.Transform.Position.X;
        // Even the skid gives no slide onward: the first step after the reversal already moves
        // left in each row.
        world.Frames(1, Action.LeftDirectionInput);
        Assert.True(world.Hero.Transform.Position.X < x);
    }

    [Fact]
    public void TheFirstHeldSideWinsUntilItIsReleasedThenTheOtherTakesOver()
    {
        using var world = Standing();
        world.Press(Action.RightDirectionInput);
        world.Frames(30, Action.RightDirectionInput);
        world.Press(Action.LeftDirectionInput);
        world.Frames(5, Action.RightDirectionInput, Action.LeftDirectionInput);
        Assert.Equal((LookDirection.Right, new Vector3(1f, 0f, 0f)), (world.Hero.CurrentLookDirection, world.Hero.Direction));

        // Left is not pressed again here; its hold alone must take over. After 30 frames the run
        // is past its ramp, so no turn animation is expected.
        world.Release(Action.RightDirectionInput);
        world.Frames(1, Action.LeftDirectionInput);
        Assert.Equal((LookDirection.Left, new Vector3(-1f, 0f, 0f), -1f, false),
            (world.Hero.CurrentLookDirection, world.Hero.Direction, world.Hero.Transform.LocalScale.X, world.Hero.Turning));
    }

    [Fact]
    public void AFallAcceleratesByGravityUpToTheCap()
    {
        // No ground is built. The fall covers at most 40 × 0.02 = 0.8 units a frame, so the 112
        // frames below use less than 90 of the 200 units.
        using var world = new HeroBuilder().At(feetY: 200f).WithHurtBox().Build();
        world.Frames(1);
        var start = world.Hero.UpForce;
        world.Frames(10);
        Assert.Equal(start - 51f * HeroBuilder.Dt * 10, world.Hero.UpForce, 3);
        // Each frame adds 51 × 0.02 = 1.02 of falling speed, so the cap of 40 is reached after
        // about 40 frames and these 100 end well beyond it.
        world.Frames(100);
        var y = world.Feet.Y;
        world.Frames(1);
        Assert.Equal(-40f, world.Hero.UpForce);
        Assert.Equal(-40f * HeroBuilder.Dt, world.Feet.Y - y, 4);
    }

    [Theory]
    // on the ground, impulse decay: 10 % per 0.02 s step; an outside push keeps IsActuallyMoving false
    [InlineData(1, 9f)]
    [InlineData(2, 8.1f)]
    public void AnOutsidePushDecaysTowardZero(int frames, float left)
    {
        using var world = Standing();
        world.Hero.ApplyExtraImpulse(new Vector3(10f, 0f, 0f));
        Assert.False(world.Hero.IsActuallyMoving());
        world.Frames(frames);
        Assert.Equal(left, world.Hero.extraImpulse.X, 3);
    }

    [Theory]
    // release down on the ground or in the air → looking down right after the release, and two frames later
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void DuckingShrinksTheHurtBoxAndTheLookDownLingersOnTheGround(bool grounded, bool afterRelease, bool later)
    {
        using var world = grounded ? Standing() : new HeroBuilder().At(feetY: 50f).WithHurtBox().Build();
        world.Press(Action.DownDirectionInput);
        // No frame is stepped between the press and this check, so the smaller hurt box must be in
        // place at once. The release below restores it just as directly; only the look-down flag
        // may linger.
        Assert.Equal((true, HeroBuilder.DuckedOffset, HeroBuilder.DuckedSize), (world.Hero.LookingDown, world.Hero.HurtOffset, world.Hero.HurtSize));

        world.Release(Action.DownDirectionInput);
        Assert.Equal((afterRelease, HeroBuilder.NormalOffset, HeroBuilder.NormalSize), (world.Hero.LookingDown, world.Hero.HurtOffset, world.Hero.HurtSize));
        world.Frames(2);
        Assert.Equal(later, world.Hero.LookingDown);
    }
}

public class SteadyStepTests
{
    [Fact]
    public void RunningJumpingAndLandingStepsAllocateNothing()
    {
        using var world = new HeroBuilder().WithHurtBox().Build();
        world.Host.ExpectError("audio bank");
        new Engine.Scenes.SceneObject("audio") { Tag = "AudioManager" }.AddComponent<AudioManager>();
        // The run covers at most 0.18 units a frame, so the 300 frames of warm-up and measurement
        // need about 54 of the 200 units.
        world.Box("long ground", -10f, -1f, 200f, 0f);
        world.Settle();
        world.Press(Action.RightDirectionInput);
        // Three full jumps go first, so that what is allocated on first use is already there when
        // the count starts.
        for (var i = 0; i < 3; i++)
        {
            world.Press(Action.Jump);
            world.Frames(60, Action.RightDirectionInput);
        }
        world.Press(Action.Jump);

        // Only the character's own per-step work is measured, not the rest of the frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The jump was pressed before the count began, so these 2.4 seconds hold only steps. The
        // grounded check at the end proves that the landing fell inside them.
        for (var i = 0; i < 120; i++)
        {
            world.Hero.OnActionButtonHold(Action.RightDirectionInput);
            world.Hero.ExecuteFixedUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.Hero.IsGrounded);
    }
}

public class BareCharacterTests
{
    [Fact]
    public void ACharacterWithoutMoverAnimatorOrTuningTakesEveryInputAndStepsQuietly()
    {
        using var host = Game.Tests.Core.Elements.ElementsFixture.Host();
        var hero = new Engine.Scenes.SceneObject("bare").AddComponent<MainCharacter>();
        // Walks the enum itself, so an action added later is covered without a change here.
        foreach (var action in Enum.GetValues<Action>())
        {
            hero.OnActionButtonPressed(action);
            hero.OnActionButtonHold(action);
            host.Step(HeroBuilder.Dt);
            hero.OnActionButtonReleased(action);
        }
        hero.StopAndReleaseMovement(true);
        host.RunFrames(30);
        // Gravity has its value of 51, yet the position is exactly zero: with no mover, nothing
        // may shift the character.
        Assert.Equal((Vector3.Zero, 51f), (hero.Transform.Position, hero.Gravity));
    }
}
