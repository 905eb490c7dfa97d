/*
 * Plays the results screen of the high-score sandbox from the stored final score to the row in the
 * table, with the name coming from the keyboard panel or from a pad. Rig loads the scene, applies
 * a test's settings and only then steps the first frame, because the screen starts on that frame
 * and decides there whether to open a name panel. Pad presses are scripted by frame number, and
 * RunTo advances the host to the frame after which a test reads the texts, panels and table. Tests
 * without a pad call the screen's or the entry's methods directly.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Progress.Online.LocalScores;

/// <summary>The high-score sandbox's results screen and controller name entry, driven by a scripted pad.</summary>
public class ResultsScreenTests
{
    /// <summary>
    /// Owns the host, so disposing the rig ends the whole run; the components it exposes must not
    /// be used after that.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly EngineHost Host;
        public readonly LB_StandardHighScores Screen;
        public readonly LB_Leaderboard Table;
        public readonly LB_JoystickTextInputController Entry;

        /// <summary>The scene loaded; the screen starts on the first frame, after the caller's changes.</summary>
        public Rig(ScriptedInputDevice? pad = null, float? finalScore = 500f, bool joystick = false, int? nameLength = null)
        {
            Host = TestContent.ShippedHost(pad ?? new ScriptedInputDevice());
            Host.LoadScene("HighScoreSandbox");
            var results = World.Find("Results")!;
            Screen = results.GetComponent<LB_StandardHighScores>()!;
            Table = results.GetComponent<LB_Leaderboard>()!;
            Entry = Screen.enterNamePanel_joystick!.GetComponent<LB_JoystickTextInputController>()!;
            // A missing score and a score of 0 are different cases: null removes the key and the
            // screen falls back to 99999, while 0 is stored and read as 0.
            if (finalScore is { } score) Preferences.SetFloat(LB_StandardHighScores.FINAL_SCORE_KEY, score);
            else Preferences.DeleteKey(LB_StandardHighScores.FINAL_SCORE_KEY);
            Screen.useJoystickEnterNameBox = joystick;
            // A static of LB_Leaderboard, not a setting of this Table, so it is written only when
            // a test asks for a length.
            if (nameLength is { } n) LB_Leaderboard.maxLength = n;
            Host.Step();
        }

        /// <summary>
        /// Counts from the host's start and not from the last call, so RunTo(140) and then
        /// RunTo(160) carry on the same run. A frame already reached does nothing.
        /// </summary>
        public void RunTo(int frame)
        {
            while (Host.FrameCount < frame) Host.Step();
        }

        public string Names => Screen.leaderboardUIText_name!.Text;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(500f, false, "KeyboardPanel", true)]
    [InlineData(500f, true, "PadPanel", true)]
    [InlineData(null, false, "KeyboardPanel", true)] // no score stored reads as 99999
    [InlineData(0f, false, "", false)] // the table's default score never asks for a name
    public void TheResultsScreenOpensTheNamePanelOnlyForAScoreThatEntersTheTable(float? score, bool joystick, string panel, bool high)
    {
        using var r = new Rig(finalScore: score, joystick: joystick);
        Assert.Equal(high, r.Screen.newHighScore);
        Assert.Contains(r.Host.Logged, l => l.Message == ">StandardHighScores>This is a high score? " + (high ? "True" : "False"));
        // Both panels are compared in every case, so the wrong one opening fails too; an empty
        // panel name expects both shut.
        Assert.Equal(panel == "KeyboardPanel", r.Screen.enterNamePanel!.ActiveSelf);
        Assert.Equal(panel == "PadPanel", r.Screen.enterNamePanel_joystick!.ActiveSelf);
        Assert.Equal(score ?? 99999f, r.Screen.finalGameScore);
    }

    [Fact]
    public void AnEmptyKeyboardNameIsSubmittedAsTheEmptyNameAndTheScoreIsNotOfferedAgain()
    {
        using var r = new Rig(finalScore: 500f);
        r.Screen.NameSubmit();
        Assert.False(r.Screen.enterNamePanel!.ActiveSelf);
        Assert.StartsWith("Anon E. Mo\nPlayer\n", r.Names); // the table keeps ten letters
        // The default of -1 tells a stored 0 from a removed key. It must be 0, which never asks
        // for a name, since a removed key would read as 99999 and open the panel again.
        Assert.Equal(0f, Preferences.GetFloat(LB_StandardHighScores.FINAL_SCORE_KEY, -1f));
    }

    /// <summary>
    /// The same 125.75 in three forms: whole numbers drop the fraction rather than round to 126,
    /// and as a time the 125 seconds are 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, false, "125")]
    [InlineData(true, false, "125.75")]
    [InlineData(false, true, "02:05")]
    public void ScoresShowAsWholeNumbersFractionsOrMinutesAndSeconds(bool asFloat, bool asTime, string shown)
    {
        using var r = new Rig(finalScore: 125.75f);
        // The flags change after the screen has started, so they show only because NameSubmit
        // writes the texts anew.
        r.Screen.useFloatScoresInsteadofInts = asFloat;
        r.Screen.useTimeScoresInsteadofInts = asTime;
        r.Screen.NameSubmit();
        var lines = r.Screen.leaderboardUIText_score!.Text.Split('\n');
        Assert.Equal(shown, lines[0]);
        Assert.Equal("1.\n2.\n3.", string.Join("\n", r.Screen.leaderboardUIText_rank!.Text.Split('\n').Take(3)));
    }

    /// <summary>
    /// Holds each button from its frame to the same frame, so a press lasts one frame and cannot
    /// repeat by being held.
    /// </summary>
    static ScriptedInputDevice Pad(params (int frame, GamepadButton button)[] presses)
    {
        var pad = new ScriptedInputDevice().ConnectPad(0, "Xbox Wireless Controller", 1, 2000);
        foreach (var (frame, button) in presses) pad.HoldButton(0, button, frame, frame);
        return pad;
    }

    /// <summary>
    /// The buttons by the part they play in the name entry, to keep the press lists below readable.
    /// </summary>
    const GamepadButton Up = GamepadButton.DpadUp, Down = GamepadButton.DpadDown, Confirm = GamepadButton.FaceSouth,
        Back = GamepadButton.FaceEast, Erase = GamepadButton.FaceWest;

    /// <summary>
    /// Presses are frame and button. The last character is the one still being picked and those
    /// before it are entered: Down at 10 turns the starting space into A, Confirm at 12 enters it
    /// and goes on with another A, giving AA. Erase therefore takes the entered letter and leaves
    /// the pick: AB becomes B.
    /// </summary>
    public static IEnumerable<object[]> Entries => new[]
    {
        // Up from the space wraps to the delete mark, down from it back to the space.
        new object[] { new[] { (10, Up) }, "<" },
        new object[] { new[] { (10, Up), (20, Down) }, " " },
        // A second confirm within a second is ignored; after it, the letter is added again.
        new object[] { new[] { (10, Down), (12, Confirm), (20, Confirm) }, "AA" },
        new object[] { new[] { (10, Down), (12, Confirm), (20, Confirm), (80, Confirm) }, "AAA" },
        // The erase button removes the last letter; with none entered it does nothing and letters still come.
        new object[] { new[] { (10, Down), (12, Confirm), (20, Down), (22, Erase) }, "B" },
        new object[] { new[] { (10, Erase), (20, Down), (22, Confirm) }, "AA" },
        // Confirm on the delete mark deletes.
        new object[] { new[] { (10, Down), (12, Confirm), (20, Up), (24, Up), (80, Confirm) }, "<" },
        // Back enters a space, even while adding is locked.
        new object[] { new[] { (10, Down), (12, Confirm), (14, Back) }, "A  " },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void UpAndDownPickLettersConfirmAddsThemAndTheArrowsFollow((int, GamepadButton)[] presses, string text)
    {
        using var r = new Rig(Pad(presses), joystick: true);
        // The last scripted press is at frame 80, so all of them have been handled by now.
        r.RunTo(100);
        Assert.Equal(text, r.Entry.Text);
        Assert.Equal(text.PadRight(10, '_'), r.Entry.visualNameText!.Text);
        var arrow = r.Entry.arrowBottom!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X;
        // The arrow sits under the character being picked, 17.2 units further right for each one
        // before it: a text of three puts it 34.4 from its start.
        Assert.Equal(r.Entry.originalArrowX + 17.2f * (text.Length - 1), arrow, 3);
    }

    [Fact]
    public void AFullNameSubmitsItselfWithAutoSubmit()
    {
        // With a length of three, the confirms at 12 and 80 bring the text to AAA, the third A
        // still being picked. The one at 150 has no room for another letter and submits the name
        // instead.
        using var r = new Rig(Pad((10, Down), (12, Confirm), (80, Confirm), (150, Confirm)), joystick: true, nameLength: 3);
        r.RunTo(140);
        Assert.Equal("AAA", r.Entry.Text);
        Assert.True(r.Screen.enterNamePanel_joystick!.ActiveSelf);
        r.RunTo(160);
        Assert.False(r.Screen.enterNamePanel_joystick!.ActiveSelf);
        Assert.Equal(("AAA", 500f), (r.Table.GetNameAt(1), r.Table.GetScoreAsFloatAt(1)));
    }

    [Fact]
    public void OnScreenLettersAddWithoutTheLengthCheckAndDoneDropsALoneSpace()
    {
        using var r = new Rig(joystick: true, nameLength: 1);
        r.Entry.SetLetterAndAdvance("Q");
        r.Entry.SetLetterAndAdvance("Z");
        // Letters set this way go in although the length is 1, and a new space follows as the next
        // pick.
        Assert.Equal("QZ ", r.Entry.Text);
        r.Entry.DeleteLetter();
        r.Entry.DeleteLetter();
        // Two deletes leave just the space being picked. It is not taken as a name, so the row
        // gets the default one.
        r.Entry.FinishedInput();
        Assert.Equal("Anon E. Mo", r.Table.GetNameAt(1));
    }

    // Neither menu scene is in this project: each road reports it once and the screen stays.
    [Theory]
    [InlineData("menu", "MainMenu")]
    [InlineData("again", "main_menu")]
    [InlineData("escape", "main_menu")]
    public void TheRoadsToAMissingMenuSceneLogAnErrorAndStay(string road, string scene)
    {
        // Escape goes down on frame 5, after the rig's first step, so the screen has started by
        // then.
        var keys = new ScriptedInputDevice().HoldKey(Key.Escape, 5, 5);
        using var r = new Rig(road == "escape" ? keys : null);
        r.Host.ExpectError($"\"{scene}\" is not in the content");
        if (road == "menu") r.Screen.GotoMainMenu();
        if (road == "again") r.Screen.PlayAgain();
        r.RunTo(10);
        // Single fails on a repeat, so the error must not come again in the frames up to 10.
        Assert.Single(r.Host.Logged, l => l.Message.Contains($"\"{scene}\" is not in the content"));
        // The component still existing shows that the failed load did not tear down the current
        // scene.
        Assert.True(World.Exists(r.Screen));
    }
}
