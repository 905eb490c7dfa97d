/*
 * Checks spike strips, both the plain kind that moves on request and the clocked kind, in a scene
 * written as JSON text. A test builds the scene through World, drives the strip by triggers,
 * charge or clock, lets simulated time pass, and reads the result through Height and Armed.
 * Heights are local to a spike: -1 is hidden, -0.85 the warning peek and -0.25 fully up. Height
 * and collider are checked together because the same peek height can be harmless or deadly,
 * depending on the phase. The lookups are static, so a world has to exist before any helper reads
 * from it.
 */
using Korvath;
using SpikeState = BaseSpikes.SpikeState;

namespace Game.Tests.Elements.Hazards;

public class SpikeTests
{
    // A strip of three spikes at x = 0, 1, 2: each a detection trigger with a moving part holding the hazard collider.
    static string Strip(string type, string fields) => $$"""
      { "name": "Strip", "position": [0, 10], "components": [ { "type": "{{type}}" {{fields}} } ],
        "children": [ {{Spike(0)}}, {{Spike(1)}}, {{Spike(2)}} ] }
    """;

    /// <summary>
    /// The moving part starts at local y -1, the hidden height. References are full paths from the
    /// root, so renaming the strip, a spike or its part means changing these strings too.
    /// </summary>
    static string Spike(int i) => $$"""
      { "name": "S{{i}}", "position": [{{i}}, 0], "components": [ { "type": "BoxCollider", "size": [0.8, 1], "isTrigger": true },
          { "type": "SingleSpikeScript", "_movingSpikeTransform": { "ref": "Strip/S{{i}}/Part" },
            "_spikeCollider": { "ref": "Strip/S{{i}}/Part", "component": "BoxCollider" } } ],
        "children": [ { "name": "Part", "tag": "Enemy", "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [0.8, 0.5], "isTrigger": true } ] } ] }
    """;

    /// <summary>
    /// Both arguments are spliced straight into the JSON: fields follows the type value and extra
    /// follows the strip object, so each must be empty or begin with a comma.
    /// </summary>
    static HazardWorld World(string type, string fields, string extra = "") => new("[" + Strip(type, fields) + extra + "]");

    static T Strip<T>() where T : BaseSpikes => HazardWorld.Find<T>("Strip");

    static float Height(int i) => HazardWorld.Object($"Strip/S{i}/Part").Transform.LocalPosition.Y;

    /// <summary>
    /// A spike counts as armed when the hazard collider on its moving part is enabled; the
    /// detection trigger on the spike itself is a different collider.
    /// </summary>
    static bool Armed(int i) => HazardWorld.Find<Engine.Physics.BoxCollider>($"Strip/S{i}/Part").Enabled;

    [Theory]
    // first phase, clock → height, colliders on (defaults: rise and fall 0.1 s, warning 0.5 s, each phase 1 s)
    [InlineData(SpikeState.Shown, 0.05f, -0.55f, true)]
    [InlineData(SpikeState.Shown, 0.5f, -0.25f, true)]
    [InlineData(SpikeState.Shown, 1.3f, -1f, false)]
    [InlineData(SpikeState.Shown, 1.5f, -0.85f, false)]
    [InlineData(SpikeState.Shown, 1.7f, -0.85f, false)] // the peek holds the warning height for the whole warning time
    [InlineData(SpikeState.Shown, 1.95f, -0.85f, false)]
    [InlineData(SpikeState.Shown, -0.3f, -0.85f, true)] // a clock below 0: at the warning height, dangerous
    [InlineData(SpikeState.Hidden, -0.3f, -1f, false)]
    [InlineData(SpikeState.Hidden, 0.05f, -1f, false)]
    [InlineData(SpikeState.Hidden, 1.05f, -0.55f, true)]
    public void TheClockedPatternWarnsRisesAndRetractsInItsPhases(SpikeState first, float x, float height, bool armed)
    {
        // The strip is created switched off so that its own clock does not move the spikes between
        // ShowPattern and the reading.
        using var w = World("TimeBasedSpikes", $$""", "_initialState": "{{first}}", "_StartOn": false, "_originalStart": false""");
        w.Seconds(0.5);
        var strip = Strip<TimeBasedSpikes>();
        // Shown at 0.05 is halfway through the 0.1 s rise from -0.85 to -0.25, hence -0.55. Hidden
        // at 1.05 gives the same height, because its shown phase begins at 1.
        strip.ShowPattern(x);
        for (var i = 0; i < 3; i++) Assert.Equal((height, armed), (MathF.Round(Height(i), 4), Armed(i)));
    }

    [Fact]
    public void TheClockRunsOnFrameTimeFromItsOffset()
    {
        using var w = World("TimeBasedSpikes", """, "_initialOffset": 1.25""");
        // 1.25 + 0.25 puts the clock at 1.5, in the warning before the next rise. The later 0.75 s
        // brings it to 2.25, a quarter second into the second two-second cycle, where the spikes
        // are up.
        w.Seconds(0.25);
        Assert.Equal((-0.85f, false), (MathF.Round(Height(0), 4), Armed(0)));
        w.Seconds(0.75);
        Assert.Equal(-0.25f, Height(1), 3);
        Assert.True(Armed(1));
    }

