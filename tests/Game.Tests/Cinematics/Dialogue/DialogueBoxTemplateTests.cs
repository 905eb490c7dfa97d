/*
 * Plays the shipped intro dialog through the shipped dialog prefab and checks the box from opening
 * to closing. The test instantiates the prefab, starts the dialog, waits for the first line and
 * inspects frames, text and portraits. It then presses Space line after line until the dialog ends
 * and the bottom canvas hides.
 */
using Engine.Content;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Cinematics.Dialogue;

public class DialogueBoxTemplateTests
{
    [Fact]
    public void TheShippedBoxShowsTheIntroWithPortraitsThatListenAndClosesAfterTheLastLine()
    {
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: Directory.CreateTempSubdirectory("box").FullName);
        World.Instantiate(Resources.Load<SceneObject>("Dialogs/DialogSystem")!);
        host.Step();
        var box = DialogSystemController.Instance!;
        var bottom = box.bottomCanvas!;
        var display = box.bottomDisplay!;
        var frame = bottom.Transform.Find("Frame")!.SceneObject;
        var dialog = Resources.Load<Dialog>("Dialogs/TestLevelIntro")!;

        box.StartDialog(dialog);
        // The bound of 600 frames keeps a line that never gets ready from hanging the run; the
        // assert after the loop then fails instead.
        for (var i = 0; i < 600 && !box.IsReadyForNextLine; i++) host.Step();
        Assert.True(box.IsReadyForNextLine);
        Assert.True(bottom.ActiveSelf);
        Assert.False(box.topCanvas!.ActiveSelf);
        Assert.True(frame.ActiveSelf);
        Assert.True(display.leftTextContainer!.ActiveSelf);
        Assert.NotEqual("", display.leftTextArea!.Text);
        Assert.Equal(18f, display.leftTextArea.FontSize);
        // The left one talks, so the right portrait shows its listening face.
        var left = display.characterAnimator!.GetComponent<Image>()!;
        var right = display.listenerAnimator!.GetComponent<Image>()!;
        Assert.Equal("portrait_dravex_neutral", left.Sprite!.Name);
        Assert.Equal("portrait_voravazoz_happy_listen", right.Sprite!.Name);

        // Each pass waits for the line, presses Space for one frame and lets two frames go by. The
        // cap of 20 passes ends the loop even if the dialog never closes, which the last asserts
        // then report.
        for (var n = 0; n < 20 && box.IsDialogActive; n++)
        {
            for (var i = 0; i < 600 && !box.IsReadyForNextLine; i++) host.Step();
            var f = host.FrameCount + 1;
            input.HoldKey(Key.Space, f, f);
            host.Step();
            // When the right side talks, the left portrait must still be the same character; only
            // the prefix is compared, so its mood may differ.
            if (box.IsDialogActive && box.LineCounter > 0 && box.CurrentTextArea == display.rightTextArea)
                Assert.StartsWith("portrait_dravex", left.Sprite!.Name);
            host.RunFrames(2);
        }
        host.RunFrames(30);
        Assert.False(box.IsDialogActive);
        Assert.False(bottom.ActiveSelf);
    }
}
