/*
 * Places boxes and slopes around a hero in a fresh world for each case, then checks what Move
 * returns, where the feet end and what the mover's collision state reports. The hero is 1 wide and
 * 2 high and is positioned by its feet, so obstacle coordinates are gaps measured from x = ±0.5 or
 * from the head. Tests that need standing contact call Rest after placing the geometry and before
 * the measured step, while airborne cases leave it out. Walking steps that check the ground flag
 * carry a small downward part, since a purely horizontal step leaves below unset even on the
 * ground.
 */
using System.Numerics;

namespace Game.Tests.Player.Mover;

/// <summary>Where one step of the mover leaves the hero: ground, walls, falls, ceilings, slopes, one-way platforms, dashes.</summary>
public class MoverMovementTests
{
    /// <summary>
    /// Absolute, in world units, and far below the smallest expected distance of 0.005, so closing
    /// a tiny gap still differs from not moving.
    /// </summary>
    const float Tol = 1e-4f;

    [Theory]
    // wall gap (none: 99), dx, first and second displacement, side flags after the first step
    [InlineData(99f, 0.1f, 0.1f, 0.1f, false, false)]
    [InlineData(0.005f, 0.1f, 0.005f, 0f, true, false)]
    [InlineData(0.005f, -0.1f, -0.005f, 0f, false, true)]
    [InlineData(0.3f, 0.5f, 0.3f, 0f, true, false)]
    [InlineData(0f, 0.2f, 0f, 0f, true, false)]
    public void WalkingOnGroundStopsFlushAgainstWalls(float gap, float dx, float first, float second, bool right, bool left)
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        // The sign of dx picks the side, and the near face stands gap away from the hero's edge.
        // With 0.3 the face is at x = 0.8, so a step of 0.5 is cut to 0.3. With 99 the wall is out
        // of reach and the step stays whole.
        if (dx > 0) w.Box("wall", 0.5f + gap, 0f, 3f, 3f);
        else w.Box("wall", -3f, 0f, -0.5f - gap, 3f);
        w.Rest();

