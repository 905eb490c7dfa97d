/*
 * Drives the mover through many physics steps, where errors of a single step would add up or show
 * only at certain positions. Run attaches a Runner to the mover's object; the host then calls it
 * on each physics step, and it applies gravity, moves the hero and gathers statistics. The tests
 * let the host run frames and read those statistics and the final feet position. Where a hero must
 * first settle, the step count is noted and only later loss of ground counts as a failure.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Mover;

/// <summary>Runs of many physics steps under gravity over known trouble spots of raycast movers.</summary>
public class MoverRunTests
{
    /// <summary>Runs at a set speed and falls under gravity, as the character's movement step does.</summary>
    sealed class Runner : Component
    {
        public CharacterController2D? Mover;
        public float Speed;
        public float UpForce;
        /// <summary>
        /// Steps are counted from 1, so −1 means the hero has not been off the ground yet.
        /// </summary>
        public int Steps, GroundedSteps, LastUngroundedStep = -1;
        /// <summary>
        /// The smallest height seen, negative once the feet have sunk below the floor. It is
        /// updated only when FloorAt is set.
        /// </summary>
        public float LowestFeetOverFloor = float.MaxValue;
        public Func<float, float>? FloorAt;
        public int StepsInsideSolids;

        public override void OnFixedUpdate()
        {
            var mover = Mover!;
            // Only a downward speed is dropped on the ground, so a jump's upward start speed
            // survives its first step. Gravity is added afterwards, so a standing hero still
            // presses down and finds the floor again.
            UpForce = mover.isGrounded && UpForce < 0f ? 0f : UpForce;
            UpForce = MathF.Max(UpForce - 51f * Time.FixedDeltaTime, -40f);
            mover.move(new Vector3(Speed, UpForce, 0f) * Time.FixedDeltaTime, false);
            Steps++;
            if (mover.isGrounded) GroundedSteps++;
            else LastUngroundedStep = Steps;
            var box = mover.GetComponent<Engine.Physics.BoxCollider>()!.Bounds;
            // The box is shrunk by 0.02 on each side, so that resting flush against a floor or
            // wall does not count as being inside it. One-way platforms are left out by the layer
            // mask, since passing through them is allowed.
            if (Engine.Physics.Physics2D.OverlapBox(box.Center, box.Size - new Vector2(0.04f), 0f, 1 << GameLayers.Platforms) != null) StepsInsideSolids++;
            if (FloorAt != null)
            {
                var b = mover.GetComponent<Engine.Physics.BoxCollider>()!.Bounds;
                // On a slope the higher of the two bottom corners touches first, so the floor is
                // the larger height under the two.
                var floor = MathF.Max(FloorAt(b.Min.X), FloorAt(b.Max.X));
                LowestFeetOverFloor = MathF.Min(LowestFeetOverFloor, b.Min.Y - floor);
            }
        }
    }

    static Runner Run(HeroWorld<MoverHero> w, float speed, float upForce = 0f)
    {
        var runner = w.Mover.SceneObject.AddComponent<Runner>();
        runner.Mover = w.Mover;
        runner.Speed = speed;
        runner.UpForce = upForce;
        return runner;
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(-9f)]
    public void RunningDownASlopeOntoFlatGroundStaysGrounded(float speed)
    {
        // A 20° hill: up from x = −3 to 0, down from 0 to 3, flat ground around it.
        using var w = new HeroBuilder().At(0f, 1.2f).MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Slope(3f, 20f, -3f);
        w.Slope(-3f, 20f, 3f);
        var runner = Run(w, speed);
        w.Host.RunFrames(20);
        var settled = runner.Steps;
        w.Host.RunFrames(60);
        // Landing takes some ungrounded steps, so only those after the first 20 frames count. The
        // crest and the change to flat ground both come under this check.
        Assert.True(runner.LastUngroundedStep <= settled, $"ungrounded on step {runner.LastUngroundedStep} after settling on {settled}");
        Assert.InRange(MathF.Abs(w.Feet.X), 5f, 20f);
        Assert.Equal(0f, w.Feet.Y, 0.01f);
    }

    [Theory]
    [InlineData(-0.05f)]
    [InlineData(-0.15f)]
    [InlineData(0.1f)]
    public void RidingAPlatformMovingUpOrDownStaysGroundedOnIt(float stepY)
    {
        using var w = new HeroBuilder().At(0f, 5.1f).MovedByTest().Build<MoverHero>();
        var platform = w.Box("platform", -2f, 4.8f, 2f, 5f, GameLayers.Platforms, Constants.MOVING_PLATFORMS_TAG);
        var runner = Run(w, 0f);
        w.Host.RunFrames(10);
        // The platform starts moving once the hero stands on it. A standing runner asks for a drop
        // of only 51 × dt² per step, about 0.02 at a dt of 0.02 s, so a platform sinking by 0.15
        // would leave it behind unless the mover follows.
        platform.SceneObject.AddComponent<Conveyor>().Step = new Vector3(0f, stepY, 0f);
        var settled = runner.Steps;
        w.Host.RunFrames(30);
        Assert.True(runner.LastUngroundedStep <= settled, $"ungrounded on step {runner.LastUngroundedStep} after settling on {settled}");
        Assert.Equal(platform.Bounds.Max.Y, w.Feet.Y, 0.02f);
    }

    [Theory]
    // falling speed onto a platform of this thickness
    [InlineData(40f, 0.1f, GameLayers.Platforms)]
    [InlineData(40f, 0.1f, GameLayers.OneWay)]
    [InlineData(40f, 0.02f, GameLayers.OneWay)]
    public void AFastFallLandsOnAThinPlatform(float speed, float thickness, int layer)
    {
        using var w = new HeroBuilder().At(0f, 8f).MovedByTest().Build<MoverHero>();
        // There is no ground underneath, so a hero that slips through never lands. At 40 units per
        // second a step of 0.02 s covers 0.8, many times the thickness.
        w.Box("platform", -2f, -thickness, 2f, 0f, layer);
        Run(w, 0f, -speed);
        w.Host.RunFrames(40);
        Assert.True(w.Mover.isGrounded);
        Assert.Equal(0f, w.Feet.Y, 0.01f);
    }

    [Fact]
    public void JumpingUpThroughAOneWayPlatformLandsOnIt()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Box("one-way", -3f, 2.9f, 3f, 3f, GameLayers.OneWay);
        // A start speed of 22 against a gravity of 51 rises 22² / (2 × 51) ≈ 4.7, enough to bring
        // the feet above the platform's top at 3.
        Run(w, 0f, 22f);
        w.Host.RunFrames(90);
        Assert.True(w.Mover.GroundedOnOneWayPlatform);
        Assert.Equal(3f, w.Feet.Y, 0.01f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(9f)]
    public void ClimbingASlopeIntoAWallStopsAtTheWallOnTheSlope(float speed)
    {
        using var w = new HeroBuilder().At(-1f, 0f).MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Slope(0f, 20f, 4f);
        w.Box("wall", 2f, 0f, 3f, 5f);
        var runner = Run(w, speed);
        // Flat up to the slope's foot at x = 0, then rising to its end at x = 4. At the wall, x =
        // 2, the surface is about 0.73 high.
        runner.FloorAt = x => x <= 0f ? 0f : MathF.Min(x, 4f) * MathF.Tan(20f * MathF.PI / 180f);
        w.Host.RunFrames(120);
        Assert.Equal(1.5f, w.Feet.X, 0.02f);
        Assert.True(runner.LowestFeetOverFloor > -0.02f, $"sank {runner.LowestFeetOverFloor} into the slope");
        Assert.True(w.Mover.isGrounded);
        // Carried into the wall, the collider's top would meet it and the squeeze test would kill the hero.
        Assert.Equal(0, w.Hero.Deaths);
    }

    [Theory]
    // start x of the feet (the block's top left corner is at x = 0, y = 1), running speed
    [InlineData(-1.5f, 9f)]
    [InlineData(-1.2f, 9f)]
    [InlineData(-0.9f, 9f)]
    [InlineData(-0.6f, 9f)]
    [InlineData(-1.0f, 20f)]
    public void FallingOntoACornerWhileRunningLandsOnItOrStopsAtItsSide(float startX, float speed)
    {
        using var w = new HeroBuilder().At(startX, 2.5f).MovedByTest().Build<MoverHero>();
        w.Ground();
        // The block is 20 long because the fastest row covers about 20 units in the 60 frames and
        // must still be on it at the end.
        w.Box("block", 0f, 0f, 20f, 1f);
        var runner = Run(w, speed);
        w.Host.RunFrames(60);
        Assert.Equal(0, runner.StepsInsideSolids);
        Assert.Equal(0, w.Hero.Deaths);
        Assert.True(w.Mover.isGrounded);
        // Both outcomes are valid, but height and position must agree: on top, the right edge has
        // passed the corner at x = 0; on the ground, it has stopped at the block's side, with 0.01
        // of slack.
        Assert.True(w.Feet.Y > 0.99f ? w.Feet.X > -0.5f : w.Feet.X < -0.49f, $"feet {w.Feet}");
    }
}