    [Theory]
    // first phase → after TurnOff: height, colliders on
    [InlineData(SpikeState.Shown, -0.85f, true)]
    [InlineData(SpikeState.Hidden, -1f, false)]
    public void TurnOffStopsAClockedStripAtThePatternsStartAndTurnOnRunsItOn(SpikeState first, float height, bool armed)
    {
        using var w = World("TimeBasedSpikes", $$""", "_initialState": "{{first}}" """);
        w.Seconds(0.5);
        var strip = Strip<TimeBasedSpikes>();
        strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // Read right after the stop, so finding the same value half a second later proves the
        // clock is frozen. The expected pose is the one at the pattern's start, not the one the
        // strip had reached when it was stopped.
        var stopped = strip.CurrentTime;
        w.Seconds(0.5);
        Assert.Equal((height, armed, stopped), (MathF.Round(Height(2), 4), Armed(2), strip.CurrentTime));
        strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Seconds(0.5);
        Assert.True(strip.CurrentTime > stopped);
    }

    [Fact]
    public void APlainStripWarnsBeforeItArmsAndRefusesRequestsWhileMoving()
    {
        using var w = World("BaseSpikes", """, "_initialState": "Hidden" """);
        var strip = Strip<BaseSpikes>();
        strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // 0.3 s falls inside the 0.5 s warning, so the spikes only peek. At 0.8 s both the warning
        // and the 0.1 s rise are over.
        w.Seconds(0.3);
        Assert.Equal((-0.85f, false), (Height(0), Armed(0)));
        w.Seconds(0.5);
        Assert.Equal((-0.25f, true, SpikeState.Shown), (Height(0), Armed(0), strip.CurrentSpikeState));

        strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        w.Frames(2);
        // Sent two frames into the retraction, this request is dropped rather than queued: half a
        // second later the strip is still hidden.
        strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Seconds(0.5);
        Assert.Equal((-1f, false, SpikeState.Hidden), (Height(0), Armed(0), strip.CurrentSpikeState));
    }

    [Theory]
    // sent before TurnOn (landing-controlled strip) → spikes rise
    [InlineData("", false)]
    [InlineData("CharacterEntered", true)]
    [InlineData("CharacterEntered TurnOn", false)] // the landing is spent by the first TurnOn
    public void ALandingControlledStripRisesOnlyOnATurnOnRightAfterTheHeroLanded(string before, bool rises)
    {
        using var w = World("BaseSpikes", """, "_initialState": "Hidden", "_controlledByCharacterLading": true""");
        var strip = Strip<BaseSpikes>();
        // Each earlier action is followed by a TurnOff, so the strip is down before the final
        // TurnOn and the end state depends on that one alone. The second case also shows that a
        // TurnOff in between does not use up the landing. An empty text gives no entries and skips
        // the loop.
        foreach (var action in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            strip.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
            w.Seconds(1);
            strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
            w.Seconds(0.5);
        }
        strip.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // One second outlasts warning plus rise, 0.6 s, so a strip that accepted the request is
        // fully shown by now.
        w.Seconds(1);
        Assert.Equal(rises, strip.CurrentSpikeState == SpikeState.Shown);
    }

    [Fact]
    public void ActionsWhileTheHeroIsDeadLeaveAPlainStripAlone()
    {
        using var w = World("BaseSpikes", """, "_initialState": "Hidden" """);
        // Disabling the hero's game element is how the test makes him count as dead.
        w.Hero.EnableGameElement(false);
        Strip<BaseSpikes>().OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Seconds(1);
        Assert.Equal(SpikeState.Hidden, Strip<BaseSpikes>().CurrentSpikeState);
    }

    [Theory]
    // charge → spikes up
    [InlineData(0f, true)]
    [InlineData(0.3f, false)]
    public void PoweredSpikesStayDown(float charge, bool up)
    {
        using var w = World("BaseSpikes", """, "_initialState": "Hidden" """);
        // No TurnOn is sent: a charge of 0 is enough to raise a strip that starts hidden, while
        // 0.3 keeps it down.
        Strip<BaseSpikes>().SetCharge(charge);
        w.Seconds(1);
        Assert.Equal(up, Armed(0));
    }

    [Theory]
    // strip → its neighbours' height (a clocked strip then starts its cycles safe)
    [InlineData("BaseSpikes", -0.25f)]
    [InlineData("TimeBasedSpikes", -0.85f)]
    public void ASpikeAnEnemyStandsOnStaysDownWhileItsNeighboursRise(string type, float neighbours)
    {
        // The spider's box covers x 0.7 to 1.3 and so overlaps only the middle trigger, x 0.6 to
        // 1.4; the neighbours' triggers end at 0.4 and begin at 1.6. Its y of 10.2 is in world
        // space, since the strip stands at y 10.
        using var w = World(type, "", """
          , { "name": "Spider", "tag": "Enemy", "position": [1, 10.2], "components": [ { "type": "Body", "bodyType": "Kinematic" },
              { "type": "BoxCollider", "size": [0.6, 0.6], "isTrigger": true } ] }
        """);
        w.Seconds(0.5);
        // The clocked strip has switched to a hidden first phase, so half a second in its free
        // spikes are at the warning height, where the plain strip's are already up.
        Assert.Equal((neighbours, -1f, neighbours), (MathF.Round(Height(0), 4), Height(1), MathF.Round(Height(2), 4)));
        if (type == "TimeBasedSpikes") Assert.Equal(SpikeState.Hidden, Strip<TimeBasedSpikes>().InitialState);
    }

    [Fact]
    public void AClockedStripWhoseSafePhaseIsTooShortSaysSoAndStillRuns()
    {
        // 0.6 is exactly warning plus transition, 0.5 + 0.1, so the case pins that an equal value
        // is reported as too short.
        using var w = HazardWorld.Expecting("[" + Strip("TimeBasedSpikes", """, "_timeSafe": 0.6""") + "]",
            "Time safe must be higher than warning plus transition time.");
        w.Seconds(0.5);
        Assert.Equal(-0.25f, Height(0), 3);
    }
}
