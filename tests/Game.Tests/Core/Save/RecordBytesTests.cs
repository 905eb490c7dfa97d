/*
 * Pins the MessagePack bytes of the save records and how their readers treat input that departs
 * from them. Cases ties each keyed example to its make, encode and decode functions, and the first
 * theories look a case up by name to run it through the same checks. The tests after them take
 * single records through wrong counts, absent or repeated keys, other number forms, wrong kinds
 * and nil. Many results are compared by encoding them again, so those checks see only what the
 * encoder writes.
 */
using MessagePack;
using static Game.Tests.Core.Save.RecordLayouts;

namespace Game.Tests.Core.Save;

public class RecordBytesTests
{
    /// <summary>One keyed record: how to make, encode and decode it, its pairs in write order and its unknown-key message.</summary>
    public sealed record KeyedCase(string[] Pairs, Func<object> Make, Func<object, byte[]> Encode, Func<byte[], object?> Decode,
        string? UnknownKey, string? UnknownKeyMessage);

    /// <summary>
    /// Wraps the typed functions in object ones so records of different types fit one dictionary.
    /// Encode casts back to T, so it must be given a record of its own case.
    /// </summary>
    static KeyedCase Case<T>(string[] pairs, Func<T> make, string? unknownKey, string? message) where T : class =>
        new(pairs, make, o => SaveBytes.Encode((T)o), b => SaveBytes.Decode<T>(b), unknownKey, message);

    static readonly Dictionary<string, KeyedCase> Cases = new()
    {
        // The medal map must count exactly three, so its unknown key stands in for one of them.
        ["medals"] = Case(FilledMedalsPairs, FilledMedals, "ab486173506c6174696e756d c2", "Property 'HasPlatinum' is not recognized."),
        ["collectable"] = Case(CollectablePairs, RecordLayouts.Collectable, BogusKey, "Property 'Bogus' is not recognized."),
        ["level entry"] = Case(FilledLevelPairs, FilledLevel, BogusKey, "Unknown property: Bogus"),
        ["new level entry"] = Case(NewLevelPairs, NewLevel, null, null),
        ["slot"] = Case(FilledSlotPairs, FilledSlot, BogusKey, "Unknown property: Bogus"),
        ["empty slot"] = Case(EmptySlotPairs, EmptySlot, null, null),
        ["achievement"] = Case(AchievementPairs, FilledAchievement, null, null),
        ["achievement without parameters"] = Case(AchievementWithoutParametersPairs, AchievementWithoutParameters, null, null),
    };

    public static TheoryData<string> AllCases() => new(Cases.Keys);

    /// <summary>
    /// A null message keeps a case out of the unknown-key theory. The achievement cases have none
    /// because their reader skips such keys.
    /// </summary>
    public static TheoryData<string> CasesWithUnknownKeyMessage() => new(Cases.Where(c => c.Value.UnknownKeyMessage != null).Select(c => c.Key));

