/*
 * Drives the touch-control layout editor with scripted mouse and touch input, or through the
 * options screen, and checks what the layout manager then holds. The leading numbers in each
 * script are frames, and RunTo stops between gestures to look at the state, so script and stop
 * frames must be changed together. Positions are kept as fractions of a 1280 by 720 window with y
 * counted upwards, while the scripts count pixels downwards. A saved edit must survive into the
 * next rig; a cancelled one must leave no trace.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Input;

public class TouchLayoutSandboxTests
{
    // Window pixels: "Customise buttons" at (1114, 94), the jump button at (1150, 610), Save at (250, 670).
    const string EditAndSave = """
        20-22   mouse Left 1114 94
        23-40   mouse move 1114 94
        41-45   mouse Left 1150 610
        46-90   mouse Left 900 480
        71-92   key LeftControl
        75      mouse wheel 1
        77      mouse wheel 1
        79      mouse wheel 1
        81      mouse wheel 1
        91-94   mouse move 900 480
        95-97   mouse Left 250 670
        98-     mouse move 250 670
        """;

    [Fact]
    public void TheSandboxPanelEditsTheLayoutWithTheMouseAndTheSavedLayoutComesBackNextRun()
    {
        // Declared before both rigs, so it is disposed after them and the folder outlasts the
        // restart.
        using var data = new TempFolder();
        using (var rig = new InputRig(ScriptedInputDevice.Parse(EditAndSave), data.Path))
        {
            var layout = MobileControlsLayoutManager.Instance!;
            var pause = layout.pauseButton!;
            rig.RunTo(25);
            Assert.True(layout.editMode);
            Assert.False(pause.ActiveSelf);
            rig.RunTo(70);
            // The drop at (900, 480) gives 900 / 1280 = 450 / 640 and (720 - 480) / 720 = 120 /
            // 360. Frame 70 comes before the first wheel step.
            Assert.Equal(new Vector2(450f / 640f, 120f / 360f), layout.state["Jump"].x01y01);
            rig.RunTo(100);
            Assert.False(layout.editMode);
            Assert.True(pause.ActiveSelf);
        }
        using var next = new InputRig(dataDirectory: data.Path);
        next.RunTo(3);
        var jump = MobileControlsLayoutManager.Instance!.state["Jump"];
        Assert.Equal(450f / 640f, jump.x01y01.X, 4);
        // Four wheel steps with Control held give 1.05 to the fourth power, about 1.2155, on both
        // axes.
        Assert.Equal(new Vector2(1.2155061f), jump.scale);
        Assert.Equal(1.2155061f, next.Manager.jumpButton!.Transform.Find("graphic")!.LocalScale.X, 4);
    }

    const string Pinch = """
        20-22   mouse Left 1114 94
        23-40   mouse move 1114 94
        41-50   touch 1 1130 612
        41-50   touch 2 1170 608
        51-60   touch 1 1110 612
        51-60   touch 2 1190 608
        61-70   touch 1 1100 614
        61-70   touch 2 1200 606
        """;

    [Fact]
    public void TwoFingersSpreadingSidewaysWidenTheJumpButtonOnly()
    {
        using var rig = new InputRig(ScriptedInputDevice.Parse(Pinch));
        var layout = MobileControlsLayoutManager.Instance!;
        rig.RunTo(75);
        // The gesture starts 60 apart, once a finger has passed the drag threshold, and ends 100 apart.
        Assert.Equal(new Vector2(100f / 60f, 1f), layout.state["Jump"].scale);
        Assert.Equal(layout.state["Jump"].scale, layout.state["Stomp"].scale);
        // Four decimals tell 0.898 from the fingers' midpoint, 1150 / 1280 = 0.8984, so a pinch
        // that recentred the button would fail here.
        Assert.Equal(0.898f, layout.state["Jump"].x01y01.X, 4);
        Assert.Equal(0.153f, layout.state["Jump"].x01y01.Y, 4);
    }

    [Fact]
    public void TheTouchJoystickOptionsOpenThePanelAndLeavingTheScreenCancels()
    {
        using var data = new TempFolder();
        using var rig = OptionViews.Rig(data.Path);
        OptionViews.Enter<MobileControlsState>(rig, MobileControlsState.STATE_NAME);
        var view = rig.View<MobileControlsScreen>();
        World.Find("Customise")!.GetComponent<Engine.UI.Button>()!.Invoke();
        rig.Frames(2);
        var layout = World.FindObjectOfType<MobileControlsLayoutManager>()!;
        Assert.True(layout.editMode);
        // Vector2 is a struct, so this copy keeps the old position while the handle update changes
        // the state.
        var before = layout.state["Dash"].x01y01;
        layout.OnHandleUpdate("Dash", new Vector2(800, 500), null);
        Assert.NotEqual(before, layout.state["Dash"].x01y01);

        rig.Menu.GoToBackState();
        rig.Frames(2);
        Assert.False(layout.editMode);
        Assert.Equal(before, layout.state["Dash"].x01y01);
        Assert.False(Engine.Storage.Preferences.HasKey(MobileControlsLayoutManager.KeyForOrientation()));
        Assert.NotNull(view);
    }
}
