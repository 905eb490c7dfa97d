/*
 * Plays the test level up to its intro dialogue, pauses it there, and checks what may still move
 * and what may not. The test loads slot 0, goes through the loading state, walks into the intro's
 * zone and presses Escape while a line is being revealed. From then on it stays in the pause
 * state: the reveal must finish, the line must not advance, and the canvas order must put the menu
 * on top.
 */
using Engine.Input;
using Engine.UI;
using KorvathCinematics;

namespace Game.Tests.Menus.Screens;

/// <summary>Pausing the test level, reached through the game flow, while its intro's dialogue is on screen.</summary>
public sealed class CinematicPauseTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("cinpause").FullName;

    [Fact]
    public void PausedTheRevealGoesOnAdvanceIsRefusedAndThePauseMenuDrawsAboveTheBoxAndBars()
    {
        using var rig = new MenuRig(dataDirectory: _data);
        rig.Frames(2);
        SaveLoadManager.Instance.LoadSaveSlot(0, true);
        // The loading state takes its scene and its following state from these statics, so both
        // are set before it is entered.
        LoadingState.GoToScene = "TestLevel";
        LoadingState.NextState = "IngameIngameState";
        rig.Menu.ChangeState("LoadingState", false);
        // The cap turns a load that never ends into a failed assertion below instead of a hang.
        for (var i = 0; i < 600 && rig.Current != "IngameIngameState"; i++) rig.Frames(1);
        Assert.Equal("IngameIngameState", rig.Current);

        // Walk left into the intro's zone and wait for its first line to start revealing.
        rig.Input.HoldKey(Key.Left, rig.Host.FrameCount + 1, rig.Host.FrameCount + 40);
        var box = DialogSystemController.Instance!;
        for (var i = 0; i < 600 && !(box.CurrentTextArea?.IsRevealing ?? false); i++) rig.Frames(1);
        var area = box.CurrentTextArea!;
        Assert.True(area.IsRevealing);
        Assert.True(CinematicController.Instance!.IsCinematicActive);

        rig.Press(Key.Escape);
        Assert.Equal("IngamePauseState", rig.Current);
        Assert.True(GameController.Instance!.IsGamePaused);
        // Counted once already paused, so any growth comes from paused frames alone.
        var shown = area.Reveal.VisibleCount;
        rig.Frames(10);
        Assert.True(area.Reveal.VisibleCount > shown, "the reveal goes on while paused");

        // The line has to be ready first, or a refused advance could merely mean that the text was
        // still revealing.
        for (var i = 0; i < 600 && !box.IsReadyForNextLine; i++) rig.Frames(1);
        Assert.True(box.IsReadyForNextLine);
        Assert.Equal("IngamePauseState", rig.Current);
        var line = box.LineCounter;
        // Advancing is tried by key and by direct call, and neither may move the counter.
        rig.Press(Key.Enter);
        box.NextDialogue();
        rig.Frames(1);
        Assert.Equal(line, box.LineCounter);

        // A later index means drawn later, hence above. IndexOf gives -1 for a missing canvas, and
        // the pause menu would beat that, so all three are checked for 0 or more first.
        var order = UISystem.Current.Canvases.ToList();
        var pause = order.IndexOf(rig.View<IngamePauseScreen>().SceneObject.GetComponentInParent<Canvas>()!);
        var dialogue = order.IndexOf(box.CurrentDisplay!.SceneObject.GetComponentInParent<Canvas>()!);
        var bars = order.IndexOf(CinematicController.Instance._canvas!);
        Assert.True(dialogue >= 0 && bars >= 0 && pause >= 0);
        Assert.True(pause > dialogue && pause > bars, $"pause {pause}, dialogue {dialogue}, bars {bars}");
    }

    public void Dispose() => Directory.Delete(_data, true);
}
