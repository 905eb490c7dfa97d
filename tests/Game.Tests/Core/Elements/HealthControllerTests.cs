/*
 * Checks the hurt flash that HealthController drives through one float on the sprite's material.
 * Tests with a sprite get their object from ElementsFixture.FlashingObject, which has already
 * stepped one frame, then raise a hit or a loop and read the float back. Timeline does the
 * stepping and sampling, so an index in its list is the number of frames since the hit.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Core.Elements;

public class HealthControllerTests
{
    /// <summary>The "_Stun" value after each 1/60 s frame, starting with the frame of the hit.</summary>
    static List<float> Timeline(Engine.Hosting.EngineHost host, Engine.Rendering.SpriteRenderer sprite, int frames, Action? atFrame6 = null)
    {
        // Sampled before any step, so the result has frames + 1 entries and index 0 shows what the
        // hit did at once.
        var values = new List<float> { ElementsFixture.Stun(sprite) };
        for (var i = 1; i <= frames; i++)
        {
            host.Step();
            // Runs between the sixth step and its sample, so index 6 already includes whatever the
            // callback changed.
            if (i == 6) atFrame6?.Invoke();
            values.Add(ElementsFixture.Stun(sprite));
        }
        return values;
    }

    [Fact]
    public void AHitStepsTheFlashThroughOneTwoThreeEvery0075SecondsAndBackToZero()
    {
        using var host = ElementsFixture.Host();
        var (_, health, sprite) = ElementsFixture.FlashingObject(host);
        health.OnHit();
        // The value changes at indices 5, 10 and 15, so each wait starts afresh on the frame that
        // ended the one before. Time carried over would bring the second change at 0.15 s, which
        // is index 9.
        var values = Timeline(host, sprite, 16);
        // 0.075 s is 4.5 frames, so each value holds for the five frames that reach it.
        Assert.Equal(new float[] { 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 0, 0 }, values);
        Assert.False(health.HitRoutineRunning);
    }

    [Fact]
    public void ASecondHitDuringAFlashShowsNothingMoreAndAThirdAfterItStartsAnother()
    {
        using var host = ElementsFixture.Host();
        var (_, health, sprite) = ElementsFixture.FlashingObject(host);
        health.OnHit();
        // The second hit lands at index 6, while the value is 2. Had it restarted the flash,
        // fifteen more lit frames would run past index 16, and both the last value and the count
        // of 15 would differ.
        var values = Timeline(host, sprite, 16, health.OnHit);
        Assert.Equal(0f, values[^1]);
        Assert.Equal(15, values.Count(v => v != 0f));
        health.OnHit();
        Assert.Equal(1f, ElementsFixture.Stun(sprite));
    }

    [Fact]
    public void ALoopedFlashRepeatsUntilStoppedAndThenHitsWaitForAReset()
    {
        using var host = ElementsFixture.Host();
        var (_, health, sprite) = ElementsFixture.FlashingObject(host);
        health.StartLoopHurtVisuals();
        var values = Timeline(host, sprite, 40);
        var firstZero = values.IndexOf(0f);
        // One loop is fifteen lit frames and a single zero frame, after which the value is 1 again
        // at index 16.
        Assert.Equal(15, firstZero);
        Assert.Equal(1f, values[firstZero + 1]);
        Assert.True(health.HitRoutineRunning);
        health.StopLoopHurtVisuals();
        // Read without a step in between, so stopping has to clear the value itself and not leave
        // it to the next frame.
        Assert.Equal(0f, ElementsFixture.Stun(sprite));
        health.OnHit();
        host.Step();
        Assert.Equal(0f, ElementsFixture.Stun(sprite));
        health.ResetHealth();
        health.OnHit();
        Assert.Equal(1f, ElementsFixture.Stun(sprite));
    }

    [Fact]
    public void AControllerWithoutSpritesNeverFlashes()
    {
        using var host = ElementsFixture.Host();
        var health = new SceneObject("Bare").AddComponent<Korvath.HealthController>();
        health.OnHit();
        // The step lets the start hooks run, so one hit comes before them and one after.
        host.Step();
        health.OnHit();
        Assert.False(health.HitRoutineRunning);
    }

    [Fact]
    public void TheFlashStandsStillWhileTheTimeScaleIsZero()
    {
        using var host = ElementsFixture.Host();
        var (_, health, sprite) = ElementsFixture.FlashingObject(host);
        health.OnHit();
        Engine.Time.TimeScale = 0f;
        try
        {
            // Thirty frames are twice the length of a whole flash, so any progress would show.
            host.RunFrames(30);
            Assert.Equal(1f, ElementsFixture.Stun(sprite));
        }
        finally
        {
            // The time scale is static and outlives this test's objects, so it is put back even
            // when the assert fails.
            Engine.Time.TimeScale = 1f;
        }
    }
}
