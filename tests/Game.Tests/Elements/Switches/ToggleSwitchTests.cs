/*
 * Checks how a toggle switch reacts to hits, sparks, triggers and resets, and whom it tells about
 * a flip. Most tests use Rig, which builds a world with switch "S" and an action probe, records
 * the states told to the listener and offers short ways to shoot, wait and read the visuals. Flips
 * caused by hits reach the listener, the linked elements and the sound, while TurnOn and TurnOff
 * set the state silently.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Switches;

public class ToggleSwitchTests
{
    /// <summary>
    /// Extra fields are pasted behind the last one, so they must start with a comma.
    /// </summary>
    static string Switch(string name, string fields = "") => $$"""
      { "name": "{{name}}", "components": [ { "type": "BoxCollider", "size": [1, 1] },
          { "type": "ToggleSwitch", "_onVisualsGameObject": { "ref": "{{name}}/On" }, "_offVisualsGameObject": { "ref": "{{name}}/Off" } {{fields}} } ],
        "children": [ { "name": "On" }, { "name": "Off" } ] }
    """;

    const string Probe = """{ "name": "Probe", "components": [ { "type": "ActionProbe", "label": "p" } ] }""";

    sealed class Rig : IDisposable
    {
        public readonly TriggerWorld World;
        public readonly ToggleSwitch Switch;
        public readonly List<bool> Heard = new();

        /// <summary>
        /// The extra objects go behind the probe in the scene list and, like the fields, must start
        /// with a comma.
        /// </summary>
        public Rig(string fields = "", string extra = "")
        {
            // The method needs its class name here because Rig's own Switch field hides it.
            World = new TriggerWorld("[" + ToggleSwitchTests.Switch("S", fields) + ", " + Probe + extra + "]");
            Switch = TriggerWorld.Find<ToggleSwitch>("S");
            Switch.InitDelegate(Heard.Add);
            Switch.ForceVisible();
        }

        public void Shoot() => Switch.OnHit(1f, Vector3.Zero, null, Vector3.Zero);

        public void Wait(double seconds)
        {
            // Steps of 0.05 s, so 0.3 s takes six. The small tolerance keeps a rounding error in
            // the sum from adding another step.
            for (var t = 0.0; t < seconds - 1e-9; t += 0.05) World.Host.Step(0.05);
        }

        public (bool on, bool onLook, bool offLook) Look =>
            (Switch.IsOn, TriggerWorld.Object("S/On").ActiveSelf, TriggerWorld.Object("S/Off").ActiveSelf);

        public bool ColliderOn => Switch.SceneObject.GetComponent<BoxCollider>()!.Enabled;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The cool-down lies between the two gaps: after 0.1 s the second hit is swallowed, after 0.3
    /// s it flips the switch back.
    /// </summary>
    [Theory]
    // seconds between two hits → the states told to the listener
    [InlineData(0.1, "True")]
    [InlineData(0.3, "True False")]
    public void TheCoolDownTakesOneOfTwoQuickHits(double gap, string heard)
    {
        using var rig = new Rig();
        rig.Shoot();
        rig.Wait(gap);
        rig.Shoot();
        Assert.Equal(heard, string.Join(' ', rig.Heard));
    }

    [Fact]
    public void OnlyTheFlipThatTurnsItOnPlaysTheSwitchSound()
    {
        using var s = new AudioSession();
        var sw = new SceneObject("switch").AddComponent<ToggleSwitch>();
        sw.ForceVisible();
        var started = new List<int>();
        for (var shot = 0; shot < 3; shot++)
        {
            var before = s.Device.Started.Count;
            sw.OnHit(1f, Vector3.Zero, null, Vector3.Zero);
            // The frame lets a sound begin on the device before the starts are counted.
            s.Frames(1);
            started.Add(s.Device.Started.Count - before);
            // Waits 0.6 s, well past the cool-down, so that each shot flips: on, off, on.
            for (var i = 0; i < 30; i++) s.Host.Step(0.02);
        }
        Assert.Equal([1, 0, 1], started);
    }

    [Fact]
    public void EveryFlipSendsToggleAndTheActionPairsInOrder()
    {
        using var rig = new Rig("""
          , "_elementsToAffectOnToggle": [ { "ref": "Probe", "component": "ActionProbe" } ], "checkActions": true,
            "_actionsToAffectOnToggle": [ { "gameElement": { "ref": "Probe", "component": "ActionProbe" }, "actionType": "StartMoving" } ]
        """);
        rig.Shoot();
        rig.Wait(0.3);
        rig.Shoot();
        // Flipping off sends the same actions as flipping on, and within a flip the plain Toggle
        // comes before the configured pair.
        Assert.Equal(["p:Toggle", "p:StartMoving", "p:Toggle", "p:StartMoving"], ActionProbe.Journal);
        Assert.Equal((false, false, true), rig.Look);
    }

    /// <summary>
    /// TurnOff returns to the initial state, so a switch that starts on is still on after it. The
    /// last case shows that a Toggle action leaves the state as it was.
    /// </summary>
    [Theory]
    // initial state, action → state, listener calls, actions sent
    [InlineData(true, "TurnOff", true)]
    [InlineData(false, "TurnOn", true)]
    [InlineData(true, "TurnOn", true)]
    [InlineData(false, "Toggle", false)]
    public void TurnOnAndTurnOffSetTheStateQuietlyAndTurnOffMeansTheInitialState(bool initial, string action, bool on)
    {
        using var rig = new Rig($$""", "_initialState": {{(initial ? "true" : "false")}}, "_elementsToAffectOnToggle": [ { "ref": "Probe", "component": "ActionProbe" } ]""");
        rig.Switch.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
        Assert.Equal((on, on, !on), rig.Look);
        Assert.Empty(rig.Heard);
        Assert.Empty(ActionProbe.Journal);
    }

    [Fact]
    public void TurnOffCancelsTheCoolDown()
    {
        using var rig = new Rig();
        rig.Shoot();
        rig.Switch.TurnOff();
        // No time has passed since the first shot, so this one counts just because TurnOff ended
        // the cool-down; the switch was off again, hence a second "True".
        rig.Shoot();
        Assert.Equal("True True", string.Join(' ', rig.Heard));
    }

    [Fact]
    public void ASingleUseSwitchStaysOnWithItsCollidersOffUntilAReset()
    {
        using var rig = new Rig(""", "_isSingleUseToggle": true""");
        rig.Shoot();
        rig.Wait(0.3);
        // With its colliders off no further bullet reaches it.
        Assert.Equal((true, false), (rig.Switch.IsOn, rig.ColliderOn));
        // A used single-use switch reports itself as destroyed even though its object still
        // exists.
        Assert.True(rig.Switch.WasGameElementDestroyed);

        rig.Switch.ResetGameElement();
        Assert.Equal(((false, false, true), true), (rig.Look, rig.ColliderOn));
        // The reset gives the single use back, so this shot must turn the switch on again.
        rig.Shoot();
        Assert.True(rig.Switch.IsOn);
    }

    [Theory]
    // spark can toggle, single time → flips of a first and a second switch touched
    [InlineData(true, true, "True", "")]
    [InlineData(true, false, "True", "True")]
    [InlineData(false, false, "", "")]
    public void ASparkFlipsTheSwitchesItTouchesOnlyOnceWhenSingleTime(bool canToggle, bool single, string first, string second)
    {
        using var rig = new Rig("", ", " + Switch("T"));
        var other = TriggerWorld.Find<ToggleSwitch>("T");
        // Rig listens to "S" alone, so the second switch needs a listener of its own.
        var otherHeard = new List<bool>();
        other.InitDelegate(otherHeard.Add);
        var spark = new SceneObject("Spark").AddComponent<MovingSpark>();
        spark.CanToggleSwitches = canToggle;
        spark.SingleTimeToggle = single;

        rig.Switch.ProcessCollision(spark.SceneObject, Vector3.Zero);
        other.ProcessCollision(spark.SceneObject, Vector3.Zero);
        Assert.Equal((first, second), (string.Join(' ', rig.Heard), string.Join(' ', otherHeard)));
        // The spark is marked as used just when it may toggle and is limited to one time; that
        // mark is what keeps the second switch silent in the first case.
        Assert.Equal(single && canToggle, spark.UsedToggle);
        spark.ResetGameElement();
        Assert.False(spark.UsedToggle);
    }
}
