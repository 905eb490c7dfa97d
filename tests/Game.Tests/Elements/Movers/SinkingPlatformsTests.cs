/*
 * Tests the platform that sinks under the hero and rises again once left, using a MachineWorld
 * with one platform above a floor. The hero never has to land: StepOn writes the private state of
 * MainCharacter that the platform reads and then sends the trigger. Heights are relative to the
 * resting position, so 0 is rest and sinking is negative. The timings depend on 60 frames a second
 * and on two unscaled frames run first to let the world start.
 */
using System.Reflection;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Movers;

public class SinkingPlatformsTests
{
    /// <summary>
    /// A constant curve of 0.5 halves every speed cap, whatever the depth.
    /// </summary>
    const string Half = """{ "keys": [[0, 0.5, 0, 0], [1, 0.5, 0, 0]] }""";

    /// <summary>A platform resting 5 up, 3 deep at most unless told otherwise, over a floor whose top is at 3.</summary>
    static MachineWorld World(string fields = "") => new($$"""
        [ { "name": "Sinker", "layer": 10, "position": [0, 5], "components": [
              { "type": "SinkingPlatforms", "_invinsible": true, "_platform": { "ref": "Sinker/Platform" }, "_image": { "ref": "Sinker/Platform/Image" },
                "_downSpeedCurve": {{Half}}, "_timeBeforeStartSinking": 1, "_timeBeforeStartGoingUp": 0.5, "_groundCollisionMask": 256 {{fields}} } ],
            "children": [ { "name": "Platform", "children": [ { "name": "Image" } ] } ] },
          { "name": "Floor", "layer": 8, "position": [0, 2.5], "components": [ { "type": "BoxCollider", "size": [4, 1] } ] } ]
        """, heroX: 0f, heroY: 5.5f, bullets: 0);

    static SinkingPlatforms Sinker => EnemyWorld.Find<SinkingPlatforms>("Sinker");

    /// <summary>
    /// Both flags are written each time, so calling this without stomping also clears an earlier
    /// stomp.
    /// </summary>
    static void Hero(MachineWorld w, bool grounded, bool stomping = false)
    {
        Field("_grounded").SetValue(w.Hero, grounded);
        Field("_stumpingDownwards").SetValue(w.Hero, stomping);
    }

    static FieldInfo Field(string name) => typeof(MainCharacter).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The hero's state has to be in place before the trigger, since a stomp already sets the
    /// platform's speed inside that call.
    /// </summary>
    static void StepOn(MachineWorld w, bool stomping = false)
    {
        Hero(w, true, stomping);
        Sinker.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
    }

    [Theory]
    // stomped → sinking speed after the first frame and after a second (cap 17.5 × curve stomped, 1.75 × curve otherwise)
    [InlineData(true, -8.75f, -8.75f)]
    [InlineData(false, -1.75f / 60f, -0.875f)]
    public void AStompSinksItAtTenTimesTheCurveSpeed(bool stomped, float first, float later)
    {
        // A depth of 30 keeps the bottom out of play: 61 frames at 8.75 units a second cover only
        // about 9.
        using var w = World(""", "_sinkDownLength": 30""");
        w.Frames(2);
        StepOn(w, stomped);
        Assert.Equal(stomped ? -15f : 0f, Sinker.UpVelocity);
        // Without a stomp the speed grows by 1.75/60 a frame, so it needs 30 frames to reach its
        // cap of 1.75 × 0.5 = 0.875. A stomp starts at -15 and is held to 17.5 × 0.5 = 8.75 at
        // once.
        w.Frames(1);
        Assert.Equal(first, Sinker.UpVelocity, 3);
        Hero(w, true);
        w.Frames(60);
        Assert.Equal(later, Sinker.UpVelocity, 3);
    }

    [Theory]
    // maximum depth → where a standing hero leaves it (a curve above 0 at the depth: 0.2 above it; none: on the floor)
    [InlineData(true, -2.8f)]
    [InlineData(false, -1.49f)]
    public void UnderAStandingHeroItSettlesJustAboveItsDepthOrOnTheGround(bool maxDepth, float height)
    {
        // The platform rests at 5 and the floor's top is at 3, so without a maximum depth the
        // ground stops it before the 2 units are used up.
        using var w = World(maxDepth ? "" : """, "_hasMaxDepth": false""");
        w.Frames(2);
        StepOn(w, stomping: true);
        w.Frames(1);
        Hero(w, true);
        w.Frames(600);
        Assert.True(Sinker.ReadyToRest);
        Assert.Equal(height, Sinker.Height, 1);
        Assert.InRange(Sinker.Height, height - 0.02f, height + 0.02f);
    }

    [Theory]
    // step back on during the going-up delay → still where it was 0.3 s later; stepped on at rest → sinking at once
    [InlineData(true)]
    [InlineData(false)]
    public void AtRestItSinksAtOnceButSteppingBackOnWaitsOutTheDelayBeforeTheRise(bool backOn)
    {
        using var w = World();
        w.Frames(2);
        if (backOn)
        {
            StepOn(w, stomping: true);
            w.Frames(20);
            Hero(w, false);
            Sinker.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
            // The delay before rising is 0.5 s, or 30 frames. These 2 and the 18 below use only 20
            // of them, so the platform must still be waiting.
            w.Frames(2);
        }
        var from = Sinker.Height;
        StepOn(w);
        w.Frames(18);
        // From rest, 18 frames of growing speed sink it by about 0.08, well past the 0.02 asked
        // for, although the delay before sinking is set to 1 s.
        if (backOn) Assert.Equal(from, Sinker.Height, 4);
        else Assert.True(Sinker.Height < from - 0.02f);
    }

    [Fact]
    public void RisingBackItMovesTwiceAFrameAndArrivesAtRest()
    {
        using var w = World();
        w.Frames(2);
        StepOn(w, stomping: true);
        w.Frames(1);
        Hero(w, true);
        w.Frames(300);
        Hero(w, false);
        Sinker.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // The first 30 of these frames pass in the delay, so by the end the platform is well into
        // its rise.
        w.Frames(60);
        var before = Sinker.Height;
        w.Frames(1);
        Assert.True(Sinker.GoingUpNow);
        // The move over one frame is twice what the reported speed alone would give.
        Assert.Equal(2f * Sinker.UpVelocity / 60f, Sinker.Height - before, 4);
        w.Frames(300);
        Assert.True(Sinker.InSurface);
        Assert.Equal(0f, Sinker.Height);
    }

    [Fact]
    public void ABulletKnocksItDownAndAResetPutsItBackAtRest()
    {
        using var w = World();
        w.Frames(2);
        Sinker.HitByBullet();
        w.Frames(1);
        // A hit gives a downward speed of 7.5, which is 0.125 in the first frame.
        Assert.Equal(-7.5f / 60f, Sinker.Height, 4);
        Assert.False(Sinker.InSurface);
        // No frame runs after the reset, so it must restore height and state within the call
        // itself.
        Sinker.ResetGameElement();
        Assert.Equal(0f, Sinker.Height);
        Assert.True(Sinker.InSurface);
        Assert.False(Sinker.IsDead);
    }

    [Fact]
    public void APlatformWithoutItsMovingPartSaysSoAndStaysPut()
    {
        using var w = new MachineWorld("""[ { "name": "Sinker", "components": [ { "type": "SinkingPlatforms" } ] } ]""",
            bullets: 0, expectedErrors: ["SinkingPlatforms 'Sinker': _platform not set"]);
        // With no moving part, the trigger and the frames after it must leave the height at 0
        // without throwing.
        Sinker.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(10);
        Assert.Equal(0f, Sinker.Height);
    }
}
