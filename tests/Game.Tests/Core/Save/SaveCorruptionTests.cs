/*
 * Plants broken bytes where the save manager looks for slot, settings and achievement files, then
 * checks what it loads, what it reports and what is left on disk. The damaged slot files are cut
 * or spliced from Good, a valid record; Older is just as valid but holds another TotalDeaths, so
 * reading 5 proves that the backup was used. A typical slot test goes through PlantSlot, Load and
 * AssertKeptAside, the last of which looks for the damaged bytes under a ".corrupt-" name.
 */
using Engine;
using static Game.Tests.Core.Save.RecordLayouts;

namespace Game.Tests.Core.Save;

/// <summary>
/// Damaged slot files: each is reported, the previous good copy (.bak) is used where there is one, the manager never
/// throws or hangs, and the damaged bytes are kept aside, never overwritten.
/// </summary>
public class SaveCorruptionTests
{
    static readonly byte[] Good = Map(FilledSlotPairs);
    /// <summary>
    /// Good holds 70000 in this pair, which is how the two records are told apart after a load.
    /// </summary>
    static readonly byte[] Older = Map(FilledSlotPairs.Select((p, i) => i == 11 ? "ab546f74616c446561746873 05" : p)); // TotalDeaths 5

    // A flipped byte that breaks the structure; a flip inside a value can still read as another valid value,
    // which a format without a checksum cannot tell.
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "flipped map header", Flip(0, 0x8e) },
        { "flipped key length", Flip(1, 0xaa) },
        { "flipped key letter", Flip(2, 0x54) }, // "TlotIndex": an unknown key
        { "flipped value kind", Flip(11, 0xa0) }, // SlotIndex as a string
        { "huge top map", Replace(0, 1, "df ffffffff") },
        { "huge string length", Replace(Find("b330312f"), 1, "db ffffffff") },
        { "huge list length", Replace(Find("ab53617665644c6576656c73") + 12, 1, "dd ffffffff") },
        { "deep nesting", Replace(Find("ab53617665644c6576656c73") + 12, 1, string.Concat(Enumerable.Repeat("91", 100_000))) },
        { "empty file", [] },
        { "nil", [0xc0] },
        { "another slot's file", Map(FilledSlotPairs.Select((p, i) => i == 0 ? "a9536c6f74496e646578 02" : p)) },
    };

    /// <summary>
    /// The cases edit Good by byte offset: byte 0 is the map header, byte 1 the length of the first
    /// key, bytes 2 to 10 its letters and byte 11 its value. A header of 0x8e promises 14 pairs
    /// where 13 follow, and a key length of 0xaa swallows the value byte as a tenth letter. The
    /// last case is well formed but holds index 2, so it counts as damaged only because slot 1 is
    /// asked for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSlotFallsBackToItsBackupAndIsKeptAside(string name, byte[] damaged)
    {
        using var t = new SaveTestHost();
        PlantSlot(t, damaged, Older);

        var slot = Load(t, name);

        Assert.Equal(5, slot.TotalDeaths); // the backup's
        AssertKeptAside(t, damaged);
        Assert.Equal(SaveBytes.ToHex(Older), SaveBytes.ToHex(File.ReadAllBytes(t.SlotFile(1)))); // the good copy is the main file again
    }

    [Fact]
    public void ASlotFileTruncatedAtAnyLengthFallsBackToItsBackup()
    {
        using var t = new SaveTestHost();
        // The full length is left out: the whole of Good is valid and would load with 70000
        // deaths. One host serves all lengths because PlantSlot empties the folder each time.
        for (var length = 0; length < Good.Length; length++)
        {
            var truncated = Good[..length];
            PlantSlot(t, truncated, Older);

            var slot = Load(t, "truncated at " + length);

            Assert.Equal(5, slot.TotalDeaths);
            AssertKeptAside(t, truncated);
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void WithoutABackupTheSlotIsReportedAndStartsAnewWhileTheDamagedFileIsKept(string name, byte[] damaged)
    {
        using var t = new SaveTestHost();
        t.Host.ExpectError("Save slot 1 could not be read");
        PlantSlot(t, damaged, backup: null);

        var slot = Load(t, name);
        Assert.Equal((1, 0, 0f), (slot.SlotIndex, slot.SavedLevels.Count, slot.PlayedTime));
        // A load that does not make the slot current creates no new record, so null shows that
        // nothing readable is left for slot 1.
        Assert.Null(t.Manager.LoadSaveSlot(1, false));

        // Writes the new slot to the path the damaged file had; the copy set aside must outlive
        // this write.
        t.Manager.Save(slot, false);
        t.FinishSlotWrites();
        AssertKeptAside(t, damaged);
        Assert.Contains(t.Host.Logged, e => e.Message.StartsWith("Save slot 1 could not be read", StringComparison.Ordinal));
    }

    [Theory]
    // how the slot's main file is unusable while its backup is good → what the warning says
    [InlineData("missing", "is missing")]
    [InlineData("a folder", "is a folder where a file should be: move that folder out of")]
    public void ASlotWhoseMainFileIsUnusableLoadsFromItsBackupAndNoSaveReplacesIt(string how, string reported)
    {
        using var t = new SaveTestHost();
        var main = t.SlotFile(1);
        Directory.CreateDirectory(Path.GetDirectoryName(main)!);
        File.WriteAllBytes(main + ".bak", Older);
        if (how == "a folder")
        {
            // A folder at the file's own path makes the first save below fail, hence the expected
            // error. With the file merely missing, that save succeeds.
            Directory.CreateDirectory(main);
            t.Host.ExpectError("Exception while trying to write to file: ");
        }

        var slot = Load(t, how);

        Assert.Equal(5, slot.TotalDeaths);
        var warning = Assert.Single(t.Host.Logged, e => e.Message.Contains(reported, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(main, warning.Message);
        slot.TotalDeaths = 6;
        t.Manager.Save(slot, false);
        t.FinishSlotWrites();
        if (how == "a folder")
        {
            // Nothing is saved until the folder is moved away, and the backup stays as it was.
            Assert.Equal(SaveBytes.ToHex(Older), SaveBytes.ToHex(File.ReadAllBytes(main + ".bak")));
            Directory.Delete(main);
            t.Manager.Save(slot, false);
            t.FinishSlotWrites();
        }
        // Both cases end with one successful write: 6 in the main file, while the backup still
        // holds the record with 5.
        Assert.Equal(6, SaveBytes.Decode<SaveSlot>(File.ReadAllBytes(main))!.TotalDeaths);
        Assert.Equal(SaveBytes.ToHex(Older), SaveBytes.ToHex(File.ReadAllBytes(main + ".bak")));
    }

    [Fact]
    public void DamagedSettingsAreReportedAndDefaultsAreUsedWhileTheFileIsKept()
    {
        using var t = new SaveTestHost();
        t.Host.ExpectError("Player settings could not be read");
        Directory.CreateDirectory(t.SaveFolder);
        // Without its last four bytes the record ends before its map is complete.
        var damaged = SaveBytes.Hex(FilledSettings)[..^4];
        File.WriteAllBytes(t.SettingsFile, damaged);

        var settings = t.Manager.LoadPlayerSettings()!;

        Assert.Equal((1f, "English"), (settings.MusicVolume, settings.Language));
        t.StepUntil(() => File.Exists(t.SettingsFile));
        t.Host.RunFrames(3);
        var aside = Directory.GetFiles(t.SaveFolder, "PlayerSettings.bin.corrupt-*");
        Assert.Equal(SaveBytes.ToHex(damaged), SaveBytes.ToHex(File.ReadAllBytes(Assert.Single(aside))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeepNestingNeitherExhaustsTheStackNorHangs(bool underAnUnknownKey)
    {
        using var t = new SaveTestHost();
        if (!underAnUnknownKey) t.Host.ExpectError("Achievement record ACHIEVEMENT_02 could not be read");
        var file = Path.Combine(t.SaveFolder, "Achievements", "ACHIEVEMENT_02.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // 100,000 one-element array headers around a nil form a complete value, so the input is
        // extreme in depth but not cut short.
        var nested = string.Concat(Enumerable.Repeat("91", 100_000)) + "c0";
        var damaged = underAnUnknownKey
            ? Map(AchievementPairs.Append("a5426f677573 " + nested)) // a key files never hold: its value is passed over
            : Map(AchievementPairs.Select(p => p.StartsWith("af4578747261", StringComparison.Ordinal) ? "af4578747261506172616d6574657273 " + nested : p));
        File.WriteAllBytes(file, damaged);

        var record = t.Manager.LoadAchievement("ACHIEVEMENT_02");

        var aside = Directory.GetFiles(Path.GetDirectoryName(file)!, "ACHIEVEMENT_02.bin.corrupt-*");
        // The same nested bytes have two outcomes: under the unknown key they are skipped and the
        // rest of the record survives, while in a field the record does read they make the file
        // unreadable.
        if (underAnUnknownKey)
        {
            Assert.Equal(SaveBytes.ToHex(Map(AchievementPairs)), SaveBytes.ToHex(SaveBytes.Encode(record!)));
            Assert.Empty(aside);
        }
        else
        {
            Assert.Null(record); // no achievements manager here to make a new one
            Assert.Equal(damaged.Length, File.ReadAllBytes(Assert.Single(aside)).Length);
        }
    }

    /// <summary>
    /// Loads slot 1 as the current slot and returns the manager's current record. An exception is
    /// caught and turned into a failure that carries the case's name.
    /// </summary>
    static SaveSlot Load(SaveTestHost t, string name)
    {
        var e = Record.Exception(() => t.Manager.LoadSaveSlot(1, true));
        Assert.True(e == null, $"{name}: the manager threw {e}");
        return t.Manager.CurrentSaveSlot;
    }

    /// <summary>
    /// Deletes the whole slot folder first, so backups and set-aside copies of an earlier round
    /// cannot satisfy or break the next check. A null backup leaves no .bak file.
    /// </summary>
    static void PlantSlot(SaveTestHost t, byte[] main, byte[]? backup)
    {
        var folder = Path.GetDirectoryName(t.SlotFile(1))!;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(t.SlotFile(1), main);
        if (backup != null) File.WriteAllBytes(t.SlotFile(1) + ".bak", backup);
    }

    /// <summary>
    /// Requires exactly one set-aside file for slot 1, with the damaged bytes unchanged.
    /// </summary>
    static void AssertKeptAside(SaveTestHost t, byte[] damaged)
    {
        var aside = Directory.GetFiles(Path.GetDirectoryName(t.SlotFile(1))!, "SaveSlot-1.bin.corrupt-*");
        Assert.Equal(SaveBytes.ToHex(damaged), SaveBytes.ToHex(File.ReadAllBytes(Assert.Single(aside))));
    }

    /// <summary>
    /// Works on a clone because Good is shared by the tests; writing into it would change the later
    /// cases.
    /// </summary>
    static byte[] Flip(int offset, byte value)
    {
        var bytes = (byte[])Good.Clone();
        bytes[offset] = value;
        return bytes;
    }

    /// <summary>
    /// The new bytes may be longer than the ones they replace, and the tail then moves back.
    /// Replace(0, 1, "df ffffffff") takes out one byte and puts in five, so the file grows by four.
    /// </summary>
    static byte[] Replace(int offset, int length, string hex) => [.. Good[..offset], .. SaveBytes.Hex(hex), .. Good[(offset + length)..]];

    /// <summary>
    /// Two hex digits make one byte, so the text index is halved: a match at digit 24 is byte 12.
    /// </summary>
    static int Find(string hex) => SaveBytes.ToHex(Good).IndexOf(hex, StringComparison.Ordinal) / 2;
}
