/*
 * Drives the dialogue box through opening, text reveal, advance and closing, and reads the
 * animator triggers it fires and the notifications it sends. The fixture owns the host, the input
 * and the display. UntilReady runs frames until a line accepts an advance, and TakeTriggers hands
 * over the triggers collected since the last call. Dialogues run in real frames of 1/60 second, so
 * a test first lets an opening pass, often 22 frames, before it looks at the text area.
 */
using Engine.Input;
using static Game.Tests.Cinematics.Dialogue.DialogueBoxFixture;

namespace Game.Tests.Cinematics.Dialogue;

public class DialogSystemControllerTests
{
    static readonly Character A = Who("Dravex");
    static readonly Character B = Who("Voravazoz");
    /// <summary>
    /// A character named "Empty" counts as no partner, just like null, and turns the line into a
    /// monologue.
    /// </summary>
    static readonly Character Nobody = new() { characterName = "Empty" };

    /// <summary>
    /// Index 0 gives a Start trigger and ignores the previous side, so (0, previous left, talks
    /// right) is StartRight and not ToRight. Later lines give Show when the side stays and To when
    /// it changes: index 1 from left to right is ToRight. A monologue has no sides.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true, "StartMonologue")]
    [InlineData(3, true, true, false, "ShowMonologue")]
    [InlineData(0, false, false, true, "StartLeft")]
    [InlineData(0, false, true, false, "StartRight")]
    [InlineData(1, false, true, true, "ShowLeft")]
    [InlineData(1, false, true, false, "ToRight")]
    [InlineData(1, false, false, true, "ToLeft")]
    [InlineData(2, false, false, false, "ShowRight")]
    public void TheBoxTriggerFollowsIndexMonologueAndSides(int index, bool monologue, bool previousLeft, bool talksLeft, string trigger) =>
        Assert.Equal(Engine.Animation.Animator.StringToHash(trigger), DialogSystemController.BoxTrigger(index, monologue, previousLeft, talksLeft));

    /// <summary>
    /// Only the digits directly before "px" count, so "12.5px" reads as 5. Without "px" the result
    /// is false and the size 0.
    /// </summary>
    [Theory]
    [InlineData("Dialog-18px", true, 18f)]
    [InlineData("Dialog-12.5px", true, 5f)]
    [InlineData("DotGothic16", false, 0f)]
    public void TheFontSizeIsTheWholeNumberRightBeforePx(string name, bool found, float size)
    {
        Assert.Equal(found, DialogSystemController.TryReadFontSize(name, out var read));
        Assert.Equal(size, read);
    }

    [Fact]
    public void ALeftThenRightDialogueOpensTurnsAndClosesAfterHidingThenNotifies()
    {
        using var f = new DialogueBoxFixture();
        f.Box.StartDialog(Talk(Say("one", PortraitPosition.Left, A, B), Say("two", PortraitPosition.Right, A, B)));
        Assert.True(f.Box.IsDialogActive);
        Assert.Equal(new[] { "StartLeft" }, f.TakeTriggers());
        f.UntilReady();
        // The next line is on the other side, so this side shows no arrow.
        Assert.False(f.Display.leftContinueArrow!.ActiveSelf);
        f.Press(Key.Space);
        Assert.Equal(new[] { "ToRight" }, f.TakeTriggers());
        f.UntilReady();
        f.Press(Key.Space);
        Assert.Equal(new[] { "FinishRight" }, f.TakeTriggers());
        // The notification waits for the hiding animation: nothing is sent when the last line is
        // dismissed. When it comes, within 25 frames, the box is already inactive and hidden.
        Assert.Empty(f.Finished);
        f.Frames(25);
        Assert.Equal(new[] { "finished active=False shown=False" }, f.Finished);
    }

