/*
 * Checks how the character enters, moves in and leaves water by stepping a SwimWorld and reading
 * the state that TestHero exposes. A typical test builds the world, adds a pool with its surface
 * at y = 0, and runs StepUntilSwimming so that the trigger contact has been handled. It then
 * presses actions or moves the character and compares forces, flags and heights. Sinking speeds
 * are taken as the change of Y over one step divided by Dt, so they include what is added on top
 * of UpForce. Start-up fields set after the build need another OnCreate to take effect.
 */
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Core.Audio;
using Action = MainCharacter.InputAction;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Player;

public class SwimmingTests
{
    /// <summary>
    /// One physics step of 0.02 s, so 25 frames cover 0.5 s.
    /// </summary>
    const float Dt = HeroBuilder.Dt;

    /// <summary>A deep pool with its surface at y = 0 and a character swimming in it, its centre at the given height.</summary>
    static SwimWorld Swimming(float centreY = -10f)
    {
        // The hero is placed by its feet, 1 below its centre: a centre of −10 means feet at −11.
        // The pool is deep enough for 150 steps at the fastest sinking speed of 9, which is 27
        // units.
        var w = new SwimWorld(0f, centreY - 1f);
        w.Pool("pool", -30f, -200f, 30f, 0f);
        Assert.True(w.StepUntilSwimming());
        return w;
    }

    /// <summary>
    /// One step of gravity adds 51 × 0.02 = 1.02 before contact. A fall of 30 enters at 31.02 and
    /// stays a small entry, while 45 is cut to 40 and dives. A stomp dives at a mere 10, unless
    /// ground is near.
    /// </summary>
    [Theory]
    // falling speed into the water, stomping, ground 1 below the surface → deep dive
    [InlineData(3f, false, false, false)]
    [InlineData(30f, false, false, false)]
    [InlineData(45f, false, false, true)]   // the fall is capped at 40: not below it
    [InlineData(45f, false, true, false)]   // ground within 2 below makes it a small entry
    [InlineData(10f, true, false, true)]    // a stomp over open water
    [InlineData(10f, true, true, false)]
    public void AFallIntoWaterIsASmallEntryOrABrakedDeepDive(float speed, bool stomp, bool ground, bool deep)
    {
        // Starting 0.01 above the surface makes the first moving step the entry, so just one step
        // of gravity joins the given speed.
        using var w = new SwimWorld(0f, 0.01f);
        w.Pool("pool", -30f, -20f, 30f, 0f);
        if (ground) w.World.Box("bottom", -30f, -2f, 30f, -1f);
        w.Hero.UpForce = -speed;
        w.Hero.Stumping = stomp;

        Assert.True(w.StepUntilSwimming(2)); // the first frame only starts the character
        Assert.Equal(deep, w.Hero.DeepDiving);
        if (!deep)
        {
            Assert.False(w.Hero.Stumping);
            Assert.Equal(MainCharacter.UNDERWATER_INITAL_UP_FORCE, w.Hero.UpForce);
            return;
        }
        // Half the entry speed at first, braked to a stop over 0.5 s of physics steps; the stomp ends at once.
        var entry = stomp ? speed + 51f * Dt : MathF.Min(speed + 51f * Dt, MainCharacter.MAX_FORCE_DOWN);
        // The stomp at 10 enters at 11.02 and begins its dive at −5.51; after 12 steps 1 − 0.24 /
        // 0.5 = 0.52 of that is left, about −2.87. The capped fall goes from −20 to −10.4.
        Assert.Equal(-entry * 0.5f, w.Hero.UpForce, 3);
        w.World.Frames(12);
        Assert.False(w.Hero.Stumping);
        Assert.Equal(-entry * 0.5f * (1f - 12 * Dt / 0.5f), w.Hero.UpForce, 2);
        // 12 + 13 steps make the full 0.5 s, so the dive has to be over here.
        w.World.Frames(13);
        Assert.False(w.Hero.DeepDiving);
        Assert.Equal(0f, w.Hero.UpForce, 2);
    }

    [Theory]
    // hold down, a downward stroke first → fastest sinking
    [InlineData(false, false, -5f)]
    [InlineData(true, false, -5f)]
    [InlineData(true, true, -9f)]
    public void TheCharacterSinksNoFasterThanFiveUnlessADownwardStrokePushes(bool holdDown, bool downStroke, float cap)
    {
        using var w = Swimming();
        var held = holdDown ? new[] { Action.DownDirectionInput } : Array.Empty<Action>();
        if (holdDown) w.World.Press(Action.DownDirectionInput);
        if (downStroke)
        {
            // The direction is held for a frame before the jump press, so that the stroke finds it
            // already down and pushes downward.
            w.World.Frames(1, held);
            w.World.Press(Action.Jump);
        }
        // Downward speeds are negative, so the minimum is the fastest sinking. The equality check
        // below needs the cap to be reached, not merely respected.
        var fastest = 0f;
        for (var i = 0; i < 150; i++)
        {
            var y = w.Y;
            w.World.Frames(1, held);
            fastest = MathF.Min(fastest, (w.Y - y) / Dt);
        }
        Assert.Equal(cap, fastest, 2);
        // Once a downward stroke's push has decayed the ordinary cap holds again.
        var before = w.Y;
        w.World.Frames(1, held);
        // The extra 0.001 absorbs rounding in the difference of two positions.
        Assert.True((w.Y - before) / Dt >= -5.001f);
    }

