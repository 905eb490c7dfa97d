/*
 * Drives the save manager through a test host and compares the files it leaves with the expected
 * bytes of each record. Saving only starts a write; it ends on a later frame, so the tests step
 * the host until the file or the manager's state shows that it is done. They cover overlapping
 * saves, quitting after a save, folders that cannot be written, loading with and without a file,
 * deletion and the manager's life as a singleton. Comparing encoded bytes checks a whole record at
 * once, where single properties could miss a field.
 */
using Engine;
using Engine.Scenes;
using static Game.Tests.Core.Save.RecordLayouts;

namespace Game.Tests.Core.Save;

public class SaveLoadManagerTests
{
    [Fact]
    public void EveryFileHasItsNameAndPlaceInTheSaveFolderAndHoldsExactlyItsRecord()
    {
        using var t = new SaveTestHost();
        var manager = t.Manager;
        // Each slot is made current, saved and finished before the next one. The loop ends on slot
        // 2, which is why the current slot is later compared with that slot's file.
        foreach (var index in new[] { 0, 1, 2 })
        {
            manager.LoadSaveSlot(index, true);
            manager.Save(manager.CurrentSaveSlot, false);
            t.FinishSlotWrites();
        }
        manager.Save(FilledSettingsRecord(), false);
        manager.Save(FilledAchievement(), false);
        manager.Save(new Dictionary<string, string> { ["Jump"] = "Space" }, false);
        string[] expected =
            ["Achievements/ACHIEVEMENT_02.bin", "ControlMapping.bin", "PlayerSettings.bin", "SaveSlots/SaveSlot-0.bin", "SaveSlots/SaveSlot-1.bin", "SaveSlots/SaveSlot-2.bin"];
        // Wait for every write to end: a write still in flight leaves its temp file beside the target.
        t.StepUntil(() => expected.All(f => File.Exists(Path.Combine(t.SaveFolder, f)))
                          && Directory.GetFiles(t.SaveFolder, "*.tmp", SearchOption.AllDirectories).Length == 0);
        t.Host.RunFrames(3);

        Assert.Equal(expected, t.SaveFiles());
        Assert.Equal(SaveBytes.ToHex(SaveBytes.Hex(FilledSettings)), SaveBytes.ToHex(File.ReadAllBytes(t.SettingsFile)));
        Assert.Equal(SaveBytes.ToHex(Map(AchievementPairs)), SaveBytes.ToHex(File.ReadAllBytes(Path.Combine(t.SaveFolder, "Achievements", "ACHIEVEMENT_02.bin"))));
        Assert.Equal(SaveBytes.ToHex(SaveBytes.Encode(manager.CurrentSaveSlot)), SaveBytes.ToHex(File.ReadAllBytes(t.SlotFile(2))));
        // The first 12 bytes are 24 hex digits: 8d opens a map of 13 pairs, a9 and nine letters
        // spell SlotIndex, and 02 is its value.
        Assert.Equal("8da9536c6f74496e64657802", SaveBytes.ToHex(File.ReadAllBytes(t.SlotFile(2)))[..24]);
    }

    [Fact]
    public void ASlotWriteEndsTwoFrameEndsAfterItsFileIsWrittenAndOnlyThenQuits()
    {
        using var t = new SaveTestHost();
        var slot = FilledSlot();

        // The second argument asks the manager to quit once this save has ended.
        t.Manager.Save(slot, true);
        slot.TotalDeaths = 1; // encoded when asked for: later changes do not reach this write
        Assert.True(t.Manager.SaveInProgress);
        // The file must be on disk before frames are counted, or the two steps below would also
        // measure the speed of the disk.
        t.WaitForSlotFileWrite();

        t.Host.Step(); // sees the write done; waits for this frame's end, then the next one's
        Assert.True(t.Manager.SaveInProgress);
        Assert.False(Application.QuitRequested);
        t.Host.Step();
        Assert.False(t.Manager.SaveInProgress);
        Assert.True(Application.QuitRequested);
        // The file still holds 70000 deaths, not the 1 set after the save was asked for.
        Assert.Equal(SaveBytes.ToHex(Map(FilledSlotPairs)), SaveBytes.ToHex(File.ReadAllBytes(t.SlotFile(1))));
    }