    [Fact]
    public void AMonologueUsesItsAreaAndArrowAndTheArrowShowsOnlyBeforeALineOnTheSameSide()
    {
        using var f = new DialogueBoxFixture();
        // The first line has the "Empty" character as partner and the second has none, so both
        // ways of writing a monologue are covered.
        f.Box.StartDialog(Talk(Say("one", PortraitPosition.Left, A, Nobody), Say("two", PortraitPosition.Left, A, null)));
        Assert.Equal(new[] { "StartMonologue" }, f.TakeTriggers());
        Assert.True(f.Display.leftTextAreaMonologue!.SceneObject.ActiveSelf);
        Assert.False(f.Display.leftTextArea!.SceneObject.ActiveSelf);
        f.UntilReady();
        Assert.True(f.Display.leftContinueArrowMonologue!.ActiveSelf);
        f.Press(Key.Space);
        Assert.Equal(new[] { "ShowMonologue" }, f.TakeTriggers());
        f.UntilReady();
        Assert.False(f.Display.leftContinueArrowMonologue.ActiveSelf);
        f.Press(Key.Space);
        Assert.Equal(new[] { "FinishMonologue" }, f.TakeTriggers());
    }

    [Fact]
    public void AdvanceIsRefusedDuringTheRevealAndForHalfASecondAfterItAndWhilePaused()
    {
        using var f = new DialogueBoxFixture();
        var paused = new Engine.Scenes.SceneObject("GameController").AddComponent<GameController>();
        f.Box.StartDialog(Talk(Say("a longer line that takes a while", PortraitPosition.Left, A, B), Say("two", PortraitPosition.Left, A, B)));
        f.Frames(25);
        Assert.True(f.Box.CurrentTextArea!.IsRevealing);
        f.Press(Key.Space);
        Assert.Equal(0, f.Box.LineCounter);
        while (f.Box.CurrentTextArea.IsRevealing) f.Frames(1);
        // 28 frames are about 0.47 seconds, just short of the half second during which an advance
        // is still refused.
        f.Frames(28);
        f.Press(Key.Space);
        Assert.Equal(0, f.Box.LineCounter);
        f.UntilReady();
        paused.PauseGame(true, true);
        f.Press(Key.Space);
        Assert.Equal(0, f.Box.LineCounter);
        paused.PauseGame(false, true);
        f.Frames(1);
        f.Press(Key.Space);
        Assert.Equal(1, f.Box.LineCounter);
    }

    [Fact]
    public void HoldingConfirmSpeedsTheRevealAndReleasingSlowsItBack()
    {
        using var f = new DialogueBoxFixture();
        f.Box.StartDialog(Talk(Say("a line long enough to read at two speeds", PortraitPosition.Left, A, B)));
        f.Frames(22);
        var area = f.Box.CurrentTextArea!;
        // Holds the key for the next three frames. The factor is raised on the third of them and
        // back to 1 two frames later.
        f.Input.HoldKey(Key.Enter, f.Host.FrameCount + 1, f.Host.FrameCount + 3);
        f.Frames(3);
        Assert.Equal(f.Box.speedReadFactor, area.Reveal.SpeedFactor);
        f.Frames(2);
        Assert.Equal(1f, area.Reveal.SpeedFactor);
    }

    [Fact]
    public void ATimedDialogueShowsEachLineInFullAndAdvancesOnScaledTime()
    {
        using var f = new DialogueBoxFixture();
        var d = Talk(Say("one", PortraitPosition.Left, A, B), Say("two", PortraitPosition.Right, A, B));
        d.isInGameDialog = true;
        d.autoShowTime = 0.5f;
        f.Box.StartDialog(d);
        f.Frames(22);
        Assert.False(f.Box.CurrentTextArea!.IsRevealing);
        // 60 frames would be twice the 0.5 seconds needed, but none of it counts while the scale
        // is 0. The scale is static, so it has to go back to 1; 31 frames then make about 0.52
        // seconds.
        Engine.Time.TimeScale = 0f;
        f.Frames(60);
        Assert.Equal(0, f.Box.LineCounter);
        Engine.Time.TimeScale = 1f;
        f.Frames(31);
        Assert.Equal(1, f.Box.LineCounter);
    }