    [Fact]
    public void SinkingSpeedsUpByHalfAUnitPerSecondEachSecond()
    {
        using var w = new SwimWorld(0f, 0.01f);
        w.Pool("pool", -30f, -200f, 30f, 0f);
        Assert.True(w.StepUntilSwimming(2));
        // The step after these 49 is the measured one, expected at −1 − 2 − 0.49 = −3.49. Growing
        // by 0.01 per 0.02 s step is the half unit per second each second.
        w.World.Frames(49);
        var y = w.Y;
        w.World.Frames(1);
        // Step 50: gravity has taken the force to −1 − 50 × 0.04 (the hurt box entering after the body is no second
        // entry to reset it); the sinking acceleration has grown to 49 × 0.01 and stops at 0.8.
        Assert.Equal(-1f - 50 * 0.04f - 49 * 0.01f, (w.Y - y) / Dt, 2);
    }

    [Fact]
    public void ForAQuarterSecondAfterAWaterDashTheCharacterDoesNotSink()
    {
        using var w = new SwimWorld(0f, -6f);
        w.World.Box("wall", -30f, -20f, 30f, -19f);
        w.Pool("pool", -30f, -20f, 30f, 0f);
        w.Hero.CurrentGearState = Gear.Complete;
        Assert.True(w.StepUntilSwimming());
        w.World.Frames(30);
        w.World.Press(Action.RightDashAction);
        w.World.Frames(1);
        // Until gives a negative result when the condition is not met in time, so this also proves
        // that the dash ended.
        Assert.True(w.World.Until(() => !w.Hero.Dashing) >= 0f);
        var y = w.Y;
        // 11 steps are 0.22 s, still inside the quarter second; the ten after them reach 0.42 s,
        // when sinking must show.
        w.World.Frames(11);
        Assert.Equal(y, w.Y, 4);
        w.World.Frames(10);
        Assert.True(w.Y < y - 0.01f);
    }

    [Theory]
    // where the breathing point's centre stands above the water's top; a circle overlap of radius 0.5, no cast
    [InlineData(0.45f, false)]
    [InlineData(0.55f, true)]
    [InlineData(0.9f, true)]
    [InlineData(-2f, false)]
    public void TheSurfaceIsNearWhenNoWaterOverlapsTheBreathingCircle(float gap, bool near)
    {
        using var w = new SwimWorld(0f, 10f);
        w.Pool("pool", -30f, -20f, 30f, 0f);
        w.World.Box("rock", 2f, 0.2f, 3f, 3f); // solid and untagged: not water
        // Setting the centre 1.2 lower puts the breathing point at y = gap. At 0.45 the circle
        // reaches down to −0.05 and touches water; at 0.55 it ends at 0.05. For the positive gaps
        // it also overlaps the rock, which must not count.
        w.Place(2.2f, gap - SwimWorld.BreathingHeight);
        Assert.Equal(near, w.Hero.IsNearSurface());
    }

    [Fact]
    public void ACharacterMadeToSwimSwimsFromTheStartAndNeverJumpsOut()
    {
        using var w = new SwimWorld(0f, 10f);
        w.Hero.ActivateSwimming = true;
        // Run again because the flag was set after the build.
        w.Hero.OnCreate();
        Assert.True(w.Hero.Swimming);
        // There is no pool here, so the overlap test alone would report a near surface; the flag
        // has to overrule it.
        Assert.False(w.Hero.IsNearSurface());
    }

    [Fact]
    public void AJumpWithTheHeadOutLeavesTheWaterWithAReducedJumpAndNoStompForHalfASecond()
    {
        // Feet at −1.6 put the breathing point at 0.6 and the bottom of its circle at 0.1, so the
        // head is still out after the few steps until swimming starts.
        using var w = new SwimWorld(0f, -1.6f);
        w.Pool("pool", -30f, -20f, 30f, 0f);
        Assert.True(w.StepUntilSwimming());
        Assert.True(w.Hero.IsNearSurface());
        w.World.Press(Action.Jump);
        // The press acts at once; the force is read before a step of gravity can change it.
        Assert.Equal(19.8f, w.Hero.UpForce, 3);
        Assert.False(w.Hero.Swimming);
        Assert.False(w.Hero.UnderWater);
        Assert.False(w.Hero.StompEnabled);

        Assert.True(w.World.Until(() => w.World.Feet.Y > 0.5f, 1f) >= 0f);
        Assert.False(w.Hero.Swimming);
        // Rising about 2.1 units at 19.8 against a gravity of 51 takes roughly 0.13 s; these 0.4 s
        // carry the total past the half second.
        w.World.Frames(20);
        Assert.True(w.Hero.StompEnabled);
    }

