/*
 * Plays the generator puzzle from the stomp on its button to the generator going online, and
 * checks the reset, the disabled controller and incomplete wiring. Puzzle builds a scene with a
 * button, a hatch, part and switch for each of three sides, two camera objects and the controller
 * that refers to them. A stomp opens the hatches and enables the switch colliders until the
 * button's time runs out; TurnOn on the controller brings the generator online and swaps the
 * cameras. Tests create the puzzle first, because the lookup helpers search the current world.
 */
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Switches;

public class EnergyGeneratorPuzzleTests
{
    /// <summary>
    /// Hatches and parts share this controller. Idle is its single state and there are no
    /// transitions, so nothing uses up a trigger and GetBool can still read it frames later.
    /// </summary>
    const string HatchController = """
    { "parameters": [ { "name": "Open", "type": "trigger" }, { "name": "Close", "type": "trigger" },
        { "name": "On", "type": "trigger" }, { "name": "Off", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    static readonly string[] Sides = ["Left", "Right", "Top"];

    /// <summary>
    /// Writes the hatch, part and switch of one side. A flip of the switch sends TurnOn to the part
    /// of the same side, which is how a shot reaches the part's animator.
    /// </summary>
    static string Side(string side) => $$"""
      { "name": "{{side}}Hatch", "components": [ { "type": "Animator", "controller": "animations/test/hatch" } ] },
      { "name": "{{side}}Part", "components": [ { "type": "Animator", "controller": "animations/test/hatch" },
          { "type": "EnergyGeneratorPart", "generatorPart": "{{side}}" } ] },
      { "name": "{{side}}Switch", "components": [ { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true },
          { "type": "ToggleSwitch", "_toggleCollider": { "ref": "{{side}}Switch", "component": "BoxCollider" }, "checkActions": true,
            "_actionsToAffectOnToggle": [ { "gameElement": { "ref": "{{side}}Part", "component": "EnergyGeneratorPart" }, "actionType": "TurnOn" } ] } ] }
      """;

    /// <summary>
    /// Writes the controller's references for one side: "Left" gives "leftHatchAnimator",
    /// "leftToggleCollider" and "_leftToggle". Each piece ends in a comma, so the pieces can be
    /// joined or left out in front of the fixed fields. The collider reference stays even when the
    /// switch is listed as missing.
    /// </summary>
    static string Fields(string side, string[] missing) =>
        (missing.Contains(side + "Hatch") ? "" : $$""" "{{side.ToLowerInvariant()}}HatchAnimator": { "ref": "{{side}}Hatch", "component": "Animator" }, """) +
        $$""" "{{side.ToLowerInvariant()}}ToggleCollider": { "ref": "{{side}}Switch", "component": "BoxCollider" }, """ +
        (missing.Contains(side + "Switch") ? "" : $$""" "_{{side.ToLowerInvariant()}}Toggle": { "ref": "{{side}}Switch", "component": "ToggleSwitch" }, """);

    /// <summary>
    /// The names in missing, such as "Button", "RightHatch" or "TopSwitch", remove just the
    /// controller's reference; the object itself stays in the scene.
    /// </summary>
    static EnemyWorld Puzzle(params string[] missing)
    {
        var button = missing.Contains("Button") ? "" : """ "stompButton": { "ref": "Button", "component": "EnergyGeneratorButton" }, """;
        var objects = $$"""
          [ { "name": "Brain", "components": [ { "type": "Camera" }, { "type": "CameraBrain", "defaultBlendTime": 0.5 }, { "type": "VirecamBrainManager" } ] },
            { "name": "Button", "components": [ { "type": "EnergyGeneratorButton", "timeAvailable": 2,
                "unpressedButton": { "ref": "Button/Up" }, "pressedButton": { "ref": "Button/Down" } } ],
              "children": [ { "name": "Up" }, { "name": "Down", "active": false } ] },
            {{string.Join(", ", Sides.Select(Side))}},
            { "name": "Offline" }, { "name": "Online" }, { "name": "Door", "active": false },
            { "name": "NormalCam" }, { "name": "ShakeCam" }, { "name": "Rocks" },
            { "name": "Generator", "components": [ { "type": "EnergyGeneratorController", {{button}}
                {{string.Join("", Sides.Select(s => Fields(s, missing)))}}
                "offlineBody": { "ref": "Offline" }, "onlineBody": { "ref": "Online" }, "doorTrigger": { "ref": "Door" },
                "normalCamera": { "ref": "NormalCam" }, "constantShakeCamera": { "ref": "ShakeCam" }, "crumblingRocksTrigger": { "ref": "Rocks" } } ] } ]
          """;
        return new EnemyWorld(objects, ("animations/test/hatch.controller.json", HatchController));
    }

    static EnergyGeneratorController Controller => EnemyWorld.Find<EnergyGeneratorController>("Generator");
    static Animator Hatch(string side) => EnemyWorld.Find<Animator>(side + "Hatch");
    static ToggleSwitch Switch(string side) => EnemyWorld.Find<ToggleSwitch>(side + "Switch");
    static BoxCollider SwitchCollider(string side) => EnemyWorld.Find<BoxCollider>(side + "Switch");
    static bool Shown(string name) => EnemyWorld.Find<SceneObject>(name).ActiveSelf;

    /// <summary>
    /// Hands the hit straight to the switch, without a bullet and without going through its
    /// collider.
    /// </summary>
    static void Shoot(ToggleSwitch toggle) => toggle.ProcessAmmoHit(1f, System.Numerics.Vector3.UnitX, null, toggle.Transform.Position);

    [Fact]
    public void TheStompOpensTheHatchesAndTheTimeoutShutsThemAndPutsTheSwitchesBackWithTheirCollidersOff()
    {
        using var w = Puzzle();
        // The scene data leaves these colliders enabled and ShakeCam active, so it is the
        // controller that turned them off at the start.
        Assert.All(Sides, s => Assert.False(SwitchCollider(s).Enabled));
        Assert.False(Shown("ShakeCam"));
        var button = EnemyWorld.Find<EnergyGeneratorButton>("Button");
        button.StumpReaction();
        Assert.All(Sides, s => Assert.True(Hatch(s).GetBool("Open")));
        Assert.All(Sides, s => Assert.True(SwitchCollider(s).Enabled));
        Shoot(Switch("Left"));
        w.Frames(20);
        // Left takes two shots a third of a second apart, Top takes one and Right none, so the
        // timeout meets switches with different histories.
        Shoot(Switch("Left"));
        w.Frames(20);
        Shoot(Switch("Top"));
        Assert.True(Switch("Top").IsOn);
        Assert.True(EnemyWorld.Find<Animator>("LeftPart").GetBool("On"));
        // Longer than the whole 2 s of timeAvailable, so the button has popped up whatever had
        // passed before.
        w.Frames(121);
        Assert.False(button.IsPressed);
        Assert.All(Sides, s => Assert.True(Hatch(s).GetBool("Close")));
        Assert.All(Sides, s => Assert.False(SwitchCollider(s).Enabled));
        Assert.All(Sides, s => Assert.False(Switch(s).IsOn));
    }

    [Fact]
    public void OnlineCutsToTheShakingViewAtTheEndOfTheFrameRestoresTheBlendASecondLaterAndAResetKeepsTheDoor()
    {
        using var w = Puzzle();
        var brain = VirecamBrainManager.Instance!.GetBrain()!;
        var button = EnemyWorld.Find<EnergyGeneratorButton>("Button");
        button.StumpReaction();
        Controller.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(Controller.IsOnline);
        Assert.False(button.IsPressed);
        Assert.Equal((false, true, true), (Shown("Offline"), Shown("Online"), Shown("Door")));
        // A blend time of 0 makes the coming camera change a hard cut. The cameras themselves are
        // swapped later, at the end of the frame, so the normal one still shows here.
        Assert.Equal(0f, brain.DefaultBlendTime);
        Assert.True(Shown("NormalCam"));
        w.Frames(1);
        Assert.Equal((false, true, true), (Shown("NormalCam"), Shown("ShakeCam"), Shown("Rocks")));
        // Frame 59, just short of the second after which the blend time returns; the next three
        // frames pass it.
        w.Frames(58);
        Assert.Equal(0f, brain.DefaultBlendTime);
        w.Frames(3);
        Assert.Equal(0.5f, brain.DefaultBlendTime);
        // The button popping later has nothing left to close.
        Controller.ResetGameElement();
        Assert.False(Controller.IsOnline);
        // The bodies and cameras return to their offline state, but the door trigger stays active.
        Assert.Equal((true, false, true), (Shown("Offline"), Shown("Online"), Shown("Door")));
        Assert.Equal((true, false, false), (Shown("NormalCam"), Shown("ShakeCam"), Shown("Rocks")));
    }

    [Fact]
    public void TheControllerHearsTheButtonOnlyWhileEnabled()
    {
        using var w = Puzzle();
        Controller.Enabled = false;
        EnemyWorld.Find<EnergyGeneratorButton>("Button").StumpReaction();
        // The stomp came while the controller was disabled, so the colliders stay off.
        Assert.All(Sides, s => Assert.False(SwitchCollider(s).Enabled));
        Controller.Enabled = true;
        // Enabling the controller afterwards must not make up for the missed stomp.
        Assert.False(Hatch("Left").GetBool("Open"));
    }

    [Theory]
    [InlineData("Button", "stompButton")]
    [InlineData("RightHatch", "rightHatchAnimator")]
    [InlineData("TopSwitch", "_topToggle")]
    public void APuzzleWithoutItsButtonHatchesOrSwitchesSaysSoOnce(string missing, string field)
    {
        using var w = Puzzle(missing);
        w.Frames(2);
        // The host's check throws when unexpected errors were logged, and its message carries the
        // text that names the missing field.
        var error = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("Generator puzzle 'Generator' is incomplete: " + field + " is not set", error.Message);
        // A trigger on the incomplete puzzle must not report the problem a second time.
        Controller.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(2);
        Assert.Single(w.Host.Logged, e => e.Message.Contains("is incomplete"));
    }
}
