/*
 * Checks three helpers that accompany a water volume: the ripple that feeds a phase to the water
 * material, the rise that moves a pool to a new height, and the script that fits a ripple sprite
 * to its parent's box. Each test builds its objects, sets the fields before the first step and
 * then counts frames of 1/60 s. Time.TimeScale is shared state, so a test that pauses sets it back
 * to 1 before going on.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Game.Tests.Elements.Water;

public class WaterCompanionTests
{
    /// <summary>
    /// Opens the two inherited sine settings, which the test expects to find again in the material.
    /// </summary>
    sealed class FastRipple : WaterDistortShaderManager
    {
        public void Tune(float periodicity, float height) { _sinePeriodicity = periodicity; _sineHeight = height; }
    }

    [Fact]
    public void TheRippleWritesItsPhaseThenWrapsAfterAFullTurnAndHoldsWhilePausedOrStill()
    {
        using var host = ElementsFixture.Host();
        var obj = new SceneObject("Ripple");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.materialEffect = "water";
        var ripple = obj.AddComponent<FastRipple>();
        ripple.Tune(3f, 0.02f);
        ripple.SetDistortSpeed(60f); // one radian a frame, from the first frame on
        host.Step();
        var m = sprite.Material;
        // The first step has already advanced the phase to 1, so the loop below collects 2 to 7.
        Assert.Equal((3f, 0.02f), (m.GetFloat("_PeriodicityModifier"), m.GetFloat("_HeightModifier")));

        var written = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            written.Add(sprite.Material.GetFloat("_SinOffset"));
        }
        // The write comes before the wrap: the frame crossing 2π writes the unwrapped phase.
        Assert.Equal(new[] { 2f, 3f, 4f, 5f, 6f, 7f }, written.Select(w => MathF.Round(w, 3)));
        // 7 is the first whole step past 2π, so the stored phase becomes about 0.717 while the
        // material still holds 7.
        Assert.Equal(7f - 6.2831855f, ripple.CurrentSineValue, 3);

        Time.TimeScale = 0f;
        var held = ripple.CurrentSineValue;
        host.RunFrames(5);
        Assert.Equal(held, ripple.CurrentSineValue);
        Time.TimeScale = 1f;
        // Time runs again but the speed is zero, so the phase must hold for this second reason as
        // well.
        ripple.SetDistortSpeed(0f);
        host.RunFrames(3);
        Assert.Equal(held, ripple.CurrentSineValue);
    }

    sealed class Rise : RisingWater { }

    [Fact]
    public void RisingWaterEasesToItsHeightStandsStillWhilePausedAndSnapsAtTheEnd()
    {
        using var host = ElementsFixture.Host();
        var obj = new SceneObject("Pool");
        obj.Transform.LocalPosition = new Vector3(4f, -2f, 1f);
        var rise = obj.AddComponent<Rise>();
        rise.ease = Ease.Linear;
        rise.finalYPosition = 2f;
        rise.secondsToFinalize = 1f;
        host.RunFrames(31); // start, then half a second
        // Half of a linear one-second rise from -2 to 2 is 0.
        Assert.Equal(0f, obj.Transform.LocalPosition.Y, 1);

        Time.TimeScale = 0f;
        var y = obj.Transform.LocalPosition.Y;
        // The 120 paused frames last longer than the whole rise, so a rise that ignored the time
        // scale would have finished.
        host.RunFrames(120);
        Assert.Equal(y, obj.Transform.LocalPosition.Y);
        Time.TimeScale = 1f;

        // About 30 frames are left and 40 are run. The height must then be exactly 2, with X and Z
        // unchanged.
        host.RunFrames(40);
        Assert.Equal(new Vector3(4f, 2f, 1f), obj.Transform.LocalPosition);
        Assert.False(rise.CurrentlyRising);

        rise.StartRising(); // again from the same first height
        host.Step();
        // One frame covers 4/60, about 0.07, which puts the pool near -1.93. Starting from the
        // current height instead would leave it near 2.
        Assert.InRange(obj.Transform.LocalPosition.Y, -2f, -1.8f);
    }

    [Theory]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.Spring, 1.0f)]
    public void TheEaseShapesTheRise(Ease ease, float halfwayAtLeast)
    {
        using var host = ElementsFixture.Host();
        var obj = new SceneObject("Pool");
        var rise = obj.AddComponent<Rise>();
        rise.ease = ease;
        rise.finalYPosition = 1f;
        rise.secondsToFinalize = 1f;
        // One frame to start and 30 to move bring a rise from 0 to 1 to its midpoint in time.
        host.RunFrames(31);
        // In-out quadratic is halfway at the midpoint; the spring has overshot its end by then.
        Assert.True(obj.Transform.LocalPosition.Y >= halfwayAtLeast - 0.05f, $"{ease} at the midpoint: {obj.Transform.LocalPosition.Y}");
    }

    [Fact]
    public void TheRippleSpriteFitsItsWatersBoxAndWarnsWithoutOne()
    {
        using var host = ElementsFixture.Host();
        var water = new SceneObject("Water");
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector2(6, 3);
        box.Offset = new Vector2(1, -0.5f);
        var fitted = new SceneObject("Ripple");
        fitted.Transform.SetParent(water.Transform, false);
        fitted.AddComponent<DistortionExtenderScript>();
        var bare = new SceneObject("Bare");
        var stray = new SceneObject("Stray");
        stray.Transform.SetParent(bare.Transform, false);
        stray.AddComponent<DistortionExtenderScript>();
        // The capture has to be open before the step, because that is when the scripts fit their
        // sprites and the warning appears.
        using var log = new LogCapture();
        host.Step();
        // The box's offset becomes the local position and its size the local scale, with zero for
        // Z in both.
        Assert.Equal(new Vector3(1, -0.5f, 0), fitted.Transform.LocalPosition);
        Assert.Equal(new Vector3(6, 3, 0), fitted.Transform.LocalScale);
        // Only the stray, whose parent has no box, warns; the fitted sprite adds nothing.
        Assert.Equal(new[] { "waterParentCollider was null" }, log.Warnings);
    }
}