        var d1 = w.Move(dx, -0.1f);
        var state = w.Mover.collisionState;
        Assert.Equal(first, d1.X, Tol);
        Assert.Equal(0f, d1.Y, Tol);
        Assert.True(state.below);
        Assert.Equal((right, left), (state.right, state.left));
        Assert.Equal((right, left), (state.lastUpdatedRightCollisionFlag, state.lastUpdatedLeftCollisionFlag));
        // Repeating the step shows that the first one really closed the gap: nothing is left to
        // travel at a wall, while the row without one moves 0.1 again.
        Assert.Equal(second, w.Move(dx, -0.1f).X, Tol);
    }

    [Fact]
    public void AZeroStepCastsNothingAndLeavesTheHeroUngrounded()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Box("wall", 0.5f, 0f, 3f, 3f);
        w.Rest();
        // Touches the wall and the ground first, so that the zero step has flags to clear and a
        // side flag to keep.
        w.Move(0.1f, -0.1f);
        Assert.True(w.Mover.isGrounded);

        Assert.Equal(Vector3.Zero, w.Move(0f, 0f));
        Assert.False(w.Mover.isGrounded);
        Assert.False(w.Mover.collisionState.hasCollision());
        // A step without a side pass keeps the last side flags.
        Assert.True(w.Mover.collisionState.lastUpdatedRightCollisionFlag);
    }

    [Fact]
    public void OnlyABumpAfterFreeRunningReachesTheCharacter()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Box("wall", 0.75f, 0f, 3f, 3f);
        w.Rest();
        // The gap is 0.25, so the steps travel 0.1, 0.1 and 0.05, and the last two start against
        // the wall. Those two must not add to the bump count.
        for (var i = 0; i < 5; i++) w.Move(0.1f, -0.1f);
        Assert.Equal(1, w.Hero.Bumps);
        Assert.Equal(0.25f, w.Feet.X, Tol);
    }

    [Fact]
    public void SlidingRepeatsTheLastHorizontalStep()
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        w.Rest();
        w.Move(0.1f, -0.1f);
        w.Mover.isSlidding = true;
        // The requested dx is 0, so the 0.1 can only come from the step made before sliding was
        // switched on.
        Assert.Equal(0.1f, w.Move(0f, -0.1f).X, Tol);
    }

    [Theory]
    // feet height over the ground, dy, displacement, landed
    [InlineData(1.0f, -0.5f, -0.5f, false)]
    [InlineData(0.5f, -0.5f, -0.5f, true)]
    [InlineData(0.15f, -0.1f, -0.15f, true)] // the look-ahead meets a floor just beyond the step
    [InlineData(0.3f, -0.05f, -0.05f, false)]
    public void FallingLandsFlushAndReportsTheLanding(float height, float dy, float expected, bool landed)
    {
        // The returned step may be longer than the requested one: from 0.15 a dy of −0.1 is
        // stretched to −0.15 to close the last 0.05. From 0.3 a dy of −0.05 leaves 0.25 open,
        // which is too far, and the hero stays in the air.
        using var w = new HeroBuilder().At(0f, height).MovedByTest().Build<MoverHero>();
        w.Ground();
        Assert.Equal(expected, w.Move(0f, dy).Y, Tol);
        var state = w.Mover.collisionState;
        Assert.Equal(landed, state.below);
        Assert.Equal(landed, state.becameGroundedThisFrame);
        Assert.False(state.wasGroundedLastFrame);
        if (!landed) return;

        Assert.Equal(0f, w.Feet.Y, Tol);
        w.Move(0f, -0.1f);
        // The variable was read before this second step, so the check relies on the mover updating
        // one collision state object in place rather than replacing it.
        Assert.True(state.wasGroundedLastFrame);
        Assert.False(state.becameGroundedThisFrame);
        // No step follows the flag, so isGrounded has to consult the character whenever it is
        // read; a fence overrides the ground contact already found.
        w.Hero.Fence = true;
        Assert.False(w.Mover.isGrounded);
    }

    [Theory]
    // gap from the head to the ceiling, dy, displacement, hit
    [InlineData(0.1f, 0.3f, 0.1f, true)]
    [InlineData(0.25f, 0.1f, 0.25f, true)]
    [InlineData(0.4f, 0.1f, 0.1f, false)]
    public void RisingStopsAtTheCeiling(float gap, float dy, float expected, bool hit)
    {
        using var w = new HeroBuilder().At(0f, 5f).MovedByTest().Build<MoverHero>();
        // The feet are at 5 and the head at 7, so the underside lies exactly gap above the head.
        // As with floors, a near ceiling stretches the step: 0.1 becomes 0.25 when the gap is
        // 0.25.
        w.Box("ceiling", -3f, 7f + gap, 3f, 8f);
        Assert.Equal(expected, w.Move(0f, dy).Y, Tol);
        Assert.Equal(hit, w.Mover.collisionState.above);
        Assert.False(w.Mover.collisionState.below);
    }

    [Theory]
    // slope angle, displacement of a step of 0.1 to the right into its foot
    [InlineData(20f, 0.087383f, 0.031805f, GameLayers.Platforms)]
    [InlineData(29f, 0.075543f, 0.041874f, GameLayers.Platforms)]
    [InlineData(31f, 0f, 0f, GameLayers.Platforms)]
    [InlineData(45f, 0f, 0f, GameLayers.Platforms)]
    [InlineData(20f, 0.087383f, 0.031805f, GameLayers.OneWay)]
    public void WalkingIntoASlopeClimbsWithinTheLimitAndStopsBeyondIt(float degrees, float dx, float dy, int layer)
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        // The foot is 0.02 ahead of the hero's right edge, within reach of the step. The expected
        // rise is dx times the tangent of the angle: 0.087383 × tan 20° = 0.031805. Angles of 29°
        // and 31° bracket the climbing limit; beyond it even the 0.02 is not used up.
        w.Slope(0.52f, degrees, 4f, layer);
        w.Rest();
        var d = w.Move(0.1f, -0.1f);
        Assert.Equal(dx, d.X, Tol);
        Assert.Equal(dy, d.Y, Tol);
        // A slope is never a side contact.
        Assert.False(w.Mover.collisionState.right);
        Assert.True(w.Mover.collisionState.below);
    }

    [Fact]
    public void WalkingUpASlopeStartsFromStandingOnIt()
    {
        using var w = new HeroBuilder().At(0f, 4.5f).MovedByTest().Build<MoverHero>();
        // The slope starts at x = −10 and runs 20 to the right, so under the right foot the
        // surface is at 10.5 × tan 20° ≈ 3.82. The hero starts about 0.68 above it, hence the
        // longer Rest.
        w.Slope(-10f, 20f, 20f);
        w.Rest(12);
        Assert.True(w.Mover.isGrounded);
        var start = w.Feet;
        for (var i = 0; i < 10; i++) w.Move(0.1f, -0.1f);
        var end = w.Feet;
        Assert.InRange(end.X - start.X, 0.8f, 1.0f);
        Assert.True(end.Y > start.Y + 0.25f);
        // The right foot stays on or above the surface.
        Assert.True(end.Y >= (end.X + 0.5f + 10f) * MathF.Tan(20f * MathF.PI / 180f) - 0.02f);
    }

    [Fact]
    public void WalkingDownASlopeFollowsItFasterAndReportsIt()
    {
        using var w = new HeroBuilder().At(0f, 4.5f).MovedByTest().Build<MoverHero>();
        // A negative run makes the slope rise to the left from its foot at x = 10, so a step to
        // the right goes downhill and the left foot carries the hero.
        w.Slope(10f, 20f, -20f);
        w.Rest(12);
        var d = w.Move(0.1f, -0.1f);
        var state = w.Mover.collisionState;
        Assert.True(state.movingDownSlope);
        Assert.Equal(20f, state.slopeAngle, 0.01f);
        Assert.Equal(0.106310f, d.X, Tol);
        Assert.Equal(-0.106310f * MathF.Tan(20f * MathF.PI / 180f), d.Y, 0.002f);
        Assert.True(state.below);
    }

    public enum OneWayCase { LandFromAbove, RiseFromBelow, FallWhileDisabled, DropThrough, LowStepBlocksWalker, LowStepIgnoredInTheAir }

    [Theory]
    // case, dx, dy, displacement, grounded on a one-way platform after the step
    [InlineData(OneWayCase.LandFromAbove, 0f, -0.2f, 0f, -0.2f, true)]
    [InlineData(OneWayCase.RiseFromBelow, 0f, 0.3f, 0f, 0.3f, false)]
    [InlineData(OneWayCase.FallWhileDisabled, 0f, -0.2f, 0f, -0.2f, false)]
    [InlineData(OneWayCase.DropThrough, 0f, -0.1f, 0f, -0.1f, false)]
    [InlineData(OneWayCase.LowStepBlocksWalker, 0.2f, 0f, 0.1f, 0f, false)]
    [InlineData(OneWayCase.LowStepIgnoredInTheAir, 0.2f, 0f, 0.2f, 0f, false)]
    public void OneWayPlatformsAreSolidOnlyFromAbove(OneWayCase c, float dx, float dy, float ex, float ey, bool onOneWay)
    {
        // The platform's top is at 1. Feet at 1.2 reach it exactly with a dy of −0.2, 1.3 leaves
        // room to settle on it, and −1.5 puts the head at 0.5, below the underside. A height of
        // 0.05 keeps the hero off the ground beside the low step.
        var feet = c switch
        {
            OneWayCase.LandFromAbove or OneWayCase.FallWhileDisabled => 1.2f,
            OneWayCase.RiseFromBelow => -1.5f,
            OneWayCase.DropThrough => 1.3f,
            OneWayCase.LowStepIgnoredInTheAir => 0.05f,
            _ => 0f,
        };
        using var w = new HeroBuilder().At(0f, feet).MovedByTest().Build<MoverHero>();
        if (c is OneWayCase.LowStepBlocksWalker or OneWayCase.LowStepIgnoredInTheAir)
        {
            w.Ground();
            w.Box("step", 0.6f, 0f, 2f, 0.3f, GameLayers.OneWay);
        }
        else
        {
            w.Box("one-way", -2f, 0.9f, 2f, 1f, GameLayers.OneWay);
        }
        // Resting has to come before the platforms are disabled, or the hero of the drop case
        // would have nothing to stand on and drop from.
        if (c is OneWayCase.DropThrough or OneWayCase.LowStepBlocksWalker) w.Rest();
        if (c == OneWayCase.DropThrough) Assert.True(w.Mover.GroundedOnOneWayPlatform);
        if (c is OneWayCase.FallWhileDisabled or OneWayCase.DropThrough) w.Mover.OneWayPlatformsDisabled = true;

        var d = w.Move(dx, dy);
        Assert.Equal(ex, d.X, Tol);
        Assert.Equal(ey, d.Y, Tol);
        Assert.Equal(onOneWay, w.Mover.GroundedOnOneWayPlatform);
        // The blocked walker stands on solid ground, but its dy is 0, so below stays unset there
        // too and one expected value fits both flags.
        Assert.Equal(onOneWay, w.Mover.collisionState.below);
    }

    [Theory]
    // obstacle height, dashing, displacement of a step of 0.3 towards it
    [InlineData(0.4f, true, 0.3f)]
    [InlineData(0.4f, false, 0.05f)]
    [InlineData(1.0f, true, 0.05f)]
    public void ADashPassesOverWhatOnlyTheTwoLowestRaysSee(float height, bool dashing, float expected)
    {
        using var w = new HeroBuilder().MovedByTest().Build<MoverHero>();
        w.Ground();
        // The face is 0.05 from the hero's edge. A passing dash of 0.3 takes that edge to x = 0.8,
        // inside the obstacle, so the full distance proves that the low hit was ignored and not
        // merely out of range.
        w.Box("obstacle", 0.55f, 0f, 0.9f, height);
        w.Rest();
        Assert.Equal(expected, w.Move(0.3f, 0f, dashing).X, Tol);
    }

    [Theory]
    // a player's hero, on a moving fence, stomping, able to jump: moved by the step
    [InlineData(true, true, false, true, false)]
    [InlineData(false, true, false, true, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, true, false, false, true)]
    public void AMovingFenceAloneCarriesAPlayersHeroThatCouldJump(bool player, bool fence, bool stumping, bool canJump, bool moved)
    {
        // Nothing is near the hero in the air, so only the fence rule can cancel the step. The
        // first row meets its four conditions, and each later row breaks exactly one of them.
        using var w = new HeroBuilder().At(0f, 5f).MovedByTest().Build<MoverHero>();
        if (player) w.Mover.SceneObject.AddComponent<KorvathPlayer>();
        w.Mover.isInMovingFence = fence;
        w.Hero.Stumping = stumping;
        w.Hero.CanJump = canJump;
        Assert.Equal(moved ? 0.1f : 0f, w.Move(0.1f, 0f).X, Tol);
    }
}