    [Fact]
    public void AStrokeWithTheHeadUnderPushesUpAndLeavingWaterKeepsAtMostAnOrdinaryJump()
    {
        using var w = Swimming();
        w.World.Press(Action.Jump);
        Assert.Equal(5f, w.Hero.UpForce, 3);
        Assert.True(w.Hero.Swimming);
        var y = w.Y;
        w.World.Frames(5);
        Assert.True(w.Y > y);

        w.Hero.UpForce = 30f;
        // Leaving keeps the smaller of the current force and JUMP_FORCE: 30 is cut, 10 stays.
        w.Hero.WaterOut();
        Assert.Equal(MainCharacter.JUMP_FORCE, w.Hero.UpForce);
        w.Hero.UpForce = 10f;
        w.Hero.WaterOut();
        Assert.Equal(10f, w.Hero.UpForce);
    }

    public enum Leave { IntoAir, IntoNextPool, AfterDyingUnderwater, BackWithinTheDelay }

    [Theory]
    // how the character leaves → splash out, still under water 0.1 s later
    [InlineData(Leave.IntoAir, true, false)]
    [InlineData(Leave.IntoNextPool, false, true)]
    [InlineData(Leave.AfterDyingUnderwater, false, false)]
    [InlineData(Leave.BackWithinTheDelay, false, true)]
    public void AnExitIsConfirmedAfterAMomentSoThatTheNextPoolTakesTheCharacterWithoutASplash(Leave how, bool splash, bool underWater)
    {
        using var audio = new AudioSession();
        audio.Host.ExpectError("audio bank");
        using var w = new SwimWorld(0f, -6f, audio.Host);
        w.Pool("a", -30f, -20f, 0f, 0f);
        w.Pool("b", 0f, -20f, 30f, 0f);
        // The start at x = 0 lies on the border of both pools; this puts the character in pool a
        // alone.
        w.Place(-5f, -5f);
        Assert.True(w.StepUntilSwimming());
        w.World.Frames(10);
        var splashOut = audio.Emitter(AudioManager.AudioTracks.SplashOut);
        var splashIn = audio.Emitter(AudioManager.AudioTracks.SplashIn);
        // Silences the first entry's splash, so that one playing at the end would have to come
        // from a second entry.
        splashIn.Stop();
        if (how == Leave.AfterDyingUnderwater) w.Hero.DiedUnderwaterFlag = true;

        w.Place(how == Leave.IntoNextPool ? 5f : -5f, 10f);
        // One frame outside ends the swimming, but UnderWater holds until the exit is confirmed.
        // Touching water again before then cancels the exit.
        w.World.Frames(1);
        Assert.False(w.Hero.Swimming);
        Assert.True(w.Hero.UnderWater);
        if (how == Leave.IntoNextPool) Assert.True(w.Hero.ExitPending);
        if (how is Leave.IntoNextPool or Leave.BackWithinTheDelay) w.Place(how == Leave.IntoNextPool ? 5f : -5f, -5f);
        w.World.Frames(5);

        Assert.Equal(splash, splashOut.IsPlaying);
        Assert.False(splashIn.IsPlaying);
        Assert.Equal(underWater, w.Hero.UnderWater);
        Assert.Equal(underWater, w.Hero.Swimming);
        Assert.False(w.Hero.DiedUnderwater);
    }

    [Fact]
    public void TheBubblesStreamWhileSwimmingAndKnowTheWaterTheyAreIn()
    {
        using var w = new SwimWorld(0f, 0.3f);
        var pool = w.Pool("pool", -30f, -20f, 30f, 0f);
        var bubbles = new SceneObject("bubbles").AddComponent<ParticleSystem>();
        w.Hero.Bubbles = bubbles;
        // Run again so that start-up sees the bubbles and turns their emission off.
        w.Hero.OnCreate();
        Assert.False(bubbles.EmissionEnabled);

        Assert.True(w.StepUntilSwimming());
        Assert.True(bubbles.EmissionEnabled);
        Assert.Same(pool, bubbles.GetTriggerCollider(0));
        w.Place(0f, 10f);
        w.World.Frames(1);
        Assert.False(bubbles.EmissionEnabled);
    }

    [Fact]
    public void SwimmingStepsAllocateNothing()
    {
        // Deep enough that the strokes never bring the head out.
        using var w = Swimming(-60f);
        var pool = World.Find("pool")!.GetComponent<Engine.Physics.BoxCollider>()!;
        // The first pass lets one-time costs such as JIT compilation and lazy set-up happen; the
        // second is measured.
        for (var warm = 0; warm < 2; warm++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                if (i % 60 == 0) w.Hero.OnActionButtonPressed(Action.Jump);
                w.Hero.OnActionButtonHold(Action.RightDirectionInput);
                // The hero is driven directly, without World.Frames, so the stay contact is handed
                // over by hand and the engine's own allocations stay out of the count.
                w.Hero.OnExtraTriggerStay2D(pool);
                w.Hero.ExecuteFixedUpdate();
            }
            if (warm == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Confirms that both passes ran under water, far from the surface.
        Assert.True(w.Y < -20f);
    }
}