    [Theory]
    [MemberData(nameof(AllCases))]
    public void AFilledRecordEncodesToItsWorkedOutBytesAndDecodesBackEqual(string name)
    {
        var c = Cases[name];
        var expected = Map(c.Pairs);

        Assert.Equal(SaveBytes.ToHex(expected), SaveBytes.ToHex(c.Encode(c.Make())));
        // Decoding starts from the hand-worked bytes, not from the encoder's output, so a mistake
        // shared by encoder and decoder can't hide.
        var decoded = c.Decode(expected);
        Assert.NotNull(decoded);
        Assert.Equal(SaveBytes.ToHex(expected), SaveBytes.ToHex(c.Encode(decoded)));
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void KeysInReverseOrderReadToTheSameRecord(string name)
    {
        var c = Cases[name];
        // Whole pairs are reversed, each value staying with its key. Encoding the result restores
        // the write order, so this passes only if the reader matches keys by name and not by
        // position.
        var reversed = Map(c.Pairs.Reverse());

        var decoded = c.Decode(reversed);

        Assert.Equal(SaveBytes.ToHex(Map(c.Pairs)), SaveBytes.ToHex(c.Encode(decoded!)));
    }

    [Theory]
    [MemberData(nameof(CasesWithUnknownKeyMessage))]
    public void AnUnknownKeyFailsWithTheReadersOwnMessage(string name)
    {
        var c = Cases[name];
        // Appending to the medals would make four entries and bring the count message instead, so
        // the last pair is replaced there. A slot takes the extra key and grows from 13 entries to
        // 14.
        var pairs = name == "medals" ? [.. c.Pairs[..^1], c.UnknownKey!] : c.Pairs.Append(c.UnknownKey!).ToArray();

        var e = Assert.ThrowsAny<MessagePackSerializationException>(() => c.Decode(Map(pairs)));

        Assert.Equal(c.UnknownKeyMessage, SaveBytes.InnermostMessage(e));
    }

    [Fact]
    public void AnUnknownKeyInsideALevelEntryFailsTheWholeSlotWithTheEntrysMessage()
    {
        // The copy keeps the replacement below out of the shared static array that other tests
        // read.
        var slotPairs = FilledSlotPairs.ToArray();
        // 91 is an array of one and 8e a map of 14: the 13 level pairs plus the unknown one. The
        // header has to match the pairs joined after it.
        slotPairs[3] = "ab53617665644c6576656c73 91 8e" + string.Concat(FilledLevelPairs.Append(BogusKey)).Replace(" ", "");

        var e = Assert.ThrowsAny<MessagePackSerializationException>(() => SaveBytes.Decode<SaveSlot>(Map(slotPairs)));

        Assert.Equal("Unknown property: Bogus", SaveBytes.InnermostMessage(e));
    }

    [Theory]
    [InlineData(4, "Expected 3 properties, but found 4.")]
    [InlineData(2, "Expected 3 properties, but found 2.")]
    [InlineData(0, "Expected 3 properties, but found 0.")]
    public void TheMedalReaderWantsExactlyThreeEntries(int entries, string message)
    {
        // Take(4) keeps the extra pair, Take(2) drops HasGold, and Take(0) leaves an empty map.
        var pairs = FilledMedalsPairs.Concat(["a5426f6e7573 c3"]).Take(entries); // a fourth: "Bonus": true

        var e = Assert.ThrowsAny<MessagePackSerializationException>(() => SaveBytes.Decode<LevelMedals>(Map(pairs)));

        Assert.Equal(message, SaveBytes.InnermostMessage(e));
    }

    [Fact]
    public void MedalKeysThatDoNotComeStayFalseEvenWhenAnotherRepeats()
    {
        // HasSilver comes three times, which satisfies the count of three. It reads true, true,
        // then false, and the last value stands.
        var medals = SaveBytes.Decode<LevelMedals>(Map([FilledMedalsPairs[1], FilledMedalsPairs[1], "a948617353696c766572 c2"]))!;

        Assert.Equal((false, false, false), (medals.HasBronze, medals.HasSilver, medals.HasGold));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("a64d6564616c73 c0")] // "Medals": nil
    public void ALevelEntryWithoutMedalsReadsWithNoneAndCanBeWrittenAgain(string? medalsPair)
    {
        var pairs = NewLevelPairs.Where(p => !p.StartsWith("a64d6564616c73", StringComparison.Ordinal)).ToList();
        // Index 6 is where Medals stands in write order. With null nothing is inserted, and the
        // entry is read from its 12 other pairs.
        if (medalsPair != null) pairs.Insert(6, medalsPair);

        var entry = SaveBytes.Decode<LevelSaveInfo>(Map(pairs))!;

        Assert.False(entry.Medals.HasBronze || entry.Medals.HasSilver || entry.Medals.HasGold);
        // Both inputs are written back with a full map of three false medals, not with nil.
        Assert.Equal(SaveBytes.ToHex(Map(NewLevelPairs)), SaveBytes.ToHex(SaveBytes.Encode(entry)));
    }

    [Fact]
    public void KeysThatNeverComeLeaveZeroFalseOrAbsentNotTheNewEntryDefaults()
    {
        // Each map holds just its first pair. NewLevel carries -1 for counts such as LessDeaths
        // and an empty LastRoom, whereas absent keys must read as 0 and null.
        var entry = SaveBytes.Decode<LevelSaveInfo>(Map([FilledLevelPairs[0]]))!;
        var slot = SaveBytes.Decode<SaveSlot>(Map([FilledSlotPairs[0]]))!;

        Assert.Equal((0, 0, 0f, 0, false, (string?)null), (entry.FirstTimePlayed, entry.LessDeaths, entry.BestLevelTime, entry.PlayerGear, entry.ShotMissed, entry.LastRoom));
        Assert.Equal((1, (string?)null, 0, 0f), (slot.SlotIndex, slot.LastTimePlayed, slot.SavedLevels.Count, slot.PlayedTime));
        Assert.Empty(slot.CollectablesUnlocked);
    }

    [Fact]
    public void ARepeatedListKeyAppendsAgain()
    {
        // SavedLevels comes twice with one entry each and gives two entries, so the reader adds to
        // the list and doesn't replace it. CollectablesUnlocked comes once as the control.
        var slot = SaveBytes.Decode<SaveSlot>(Map([FilledSlotPairs[3], FilledSlotPairs[3], FilledSlotPairs[7]]))!;

        Assert.Equal(2, slot.SavedLevels.Count);
        Assert.Single(slot.CollectablesUnlocked);
    }

    /// <summary>
    /// The encoder would write 5 as the single byte 05; these longer forms of small numbers must be
    /// accepted too.
    /// </summary>
    [Theory]
    [InlineData("a9536c6f74496e646578 cc05", 5)] // SlotIndex as uint 8
    [InlineData("a9536c6f74496e646578 cd0005", 5)] // uint 16
    [InlineData("a9536c6f74496e646578 d200000005", 5)] // int 32
    [InlineData("a9536c6f74496e646578 d0fb", -5)] // int 8
    public void AnyIntegerFormReadsIntoAnIntField(string pair, int slotIndex)
    {
        Assert.Equal(slotIndex, SaveBytes.Decode<SaveSlot>(Map([pair]))!.SlotIndex);
    }

    [Theory]
    [InlineData("a9536c6f74496e646578 cf0000000100000000")] // SlotIndex beyond 32 bits
    [InlineData("a9536c6f74496e646578 a131")] // a string where a number is due
    [InlineData("aa506c6179656454696d65 c3")] // PlayedTime as a bool
    [InlineData("ab53617665644c6576656c73 81a131a132")] // SavedLevels as a map
    public void AValueOfAnotherKindFailsTheRead(string pair)
    {
        Assert.ThrowsAny<MessagePackSerializationException>(() => SaveBytes.Decode<SaveSlot>(Map([pair])));
    }

    [Fact]
    public void SettingsAreAnArrayOfEightReadWhateverCountTheHeaderStates()
    {
        var settings = FilledSettingsRecord();

        Assert.Equal(SaveBytes.ToHex(SaveBytes.Hex(FilledSettings)), SaveBytes.ToHex(SaveBytes.Encode(settings)));
        var back = SaveBytes.Decode<PlayerCustomSettings>(SaveBytes.Hex(FilledSettings))!;
        // Cuts the leading 98 and puts 93 in its place, so the header claims three elements while
        // all eight values still follow.
        var withShortHeader = SaveBytes.Decode<PlayerCustomSettings>(SaveBytes.Hex("93", FilledSettings[2..]))!;

        foreach (var read in new[] { back, withShortHeader })
        {
            Assert.Equal((0.5f, 1f, true, true, false), (read.MusicVolume, read.SfxVolume, read.Timer, read.DeathCounter, read.HasCustomName));
            Assert.Equal(("PF123", "English", "Relative"), (read.PlayfabId, read.Language, read.JoystickMode));
            // The source record sets CustomPlayfabId, yet the encoded array has no place for it,
            // so it comes back null.
            Assert.Null(read.CustomPlayfabId); // memory only
        }
        Assert.Null(SaveBytes.Decode<PlayerCustomSettings>(SaveBytes.Hex("c0")));
    }

    [Fact]
    public void AnAchievementReaderPassesOverAKeyItDoesNotKnow()
    {
        // The unknown value is an array of two strings, so the reader has to skip the nested value
        // whole, not just one token.
        var read = SaveBytes.Decode<Achievement>(Map(AchievementPairs.Append("a5426f677573 92a178a179")))!; // "Bogus": ["x", "y"]

        Assert.Equal(SaveBytes.ToHex(Map(AchievementPairs)), SaveBytes.ToHex(SaveBytes.Encode(read)));
        // A record fresh from disk must not count as changed.
        Assert.False(read.IsSavePending());
    }

    [Fact]
    public void TheControlMappingIsAStandardMapOfStrings()
    {
        var mapping = new Dictionary<string, string?> { ["Jump"] = "Space", ["Fire"] = null };
        const string hex = "82 a44a756d70 a55370616365 a446697265 c0";

        // Pairs are written in insertion order, and a null value becomes c0 with its key kept.
        Assert.Equal(SaveBytes.ToHex(SaveBytes.Hex(hex)), SaveBytes.ToHex(MessagePackSerializer.Serialize(mapping, SaveLoadManager.SerializationOptions)));
        var back = MessagePackSerializer.Deserialize<Dictionary<string, string?>>(SaveBytes.Hex(hex), SaveLoadManager.SerializationOptions);
        Assert.Equal(mapping, back);
    }

    [Fact]
    public void AbsentRecordsAreNil()
    {
        Assert.Equal("c0", SaveBytes.ToHex(SaveBytes.Encode<SaveSlot>(null!)));
        Assert.Null(SaveBytes.Decode<SaveSlot>([0xc0]));
        Assert.Null(SaveBytes.Decode<LevelSaveInfo>([0xc0]));
        Assert.Null(SaveBytes.Decode<LevelMedals>([0xc0]));
        Assert.Null(SaveBytes.Decode<CollectableSaveInfo>([0xc0]));
        // The achievement reader is the exception here: nil makes it throw where the readers above
        // return null.
        Assert.ThrowsAny<MessagePackSerializationException>(() => SaveBytes.Decode<Achievement>([0xc0]));
    }
}