    [Fact]
    public void TheSameSlotSavedTwiceInOneFrameIsWrittenOnceAndTheSecondIsReportedSkipped()
    {
        using var t = new SaveTestHost();
        t.Host.ExpectError("Save skipped cause another save in progress.");
        var slot = t.Manager.CurrentSaveSlot;

        t.Manager.Save(slot, false);
        // Nothing changed since the first request, so a second write would only repeat the same
        // bytes. It is dropped and reported, whereas a changed slot is queued.
        t.Manager.Save(slot, false);
        t.FinishSlotWrites();
        t.Host.RunFrames(5);

        Assert.Single(t.Host.Logged, e => e.Message == "Save skipped cause another save in progress.");
        Assert.Equal(["SaveSlots/SaveSlot-0.bin"], t.SaveFiles()); // one write: no backup of an earlier one
    }

    [Fact]
    public void AChangedSlotSavedWhileAWriteRunsIsWrittenAfterItInsteadOfLost()
    {
        using var t = new SaveTestHost();
        var slot = t.Manager.CurrentSaveSlot;
        t.Manager.Save(slot, false);
        // Encoded after the first request but before the slot changes, so these are the bytes the
        // first write holds. They should end up in the backup once the second write replaces the
        // main file.
        var first = SaveBytes.Encode(slot);
        slot.TotalDeaths = 3;
        slot.LastLevelPlayed = "FinalGameLevel2";

        t.Manager.Save(slot, false);
        slot.TotalDeaths = 4; // after the second request: not part of it
        t.FinishSlotWrites();

        // Deaths go from 0 to 3 to 4, and the file holds 3: a queued save keeps the state of the
        // moment it was requested, not of the moment it is written.
        var saved = SaveBytes.Decode<SaveSlot>(File.ReadAllBytes(t.SlotFile(0)))!;
        Assert.Equal((3, "FinalGameLevel2"), (saved.TotalDeaths, saved.LastLevelPlayed));
        Assert.Equal(SaveBytes.ToHex(first), SaveBytes.ToHex(File.ReadAllBytes(t.SlotFile(0) + ".bak")));
        Assert.Contains(t.Host.Logged, e => e.Message == "Save queued until the save in progress ends.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuitAskedForWhileASlotWriteRunsHappensOnceEveryWriteHasEnded(bool changedSinceTheRunningWrite)
    {
        using var t = new SaveTestHost();
        if (!changedSinceTheRunningWrite) t.Host.ExpectError("Save skipped cause another save in progress.");
        var slot = t.Manager.CurrentSaveSlot;
        t.Manager.Save(slot, false);
        if (changedSinceTheRunningWrite) slot.TotalDeaths = 9;

        // With an unchanged slot this save is skipped, yet its wish to quit must survive. With a
        // changed slot the quit has to wait for the queued write too, or the 9 deaths would be
        // lost.
        t.Manager.Save(slot, true);

        t.StepUntil(() => Application.QuitRequested);
        Assert.False(t.Manager.SaveInProgress);
        Assert.Equal(changedSinceTheRunningWrite ? 9 : 0, SaveBytes.Decode<SaveSlot>(File.ReadAllBytes(t.SlotFile(0)))!.TotalDeaths);
    }

    [Fact]
    public void ARecordSavedAgainWhileItsFileIsWrittenWaitsAndItsNewestBytesAreWritten()
    {
        using var t = new SaveTestHost();
        var faults = 0;
        t.Manager.onSavingFaultedCallback += () => faults++;
        var last = new PlayerCustomSettings(0.5f, 0.5f, true, false, false, null, "Spanish", null);

        // Three saves of the same file with no frame between them. Only the last has to be on disk
        // in the end; the test makes no demand on the middle one.
        t.Manager.Save(FilledSettingsRecord(), false);
        t.Manager.Save(new PlayerCustomSettings(0f, 0f, false, false, false, null, "Spanish", null), false);
        t.Manager.Save(last, false);
        // Waits for the content, since the file may already exist with an earlier record. The
        // extra frames then give a late write the chance to show itself by replacing the newest
        // bytes.
        t.StepUntil(() => File.Exists(t.SettingsFile) && File.ReadAllBytes(t.SettingsFile).AsSpan().SequenceEqual(SaveBytes.Encode(last)));
        t.Host.RunFrames(5);

        Assert.Equal(0, faults);
        Assert.Equal(SaveBytes.ToHex(SaveBytes.Encode(last)), SaveBytes.ToHex(File.ReadAllBytes(t.SettingsFile)));
    }

    [Theory]
    // a file standing where a folder of the save path should be, as a data folder that cannot be written leaves it;
    // failed writes: two slot saves, and the new settings record too when the whole save folder is blocked
    [InlineData("TxdData2", 3)]
    [InlineData("TxdData2/SaveSlots", 2)]
    public void AFolderThatCannotBeWrittenIsReportedOnceWhilePlayGoesOnAndEachSaveTriesAgain(string blocked, int failedWrites)
    {
        using var t = new SaveTestHost();
        // An empty file takes the place of the folder, so the folder cannot be created and writes
        // below it fail.
        var blocker = Path.Combine(t.Host.DataDirectory, blocked);
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "");
        t.Host.ExpectError("Exception while trying to write to file: ");
        var faults = 0;
        t.Manager.onSavingFaultedCallback += () => faults++;

        var slot = t.Manager.LoadSaveSlot(1, true)!;
        // No settings file exists, so this load also writes a new record. That write fails when
        // the whole save folder is blocked, giving 3 faults; with only SaveSlots blocked it
        // succeeds, leaving the 2 slot saves.
        Assert.NotNull(t.Manager.LoadPlayerSettings());
        foreach (var deaths in new[] { 2, 3 })
        {
            slot.TotalDeaths = deaths;
            t.Manager.Save(slot, false);
            t.FinishSlotWrites();
        }

        Assert.Equal(failedWrites, faults);
        // The callback runs for each failed write, but the log holds a single error however many
        // writes fail.
        var report = Assert.Single(t.Host.Logged, e => e.Message.StartsWith("Exception while trying to write to file: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains(t.SaveFolder, report.Message);
        Assert.Contains("Play goes on", report.Message);
        // With the obstacle gone the next save goes through without a restart, so a failure does
        // not switch saving off. The file holds 3, the last value set in the loop.
        File.Delete(blocker);
        t.Manager.Save(slot, false);
        t.FinishSlotWrites();
        Assert.Equal(3, SaveBytes.Decode<SaveSlot>(File.ReadAllBytes(t.SlotFile(1)))!.TotalDeaths);
    }

    [Fact]
    public void LoadingAMissingSlotAsCurrentMakesANewNormalSlotAndWritesNothing()
    {
        using var t = new SaveTestHost();

        var slot = t.Manager.LoadSaveSlot(2, true)!;

        Assert.Same(slot, t.Manager.CurrentSaveSlot);
        Assert.Equal((2, 2, GameDifficulty.Normal), (t.Manager.CurrentSaveSlotIndex, slot.SlotIndex, slot.SlotDifficulty));
        // CheckFile looks for the current slot's file. It turns true only after the save below, so
        // a slot can be current without existing on disk.
        Assert.False(t.Manager.CheckFile());
        Assert.Empty(t.SaveFiles());
        t.Manager.Save(slot, false);
        t.FinishSlotWrites();
        Assert.True(t.Manager.CheckFile());
    }

    [Fact]
    public void LoadingAMissingSlotWithoutMakingItCurrentGivesNothingAndChangesNothing()
    {
        using var t = new SaveTestHost();
        var current = t.Manager.LoadSaveSlot(0, true);

        // The slot has no file, and with false the manager neither makes a record nor moves its
        // current index from 0.
        Assert.Null(t.Manager.LoadSaveSlot(1, false));

        Assert.Equal(0, t.Manager.CurrentSaveSlotIndex);
        Assert.Same(current, t.Manager.CurrentSaveSlot);
    }

    [Fact]
    public void ASavedSlotLoadsBackAndADeletedOneStaysDeleted()
    {
        using var t = new SaveTestHost();
        t.Manager.Save(FilledSlot(), false);
        t.FinishSlotWrites();
        // The first write has ended, so this save is carried out although the record is the same;
        // skipping applies only while a write is running.
        t.Manager.Save(FilledSlot(), false); // a second write leaves a backup behind
        t.FinishSlotWrites();

        var loaded = t.Manager.LoadSaveSlot(1, false)!;
        Assert.Equal(SaveBytes.ToHex(Map(FilledSlotPairs)), SaveBytes.ToHex(SaveBytes.Encode(loaded)));

        // DeleteFile without an argument works on the current index, so it is set to the slot
        // saved above.
        t.Manager.CurrentSaveSlotIndex = 1;
        t.Manager.DeleteFile();
        // The backup has to go as well: a slot whose main file is missing loads from its .bak, and
        // the deleted slot would come back.
        Assert.Empty(t.SaveFiles());
        Assert.Null(t.Manager.LoadSaveSlot(1, false));
        t.Manager.DeleteFile(2); // nothing there: no error
    }

    [Fact]
    public void SettingsAreCachedUntilSavedAndANewRecordTakesTheDefaultsAndALanguage()
    {
        using var t = new SaveTestHost();

        var created = t.Manager.LoadPlayerSettings()!;
        Assert.Equal((1f, 1f, false, false, false), (created.MusicVolume, created.SfxVolume, created.Timer, created.DeathCounter, created.HasCustomName));
        Assert.Equal(("English", (string?)null, (string?)null), (created.Language, created.PlayfabId, created.JoystickMode));
        t.StepUntil(() => File.Exists(t.SettingsFile));
        t.Host.RunFrames(3);
        Assert.Equal(SaveBytes.ToHex(SaveBytes.Hex(DefaultSettings)), SaveBytes.ToHex(File.ReadAllBytes(t.SettingsFile)));

        var loaded = t.Manager.LoadPlayerSettings()!;
        Assert.NotSame(created, loaded); // the new record is not cached; the file is read
        Assert.Same(loaded, t.Manager.LoadPlayerSettings());

        // An empty language is replaced by the default during Save, in the caller's own record, so
        // the assertion right after it needs no reload.
        loaded.Language = "";
        loaded.Timer = true;
        t.Manager.Save(loaded, false);
        Assert.Equal("English", loaded.Language);
        t.StepUntil(() => File.ReadAllBytes(t.SettingsFile).AsSpan().SequenceEqual(SaveBytes.Encode(loaded)));
        // Saving drops the cached record, so this load returns a new object read from the saved
        // data.
        Assert.NotSame(loaded, t.Manager.LoadPlayerSettings());
        Assert.True(t.Manager.LoadPlayerSettings()!.Timer);
    }

    [Fact]
    public void ASettingsReadWhileItsWriteIsUnderWayGetsTheSavedRecordAndWritesNoDefaultsOverIt()
    {
        using var t = new SaveTestHost();
        var saved = new PlayerCustomSettings(0.3f, 0.4f, true, false, false, null, "English", "Relative");

        t.Manager.Save(saved, false);
        // No frame has run: the first settings file is still on its way.
        var read = t.Manager.LoadPlayerSettings()!;
        // A different object with the same values: the caller can change what was read without
        // touching the record that was saved.
        Assert.NotSame(saved, read);
        Assert.Equal((0.3f, true, "Relative"), (read.MusicVolume, read.Timer, read.JoystickMode));

        // A read that took the missing file for a first start would have written defaults of its
        // own. Waiting for the writes to end would bring those to light in the comparison below.
        t.StepUntil(() => !t.Manager.WritesInProgress);
        Assert.Equal(SaveBytes.ToHex(SaveBytes.Encode(saved)), SaveBytes.ToHex(File.ReadAllBytes(t.SettingsFile)));
    }

    [Fact]
    public void AchievementFileNamesComeOnlyFromKnownIds()
    {
        using var t = new SaveTestHost();
        t.Host.ExpectError("unknown id");
        t.Host.ExpectError("Unknown achievement id");
        var faults = 0;
        t.Manager.onSavingFaultedCallback += () => faults++;

        // Used as a file name inside Achievements, this id would climb two folders and land
        // directly in the data directory. That is why the search at the end covers the whole data
        // directory and not just the save folder.
        t.Manager.Save(new Achievement("../../escaped", false, 1, 0, null), false);
        // Close to a real id, but known ones such as ACHIEVEMENT_02 have two digits, so resembling
        // the pattern is not enough.
        t.Manager.Save(new Achievement("ACHIEVEMENT_1", false, 1, 0, null), false);
        var loaded = t.Manager.LoadAchievement("../PlayerSettings");
        t.Host.RunFrames(5);

        // Only the two rejected saves raise the callback; the rejected load just returns null.
        Assert.Equal(2, faults);
        Assert.Null(loaded);
        Assert.Empty(Directory.GetFiles(t.Host.DataDirectory, "*.bin", SearchOption.AllDirectories));
    }

    [Fact]
    public void AnAchievementLoadsFromItsFileElseTheManagerMakesANewOneFromItsDefinition()
    {
        // The definition is planted as a resource of the host. Its conditionsNeeded of 4 is the
        // value expected in Needed of the new record.
        using var t = new SaveTestHost(("resources/ScriptableObjects/Achievements/ACHIEVEMENT_07.asset.json",
            """{ "type": "AchievementScriptableObject", "id": "ACHIEVEMENT_07", "conditionsNeeded": 4 }"""));
        // Without this manager nothing can make a new record, and loading an achievement that has
        // no file would give null.
        t.Add<AchievementsManager>("AchievementsManager");
        t.Manager.Save(FilledAchievement(), false);
        t.StepUntil(() => File.Exists(Path.Combine(t.SaveFolder, "Achievements", "ACHIEVEMENT_02.bin")));
        t.Host.RunFrames(3);

        var stored = t.Manager.LoadAchievement("ACHIEVEMENT_02")!;
        var made = t.Manager.LoadAchievement("ACHIEVEMENT_07")!;

        Assert.Equal(SaveBytes.ToHex(Map(AchievementPairs)), SaveBytes.ToHex(SaveBytes.Encode(stored)));
        Assert.Equal(("ACHIEVEMENT_07", 4, false, 0), (made.Id, made.Needed, made.Unlocked, made.Gotten));
        t.StepUntil(() => File.Exists(Path.Combine(t.SaveFolder, "Achievements", "ACHIEVEMENT_07.bin"))); // written at once
    }

    [Fact]
    public void TheControlMappingReadsBackAndIsEmptyWithoutAFile()
    {
        using var t = new SaveTestHost();
        // A missing mapping file yields an empty dictionary rather than null, so callers can go
        // through it without a check.
        Assert.Empty(t.Manager.LoadControllerSettings());

        t.Manager.Save(new Dictionary<string, string> { ["Jump"] = "Space", ["Fire"] = "Z" }, false);
        t.StepUntil(() => File.Exists(Path.Combine(t.SaveFolder, "ControlMapping.bin")));
        t.Host.RunFrames(3);

        Assert.Equal(new Dictionary<string, string?> { ["Jump"] = "Space", ["Fire"] = "Z" }, t.Manager.LoadControllerSettings());
    }

    [Fact]
    public void DoesControllerExistsLooksForAFileInAFolderNamedLikeTheMappingFile()
    {
        using var t = new SaveTestHost();
        Assert.False(t.Manager.DoesControllerExists("pad"));
        // Here the mapping file's name belongs to a folder, and "pad" is looked up as pad.bin
        // inside it.
        var folder = Path.Combine(t.SaveFolder, "ControlMapping.bin");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "pad.bin"), [0x80]);
        // This file really exists where "../outside" would lead, so the false below comes from
        // refusing the name and not from a missing file.
        File.WriteAllBytes(Path.Combine(t.SaveFolder, "outside.bin"), [0x80]);

        Assert.True(t.Manager.DoesControllerExists("pad"));
        Assert.False(t.Manager.DoesControllerExists("keyboard"));
        Assert.False(t.Manager.DoesControllerExists("../outside"));
    }

    [Theory]
    [InlineData("not a date", "Jan 01 0001", "00:00:00")]
    [InlineData("03/04/2026 17:05:09", "Mar 04 2026", "17:05:09")]
    public void TheLastSaveDateAndTimeAreReadFromTheSlotsDateText(string text, string date, string time)
    {
        using var t = new SaveTestHost();
        t.Manager.CurrentSaveSlot.LastTimePlayed = text;

        Assert.Equal(date, t.Manager.GetLastSaveDate());
        Assert.Equal(time, t.Manager.GetLastSaveTime());
    }

    [Fact]
    public void ANewSlotsDateTextParsesBack()
    {
        using var t = new SaveTestHost();
        // The text has whole seconds only: a slot made at 10.7 s reads back as 10, which would lie
        // before an exact lower bound. Two seconds of slack on either side absorb this.
        var before = DateTime.Now.AddSeconds(-2);

        var shown = DateTime.ParseExact(t.Manager.GetLastSaveDate() + " " + t.Manager.GetLastSaveTime(), "MMM dd yyyy HH:mm:ss",
            System.Globalization.CultureInfo.CurrentCulture);

        Assert.InRange(shown, before, DateTime.Now.AddSeconds(2));
    }

    [Fact]
    public void TheLastLevelIndexCountsFromOneInTheLevelList()
    {
        using var t = new SaveTestHost();
        var info = t.Add<GameInformation>("GameInformation");
        info.LevelList = LevelListFixture.Make(3);

        // A new slot already counts as level 1, so the result can be shown to players without
        // adding one. The third of three levels gives 3.
        Assert.Equal(1, t.Manager.GetLastLevelIndex());
        t.Manager.CurrentSaveSlot.LastLevelPlayed = "FinalGameLevel3";
        Assert.Equal(3, t.Manager.GetLastLevelIndex());
    }

    [Fact]
    public void ALaterManagerDestroysItselfAndTheFirstOneIsMadeOnDemand()
    {
        using var t = new SaveTestHost();
        Assert.Equal("SaveLoadManager", t.Manager.Name);
        Assert.Same(SceneManager.PersistentScene, t.Manager.SceneObject.Scene);

        var later = t.Add<SaveLoadManager>("Another");
        // The duplicate is removed while the host steps, so its destruction can be checked only
        // after a frame.
        t.Host.Step();

        Assert.True(later.SceneObject.IsDestroyed);
        Assert.Same(t.Manager, SaveLoadManager.Instance);
        Assert.Contains(t.Host.Logged, e => e.Level == LogLevel.Warning && e.Message == "Destroyed duplicate singleton: Another");
    }

    [Fact]
    public void TempFilesLeftByAnInterruptedWriteAreRemovedWhenTheManagerStartsAndTheSlotIsIntact()
    {
        // Uses a plain host so that the files are in place before the manager is first asked for;
        // the clean-up belongs to its start.
        using var host = TestContent.PlainHost();
        var folder = Path.Combine(host.DataDirectory, "TxdData2", "SaveSlots");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "SaveSlot-1.bin"), Map(FilledSlotPairs));
        // The temp name is the target's name, twelve hex digits and .tmp. Its two bytes are the
        // beginning of a slot record, as a write cut short would leave them.
        File.WriteAllBytes(Path.Combine(folder, "SaveSlot-1.bin.0123456789ab.tmp"), [0x8d, 0xa9]);

        var slot = SaveLoadManager.Instance.LoadSaveSlot(1, false);

        Assert.Equal(["SaveSlot-1.bin"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(70000, slot!.TotalDeaths);
    }
}