    [Fact]
    public void AOneLineOverflowGrowsTheAreaAndALongerOneContinuesInAnInsertedLineOnTheSameSide()
    {
        using var f = new DialogueBoxFixture(areaWidth: 200, areaHeight: 20);
        var text = "word word word word word word word word word word word word word word word word word word word word word word word word word word word word word";
        var d = Talk(Say(text, PortraitPosition.Right, A, B));
        f.Box.StartDialog(d);
        f.Frames(22);
        Assert.Equal(2, f.Box.CurrentLines.Count);
        // The box inserts the continuation into its own list, and the dialogue passed in keeps its
        // single line. The inserted line carries the leftover text itself in textKey.
        Assert.Single(d.lines);
        Assert.Equal(PortraitPosition.Right, f.Box.CurrentLines[1].position);
        Assert.StartsWith("word", f.Box.CurrentLines[1].textKey);
        Assert.Equal(DialogSystemController.LeftoverOffset, f.Box.CurrentTextArea!.TextOffset);

        // Eight words overflow by one line only, so the area grows by EXTENDED_SIZE and no line is
        // inserted.
        using var g = new DialogueBoxFixture(areaWidth: 200, areaHeight: 20);
        g.Box.StartDialog(Talk(Say("word word word word word word word word", PortraitPosition.Left, A, B)));
        g.Frames(22);
        Assert.Single(g.Box.CurrentLines);
        Assert.Equal(20 + DialogSystemController.EXTENDED_SIZE, g.Box.CurrentTextArea!.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void ADialogueWithoutLinesEndsAtOnce()
    {
        using var f = new DialogueBoxFixture();
        f.Box.StartDialog(Talk());
        // No frame has run yet, so the end and its single notification happen inside StartDialog.
        Assert.False(f.Box.IsDialogActive);
        Assert.Single(f.Finished);
    }

    [Fact]
    public void FinishingDuringALinesOpeningStopsItsLateVoiceAndReveal()
    {
        using var f = new DialogueBoxFixture();
        f.Box.StartDialog(Talk(Say("one", PortraitPosition.Left, A, B)));
        // Five frames in, the line is still opening. The 40 frames after the finish go well past
        // the point where its text would have started, so a delayed step left running would show
        // up as text or a ready line.
        f.Frames(5);
        f.Box.DialogFinished(true);
        f.Frames(40);
        Assert.Single(f.Finished);
        Assert.Equal("", f.Display.leftTextArea!.Text);
        Assert.False(f.Box.IsReadyForNextLine);
    }

    [Fact]
    public void AnOnScreenAdvanceLastsOneLine()
    {
        using var f = new DialogueBoxFixture();
        f.Box.StartDialog(Talk(Say("one", PortraitPosition.Left, A, B), Say("two", PortraitPosition.Left, A, B), Say("three", PortraitPosition.Left, A, B)));
        f.UntilReady();
        f.Box.NextDialogue();
        f.Frames(1);
        Assert.Equal(1, f.Box.LineCounter);
        // The second line becomes ready and stays for five more frames. If the request were kept,
        // it would advance again and the counter would be 2.
        f.UntilReady();
        f.Frames(5);
        Assert.Equal(1, f.Box.LineCounter);
    }

    [Fact]
    public void ImmediateFinishHidesAtTheEndOfTheFrameAndForbiddenStartsChangeNothing()
    {
        using var f = new DialogueBoxFixture();
        f.Box.CanActivateDialogues = false;
        f.Box.StartDialog(Talk(Say("one", PortraitPosition.Left, A, B)));
        Assert.False(f.Box.IsDialogActive);
        f.Box.CanActivateDialogues = true;
        f.Box.StartDialog(Talk(Say("one", PortraitPosition.Left, A, B)));
        f.Box.DialogFinished(true);
        // The refused start fired no trigger, so the list begins with the allowed one. Finishing
        // with true fires Reset in place of a Finish trigger, and the notification comes after one
        // frame.
        Assert.Equal(new[] { "StartLeft", "Reset" }, f.TakeTriggers());
        f.Frames(1);
        Assert.Equal(new[] { "finished active=False shown=False" }, f.Finished);
    }
}
