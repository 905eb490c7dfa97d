/*
 * Covers the title screen, with its hidden button sequence, stored settings and login, and the
 * save slot screen, with its labels, deletion and click listeners. Each test has its own data
 * folder; files that the menus should find are written there before the rig is created over it.
 * The rig then runs frames and key presses, and the tests read the views, the static managers or
 * the files on disk. Some of the state checked is static and outlives a rig, so the tests that
 * change it set it back.
 */
using Engine;
using Engine.Input;
using Engine.Localisation;
using Engine.UI;
using MessagePack;

namespace Game.Tests.Menus.Screens;

public sealed class TitleAndSlotsTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("title").FullName;

    /// <summary>
    /// Starts the menus over this test's folder, so settings and slot files must be written before
    /// the call.
    /// </summary>
    MenuRig Rig() => new(dataDirectory: _data);

    static MainMenuInitialMenuState Title(MenuRig rig) => (MainMenuInitialMenuState)rig.Menu.GetStateByName("MainMenuInitialMenuState")!;

    /// <summary>
    /// Numbers files from 0, so SaveSlot-0.bin belongs to the slot labelled "Slot 1".
    /// </summary>
    string SlotPath(int i) => Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME, SaveLoadManager.SAVE_SLOTS_FOLDER, $"SaveSlot-{i}.bin");

    // Tokens fed one second apart unless a gap says otherwise; the shipped sequence is LRLRUDUDBAS.
    [Theory]
    [InlineData("LRLRUDUDBAS", 0, true)]
    [InlineData("UUDLRLRUDUDBAS", 0, true)]
    [InlineData("LRLRUDUDBA_S", 0, false)]
    [InlineData("LRLRUDUDBAS", 5, false)]
    [InlineData("LRLRUDUDBA", 0, false)]
    public void TheEleventhMatchingTokenOpensTheStaffRoomUnlessAGapOfMoreThanThreeSecondsOrAStrayButtonBreaksIt(string tokens, int gapBefore, bool opens)
    {
        using var rig = Rig();
        rig.Frames(2);
        var title = Title(rig);
        for (var i = 0; i < tokens.Length; i++)
        {
            // A gap of 4 × 60 frames is 4 s, past the 3 s window; the usual 60 frames are 1 s. A
            // gapBefore of 0 means no long gap at all.
            rig.Frames(i == gapBefore && gapBefore > 0 ? 4 * 60 : 60);
            FeedToken(rig, title, tokens[i].ToString());
        }
        // Only the last eleven tokens count: UUDLRLRUDUDBAS has three extra in front and still
        // opens, while the row of ten tokens does not.
        Assert.Equal(opens, title.EnteringStaffRoom);
        if (!opens) return;
        rig.Frames(70);
        Assert.Equal(("StaffRoom", "IngameStaffRoomState"), (LoadingState.GoToScene, LoadingState.NextState));
        Assert.Equal("LoadingState", rig.Current);
    }

    /// <summary>
    /// Presses the key that stands for one letter. A character outside the seven known ones becomes
    /// G, which is how the underscore in the theory makes a stray press.
    /// </summary>
    static void FeedToken(MenuRig rig, MainMenuInitialMenuState title, string token)
    {
        // The same rule as a press: the window closes after 3 s of game time without a token.
        var key = token switch
        {
            "U" => Key.Up, "D" => Key.Down, "L" => Key.Left, "R" => Key.Right, "A" => Key.Space, "B" => Key.LeftShift,
            "S" => Key.Enter, _ => Key.G,
        };
        rig.Press(key);
    }

    [Fact]
    public void StartOutsideASequenceIsThePressAndTheQueueNeverHoldsMoreThanEleven()
    {
        using var rig = Rig();
        rig.Frames(2);
        var title = Title(rig);
        // Fifteen presses against a limit of eleven: four of them must be gone from the queue.
        for (var i = 0; i < 15; i++) rig.Press(Key.Up);
        Assert.Equal(11, title.Tokens.Count);
        // Enter is also the last token of the sequence. After nothing but Ups it completes none,
        // so it counts as the ordinary press that opens the slots.
        rig.Press(Key.Enter);
        rig.Frames(2);
        Assert.Equal("SaveSlotsState", rig.Current);
        Assert.False(rig.View<MainMenuInitialScreen>().ContentCanvasGroup!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTitleAppliesTheStoredSettingsOrKeepsTheDefaults(bool withFile)
    {
        // The HUD switches are static, so they are put in a known state first; otherwise the row
        // without a file could see what an earlier test left.
        HudManager.SetTimer(false);
        HudManager.SetDeathCounter(false);
        if (withFile)
        {
            var folder = Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, SaveLoadManager.PLAYER_SETTINGS_FILE), MessagePackSerializer.Serialize(
                new PlayerCustomSettings(0.25f, 0.5f, true, true, false, null, "Spanish", null), SaveLoadManager.SerializationOptions));
        }
        using var rig = Rig();
        rig.Frames(2);
        var audio = AudioManager.Instance!;
        // The stored volumes, language and switches all differ from the defaults, so a setting
        // that was not applied shows up.
        Assert.Equal(withFile ? (0.25f, 0.5f, "Spanish", true, true) : (1f, 1f, "English", false, false),
            (audio.CurrentMusicVolume, audio.CurrentSfxVolume, Localisation.CurrentLanguage, HudManager.IsTimerOn, HudManager.IsDeathCounterOn));
        Assert.StartsWith("Demo v", rig.View<MainMenuInitialScreen>().VersionText!.Text);
        // Sets the static language and HUD switches back for the tests that follow.
        Localisation.CurrentLanguage = "English";
        HudManager.SetTimer(false);
        HudManager.SetDeathCounter(false);
    }

    [Fact]
    public void ASuccessfulLoginWritesTheServiceIdButNotTheDeviceOne()
    {
        using var rig = Rig();
        rig.Frames(2);
        // Calls the login's callback directly, in place of a real login.
        Title(rig).OnSuccesfulLoginPlayfab("PF-1");
        Assert.True(MainMenuInitialMenuState.LoggedInToPlayfab);
        var file = Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME, SaveLoadManager.PLAYER_SETTINGS_FILE);
        PlayerCustomSettings? stored = null;
        // The file is written in the background, so it is polled: up to 400 tries, each with 5 ms
        // of real time and one frame, at least 2 s in all. An IOException covers both a file that
        // does not exist yet and one still being written.
        for (var i = 0; i < 400 && stored?.PlayfabId != "PF-1"; i++)
        {
            Thread.Sleep(5);
            rig.Frames(1);
            try { stored = MessagePackSerializer.Deserialize<PlayerCustomSettings>(File.ReadAllBytes(file), SaveLoadManager.SerializationOptions); }
            catch (IOException) { }
        }
        Assert.Equal(("PF-1", null), (stored?.PlayfabId, stored?.CustomPlayfabId));
        MainMenuInitialMenuState.LoggedInToPlayfab = false;
    }

    /// <summary>
    /// Hours do not wrap at a day: 90061 s = 25 × 3600 + 61 gives 25:01:01, and 360000 s needs
    /// three digits. Fractions are dropped, so 59.9 s shows 59.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(3661f, "01:01:01")]
    [InlineData(90061f, "25:01:01")]
    [InlineData(360000f, "100:00:00")]
    public void APlayTimeShowsWholeHoursMinutesAndSeconds(float seconds, string shown) =>
        Assert.Equal(shown, SaveSlotButton.PlayTimeText(seconds));

    /// <summary>
    /// Puts a slot on disk with the game's own serializer options; the data folder starts empty, so
    /// the slot folder is created first.
    /// </summary>
    void WriteSlot(int index, SaveSlot slot)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SlotPath(index))!);
        File.WriteAllBytes(SlotPath(index), MessagePackSerializer.Serialize(slot, SaveLoadManager.SerializationOptions));
    }

    static string Text(SaveSlotButton slot, string path) =>
        slot.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void TheSlotsShowWhatTheirFilesHoldAndAnEmptyOrUnreadableSlotShowsEmpty()
    {
        // The play time is 25 h 1 min 1 s, and the progress of 42.9 has to show as 42%, cut rather
        // than rounded.
        WriteSlot(0, new SaveSlot(0, GameDifficulty.Normal) { PlayedTime = 90061f, TotalDeaths = 7, CompletionProgress = 42.9f, LastLevelPlayed = "TestLevel" });
        Directory.CreateDirectory(Path.GetDirectoryName(SlotPath(1))!);
        // Content that does not deserialize as a slot, to make reading index 1 fail.
        File.WriteAllBytes(SlotPath(1), [0xc1, 0x00, 0x13]);
        using var rig = Rig();
        rig.Frames(2);
        // Has to be registered before the state change, after which the unreadable slot is met.
        rig.Host.ExpectError("Save slot 1 could not be read");
        rig.Menu.ChangeState("SaveSlotsState", false);
        rig.Frames(40);
        var slots = rig.View<SaveSlotsScreen>().SlotButtons.Select(b => b!.SceneObject.GetComponent<SaveSlotButton>()!).ToArray();
        Assert.Equal(("Slot 1", "25:01:01", "7", "42%"),
            (Text(slots[0], "Name"), Text(slots[0], "Details/TimeRow/Time"), Text(slots[0], "Details/DeathsRow/Deaths"), Text(slots[0], "Details/ProgressRow/Progress")));
        bool Shows(SaveSlotButton s, string part) => s.SceneObject.Transform.Find(part)!.SceneObject.ActiveSelf;
        Assert.Equal((true, false, true), (Shows(slots[0], "Details"), Shows(slots[0], "Empty"), Shows(slots[0], "Delete")));
        // Covers the unreadable slot as well as those without a file: both must look empty and
        // offer no delete.
        foreach (var empty in slots[1..]) Assert.Equal((false, true, false), (Shows(empty, "Details"), Shows(empty, "Empty"), Shows(empty, "Delete")));
        // The unreadable file is kept, not overwritten.
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(SlotPath(1))!), f => Path.GetFileName(f).StartsWith("SaveSlot-1"));
        Assert.Equal("Slot 3", Text(slots[2], "Name"));
    }

    /// <summary>
    /// The two routes are the popup, worked by keys, and the slot's own delete button, invoked
    /// directly without a popup.
    /// </summary>
    [Theory]
    [InlineData("question")]
    [InlineData("button")]
    public void BothDeletesRemoveTheFileAndShowTheSlotEmpty(string how)
    {
        WriteSlot(0, new SaveSlot(0, GameDifficulty.Normal) { LastLevelPlayed = "TestLevel" });
        using var rig = Rig();
        rig.Frames(2);
        rig.Menu.ChangeState("SaveSlotsState", false);
        rig.Frames(45);
        var slot = rig.View<SaveSlotsScreen>().SlotButtons[0]!.SceneObject.GetComponent<SaveSlotButton>()!;
        // The keys act on the selected object, so the popup route reaches slot 0 only if that slot
        // is selected by now.
        Assert.Same(slot.SceneObject, EventSystem.Current!.CurrentSelected);
        if (how == "question")
        {
            rig.Press(Key.Tab);
            rig.Frames(10);
            Assert.True(GenericPopupScreen.Instance!.Visible);
            // Moves the popup's selection to the confirming choice; the frames in between let the
            // move take effect before Enter.
            rig.Press(Key.Left);
            rig.Frames(2);
            rig.Press(Key.Enter);
        }
        else slot.DeleteButton!.OnClick.Invoke();
        rig.Frames(5);
        Assert.False(File.Exists(SlotPath(0)));
        Assert.True(slot.SceneObject.Transform.Find("Empty")!.SceneObject.ActiveSelf);
        Assert.Equal("SaveSlotsState", rig.Current);
    }

    [Fact]
    public void ManyVisitsLeaveEachSlotAndDeleteButtonWithOneClickAction()
    {
        using var rig = Rig();
        rig.Frames(2);
        // Five visits here and a sixth below: if each visit added a listener without removing the
        // old one, the counts would be 6 instead of 1.
        for (var i = 0; i < 5; i++)
        {
            rig.Menu.ChangeState("SaveSlotsState", false);
            rig.Frames(40);
            rig.Menu.ChangeState("MainMenuInitialMenuState", false);
            rig.Frames(2);
        }
        rig.Menu.ChangeState("SaveSlotsState", false);
        rig.Frames(40);
        var buttons = rig.View<SaveSlotsScreen>().SlotButtons;
        Assert.All(buttons, b => Assert.Equal(1, b!.OnClick.ListenerCount));
        Assert.All(buttons, b => Assert.Equal(1, b!.SceneObject.GetComponent<SaveSlotButton>()!.DeleteButton!.OnClick.ListenerCount));
        var deleted = new List<int>();
        var slot = buttons[2]!.SceneObject.GetComponent<SaveSlotButton>()!;
        // Assigned, not added, so the screen's own handler is replaced and the press only records
        // the index. A single 2 in the list proves one call from the right slot.
        slot.onDeleteButtonPressed = b => deleted.Add(b.SlotIndex);
        slot.DeleteButton!.OnClick.Invoke();
        Assert.Equal([2], deleted);
    }

    public void Dispose()
    {
        // Runs after the test's rig is disposed; a folder that is still in use is left behind
        // rather than failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
