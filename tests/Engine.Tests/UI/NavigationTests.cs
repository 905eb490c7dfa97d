/*
 * Checks how the UI selection moves between buttons. Some tests ask a button directly for its
 * neighbour with FindSelectable; the others feed scripted keys or pad buttons through an event
 * system and read CurrentSelected after a number of frames. Menu builds the four buttons that most
 * of them share. Scripted input is tied to frame numbers counted from 1, so the RunFrames counts
 * and the key frames in a test have to be changed together.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Counts the cancel events that reach the object it is attached to.
    /// </summary>
    sealed class CancelCatcher : Component, ICancelHandler
    {
        public int Cancels;
        public void OnCancel(BaseEventData data) => Cancels++;
    }

    /// <summary>
    ///   A
    ///   B   D
    ///   C
    /// </summary>
    static Dictionary<string, Selectable> Menu(NavigationMode mode, bool wrap, string disabled)
    {
        var canvas = Canvas("Canvas");
        var all = new Dictionary<string, Selectable>
        {
            ["A"] = Button(canvas, "A", 100, 500),
            ["B"] = Button(canvas, "B", 100, 400),
            ["C"] = Button(canvas, "C", 100, 300),
            ["D"] = Button(canvas, "D", 400, 400),
        };
        foreach (var s in all.Values) { s.Navigation = mode; s.WrapAround = wrap; }
        // Each character of the string is one button name, so "BC" disables both B and C.
        foreach (var d in disabled) all[d.ToString()].Interactable = false;
        return all;
    }

    [Theory]
    [InlineData(NavigationMode.Automatic, false, "", "A", MoveDirection.Down, "B")]
    [InlineData(NavigationMode.Automatic, false, "", "B", MoveDirection.Right, "D")]
    [InlineData(NavigationMode.Automatic, false, "", "D", MoveDirection.Left, "B")]
    [InlineData(NavigationMode.Automatic, false, "", "D", MoveDirection.Up, "A")]
    [InlineData(NavigationMode.Automatic, false, "", "A", MoveDirection.Up, null)]
    [InlineData(NavigationMode.Automatic, true, "", "A", MoveDirection.Up, null)]
    [InlineData(NavigationMode.Automatic, false, "B", "A", MoveDirection.Down, "C")]
    [InlineData(NavigationMode.Vertical, false, "", "B", MoveDirection.Right, null)]
    [InlineData(NavigationMode.Vertical, false, "", "C", MoveDirection.Down, null)]
    [InlineData(NavigationMode.Vertical, true, "", "C", MoveDirection.Down, "A")]
    [InlineData(NavigationMode.Vertical, true, "", "A", MoveDirection.Up, "C")]
    [InlineData(NavigationMode.Vertical, true, "C", "B", MoveDirection.Down, "A")]
    [InlineData(NavigationMode.Horizontal, true, "", "D", MoveDirection.Right, "B")]
    [InlineData(NavigationMode.Horizontal, false, "", "A", MoveDirection.Down, null)]
    [InlineData(NavigationMode.None, false, "", "A", MoveDirection.Down, null)]
    public void AutomaticNavigationFindsTheNearestUsableNeighbour(NavigationMode mode, bool wrap, string disabled, string from, MoveDirection dir, string? expected)
    {
        using var host = Host();
        var menu = Menu(mode, wrap, disabled);
        // Runs a frame first, so the canvas has been laid out before positions are compared.
        host.Step();
        var found = menu[from].FindSelectable(dir);
        // From D, Up finds A although it lies off to the side, as it is the only button higher up.
        // In Automatic mode WrapAround has no effect, so Up from A stays null. Vertical and
        // Horizontal answer only along their own axis.
        Assert.Equal(expected, found?.Name);
    }

    [Theory]
    [InlineData("", MoveDirection.Down, "B")]
    [InlineData("B", MoveDirection.Down, "C")]
    [InlineData("BC", MoveDirection.Down, null)]
    [InlineData("", MoveDirection.Right, null)]
    public void ExplicitNavigationFollowsTheLinksPastUnusableTargets(string disabled, MoveDirection dir, string? expected)
    {
        using var host = Host();
        var m = Menu(NavigationMode.Explicit, false, disabled);
        m["A"].SelectOnDown = m["B"];
        // A disabled target is passed by following its own link in the same direction: with B
        // disabled, A goes to C. With C disabled too, the chain ends in null.
        m["B"].SelectOnDown = m["C"];
        host.Step();
        // Right has no link, so the result is null even though D lies to the right; explicit mode
        // does not fall back on positions.
        Assert.Equal(expected, m["A"].FindSelectable(dir)?.Name);
    }

    [Fact]
    public void KeysAndPadMoveTheSelectionSubmitClicksAndCancelGoesUpTheHierarchy()
    {
        // Frame 2: Down arrow; frame 4: pad d-pad right; frame 6: Enter; frame 8: Escape; 10: Enter on a disabled button.
        var input = new ScriptedInputDevice()
            .HoldKey(Key.Down, 2, 2).HoldButton(0, GamepadButton.DpadRight, 4, 4)
            .HoldKey(Key.Enter, 6, 6).HoldKey(Key.Escape, 8, 8).HoldKey(Key.Enter, 10, 10);
        using var host = Host(input);
        var m = Menu(NavigationMode.Automatic, false, "");
        // Sits on the canvas object, D's parent, so a cancel counted here has travelled up from
        // the selected button.
        var catcher = m["D"].Transform.Parent!.SceneObject.AddComponent<CancelCatcher>();
        var es = EventSystem();
        es.FirstSelected = m["A"].SceneObject;
        var clicks = new List<string>();
        foreach (var (name, s) in m) ((Button)s).OnClick.AddListener(() => clicks.Add(name));

        // Every block of two frames ends on the frame of the next key press. The idle frame
        // between presses makes each one a new press and not a hold.
        host.RunFrames(2);
        Assert.Equal("B", es.CurrentSelected?.Name);
        host.RunFrames(2);
        Assert.Equal("D", es.CurrentSelected?.Name);
        // The selected flags must follow the event system: the new button has it and the old one
        // has lost it.
        Assert.True(m["D"].IsSelected);
        Assert.False(m["B"].IsSelected);
        host.RunFrames(2);
        Assert.Equal(new[] { "D" }, clicks);
        host.RunFrames(2);
        Assert.Equal(1, catcher.Cancels);
        // D stays selected while disabled, so the Enter on frame 10 does reach a selected button
        // and still must not click it.
        m["D"].Interactable = false;
        host.RunFrames(2);
        Assert.Equal(new[] { "D" }, clicks);

        // Passing null clears the selection.
        es.SetSelected(null);
        Assert.Null(es.CurrentSelected);
    }

    [Fact]
    public void HoldingADirectionRepeatsAfterADelay()
    {
        // Held from frame 2 through 42, which covers the first move and both repeats checked
        // below.
        var input = new ScriptedInputDevice().HoldKey(Key.Down, 2, 2 + 40);
        using var host = Host(input);
        var canvas = Canvas("Canvas");
        var es = EventSystem();
        var items = new List<Button>();
        // Placed 50 apart going down. Six buttons leave room below, so the moves cannot be stopped
        // by the end of the list.
        for (var i = 0; i < 6; i++) items.Add(Button(canvas, "I" + i, 100, 600 - i * 50));
        es.FirstSelected = items[0].SceneObject;
        host.RunFrames(2);
        Assert.Equal("I1", es.CurrentSelected?.Name);
        host.RunFrames(30); // 0.5 s held: the first repeat
        Assert.Equal("I2", es.CurrentSelected?.Name);
        // Seven more frames bring just one further step, so repeats after the first come much
        // faster than the initial delay of 30 frames.
        host.RunFrames(7);
        Assert.Equal("I3", es.CurrentSelected?.Name);
    }

    /// <summary>
    /// Plain settable values in place of real input; they keep what the test sets until it sets
    /// them again.
    /// </summary>
    sealed class Actions : IUIActionSource
    {
        public Vector2 Move { get; set; }
        public bool MoveWentDown { get; set; }
        public bool SubmitDown { get; set; }
        public bool CancelDown { get; set; }
    }

    [Fact]
    public void OnlyTheEnabledModuleDrivesTheSelection()
    {
        // The first press is for the standard module. The second comes after the switch and must
        // be ignored.
        var input = new ScriptedInputDevice().HoldKey(Key.Down, 2, 2).HoldKey(Key.Down, 4, 4);
        using var host = Host(input);
        var m = Menu(NavigationMode.Vertical, false, "");
        var es = EventSystem();
        var standard = es.SceneObject.GetComponent<StandaloneInputModule>()!;
        var mapped = es.SceneObject.AddComponent<MappedInputModule>();
        var actions = new Actions();
        mapped.Source = actions;
        // Both modules sit on the same object, so this one is turned off before the first frame to
        // leave the standard module active.
        mapped.Enabled = false;
        es.FirstSelected = m["A"].SceneObject;
        host.RunFrames(2);
        Assert.Equal("B", es.CurrentSelected?.Name);
        Assert.Same(standard, es.ActiveModule);

        standard.Enabled = false;
        mapped.Enabled = true;
        host.RunFrames(2); // the arrow key on frame 4 is not the mapped module's
        Assert.Equal("B", es.CurrentSelected?.Name);
        // Negative y means down, so the selection goes from B to C. The went-down flag marks the
        // move as newly pressed.
        actions.Move = new Vector2(0, -1);
        actions.MoveWentDown = true;
        host.Step();
        Assert.Equal("C", es.CurrentSelected?.Name);
        Assert.Same(mapped, es.ActiveModule);
    }
}
