/*
 * Drives the shared menu popups (message, two-choice and text input) inside a running main menu
 * and checks what they answer, where selection goes and how they stack. Each test builds its own
 * MenuRig, runs a frame before touching the popups, opens one through its static Instance with
 * callbacks that record answers, then advances frames past the input lock before pressing keys.
 * The frame counts matter: an answer given too early is ignored, and a closed popup still counts
 * as visible for a short time.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Flow.Popups;

public class PopupTests
{
    /// <summary>
    /// The path is relative to MainUI/Popups and must match the scene's hierarchy. The ! operators
    /// only silence the compiler, so a renamed object shows up as a null reference in the test.
    /// </summary>
    static Button ButtonAt(string path) => World.Find("MainUI/Popups/" + path)!.GetComponent<Button>()!;

    static Canvas CanvasOf(Component popup) => popup.GetComponent<Canvas>()!;

    // Yes pressed (its click) the given number of frames after the popup opened; the lock lasts one frame plus 0.1 s.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(6, 0)]
    [InlineData(8, 1)]
    public void APopupIgnoresItsButtonsUntilOneFramePlusATenthOfASecondThenAnswersOncePerPress(int frame, int answers)
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var popup = GenericPopupScreen.Instance!;
        var yes = 0;
        popup.ShowYesNoPopUp("ARE_YOU_SURE_KEY", true, true, () => yes++, null, "");
        // At 60 frames a second 0.1 s is six frames, so the lock ends around frame seven: frame 6
        // is still refused and frame 8 is accepted.
        rig.Frames(frame);
        var button = ButtonAt("GenericPopup/Container/Box/LayoutTwo/Yes");
        button.Invoke();
        // The second click comes in the same frame as the first, so yes stays at 1 only if the
        // first answer closes the popup to further clicks.
        button.Invoke();
        Assert.Equal(answers, yes);
    }

    // The cancel input after the lock: which callback each layout gives.
    [Theory]
    [InlineData("ok", "ok")]
    [InlineData("yesno", "no")]
    [InlineData("yesnocancel", "cancel")]
    [InlineData("two", "")]
    public void TheCancelInputAnswersOkOnAnOkPopupNoOnAYesNoPopupCancelOnAThreeButtonPopupAndNothingOnATwoChoicePopup(string layout, string answer)
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var answers = new List<string>();
        var message = GenericPopupScreen.Instance!;
        switch (layout)
        {
            case "ok": message.ShowOkPopUp("LEVEL_NOT_AVAILABLE_KEY", true, () => answers.Add("ok"), ""); break;
            case "yesno": message.ShowYesNoPopUp("EXIT_WARNING_KEY", true, true, () => answers.Add("yes"), () => answers.Add("no"), ""); break;
            case "yesnocancel":
                message.ShowYesNoCancelPopUp("ARE_YOU_SURE_KEY", true, true, () => answers.Add("yes"), () => answers.Add("no"), () => answers.Add("cancel"));
                break;
            case "two":
                // The two-choice layout is a separate popup with its own instance. It has no
                // callback for cancel, so the expected answer is empty, yet the checks below still
                // want it closed.
                TwoOptionsPopUpScreen.Instance!.ShowPopUp(() => answers.Add("first"), () => answers.Add("second"), "CONTINUE_KEY", "RESTART_LEVEL_KEY", false, true);
                break;
        }
        // Ten frames outlast the opening lock, so Escape counts. The ten after the press outlast
        // the 0.1 s in which a closed popup still reports Visible.
        rig.Frames(10);
        rig.Press(Key.Escape);
        rig.Frames(10);
        // Joining the whole list also catches a second or a wrong callback: "no,no" would fail
        // just as "yes" would.
        Assert.Equal(answer, string.Join(",", answers));
        Assert.False(message.Visible);
        Assert.False(TwoOptionsPopUpScreen.Instance!.Visible);
        // The screen below did not go back with the same press.
        Assert.Equal("MainMenuInitialMenuState", rig.Current);
    }

    [Fact]
    public void EnterOnTheDefaultButtonAnswersOnceAndTheSelectionReturnsToTheScreenBelow()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        rig.Menu.ChangeState("MainMenuOptionsState", false);
        rig.Frames(10);
        // A plain object stands for the selected control of the options screen. The popup has to
        // remember this very object, which Assert.Same checks by reference once it has closed.
        var below = new SceneObject("Below");
        EventSystem.Current!.SetSelected(below);
        var answers = new List<string>();
        GenericPopupScreen.Instance!.ShowYesNoPopUp("EXIT_WARNING_KEY", true, true, () => answers.Add("yes"), () => answers.Add("no"), "");
        rig.Frames(10);
        // The yes/no popup selects No by default, which is why Enter gives "no" below.
        Assert.Equal("No", EventSystem.Current!.CurrentSelected!.Name);
        rig.Press(Key.Enter);
        // The repeated Enter must neither add a second "no" nor act on the options screen, whose
        // state is checked at the end.
        rig.Press(Key.Enter);
        rig.Frames(10);
        Assert.Equal(["no"], answers);
        Assert.Same(below, EventSystem.Current!.CurrentSelected);
        Assert.Equal("MainMenuOptionsState", rig.Current);
    }

    [Fact]
    public void TheNewestPopupSortsOnTopAndClosingItLowersTheCounterOnce()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var message = GenericPopupScreen.Instance!;
        var two = TwoOptionsPopUpScreen.Instance!;
        var text = GenericTextInputPopupScreen.Instance!;
        Assert.Equal(1, CanvasOf(message).SortingOrder);
        message.ShowOkPopUp("LEVEL_NOT_AVAILABLE_KEY", true, null, "");
        two.ShowPopUp(null, null, "CONTINUE_KEY", "RESTART_LEVEL_KEY", false, true);
        // FRONT_INDEX starts at 10 and each opening raises it by one, the popup taking the new
        // value: the message gets 11, the two-choice popup 12.
        Assert.Equal((11, 12, 12), (CanvasOf(message).SortingOrder, CanvasOf(two).SortingOrder, MainMenuController.FRONT_INDEX));
        rig.Frames(10);
        two.Hide();
        // Closing takes the counter from 12 to 11 and the closed popup's canvas drops to 11 with
        // it, so it no longer sorts above the message.
        Assert.Equal((11, 11), (CanvasOf(two).SortingOrder, MainMenuController.FRONT_INDEX));
        // A second hide inside the 0.1 s while it still counts as visible does not lower the counter again.
        Assert.True(two.Visible);
        two.Hide();
        Assert.Equal(11, MainMenuController.FRONT_INDEX);
        // The freed place is used again: the counter goes from 11 back to 12 for the text popup.
        text.ShowTextInputPopUp("ENTER_NAME_KEY", "", null, null, true);
        Assert.Equal(12, CanvasOf(text).SortingOrder);
        // No frame runs between showing and hiding the text popup, so Hide called from code is not
        // held back by the button lock. The two calls take the counter from 12 through 11 to its
        // starting 10.
        text.Hide();
        message.Hide();
        Assert.Equal(10, MainMenuController.FRONT_INDEX);
    }

    [Fact]
    public void TheMessageShowsTheTranslationABlankAndTheExtraTextAndFollowsTheLanguage()
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var popup = GenericPopupScreen.Instance!;
        popup.ShowOkPopUp("ERROR_CHANGING_NAME_KEY", true, null, "Min 3 Chars");
        var message = World.Find("MainUI/Popups/GenericPopup/Container/Box/Message")!.GetComponent<Label>()!;
        rig.Frames(1);
        Assert.Equal("The name could not be changed. Min 3 Chars", message.Text);
        rig.Frames(10);
        // The OK popup has not been closed here. Showing the same instance again replaces its
        // message, and the empty extra text still leaves the joining blank at the end.
        popup.ShowYesNoPopUp("ARE_YOU_SURE_KEY", true, true, null, null, "");
        rig.Frames(1);
        Assert.Equal("Are you sure? ", message.Text);
        Engine.Localisation.Localisation.CurrentLanguage = "Spanish";
        // The popup is not shown again after the language change; one frame is enough for the open
        // message to switch.
        rig.Frames(1);
        Assert.Equal("¿Estás seguro? ", message.Text);
        // The language is a static setting rather than part of the rig, so it is put back for the
        // tests that run later.
        Engine.Localisation.Localisation.CurrentLanguage = "English";
    }

    // A key pressed while typing in the text field: S is a letter, the Down arrow leaves the field.
    [Theory]
    [InlineData(Key.S, true)]
    [InlineData(Key.Down, false)]
    public void InTheTextFieldTheSKeyKeepsTypingAndTheDownArrowLeavesTheFieldForOk(Key key, bool stillTyping)
    {
        using var rig = new MenuRig();
        rig.Frames(1);
        var popup = GenericTextInputPopupScreen.Instance!;
        string? entered = null;
        popup.ShowTextInputPopUp("ENTER_NAME_KEY", "Pilot", t => entered = t, null, true);
        rig.Frames(10);
        var field = World.Find("MainUI/Popups/TextInputPopup/Container/Box/Field")!.GetComponent<InputField>()!;
        Assert.Same(field.SceneObject, EventSystem.Current!.CurrentSelected);
        // The Up arrow is pressed first in both cases and must leave the field focused, so only
        // the key under test can end the edit.
        rig.Press(Key.Up);
        Assert.True(field.IsFocused);
        rig.Press(key);
        rig.Frames(3);
        Assert.Equal(stillTyping, field.IsFocused);
        // With S the field keeps the focus, so there is no move to OK left to check.
        if (stillTyping) return;
        // Two frames after the edit ended OK is selected, and it answers with the field's text.
        Assert.Equal("Ok", EventSystem.Current!.CurrentSelected!.Name);
        rig.Press(Key.Enter);
        // The text is the "Pilot" passed in as the initial value: leaving the field by arrow
        // neither changes nor drops it.
        Assert.Equal("Pilot", entered);
    }
}
