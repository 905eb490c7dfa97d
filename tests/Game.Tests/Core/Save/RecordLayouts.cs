namespace Game.Tests.Core.Save;

/// <summary>
/// Filled example records and the bytes their layout gives, worked out by hand from the record rules (shortest
/// integer forms, float32 big-endian, shortest str and map forms, keys as field names in write order): one hex
/// part per key and value.
/// </summary>
public static class RecordLayouts
{
    public const string BogusKey = "a5426f677573 00"; // "Bogus": 0

    public static readonly string[] FilledMedalsPairs =
    [
        "a948617342726f6e7a65 c3", // HasBronze
        "a948617353696c766572 c3", // HasSilver
        "a7486173476f6c64 c2", // HasGold
    ];

    public static readonly string[] CollectablePairs =
    [
        "ad436f6c6c65637461626c654964 a3616263", // CollectableId "abc"
        "ab576173556e6c6f636b6564 c3", // WasUnlocked
    ];

    public static readonly string[] FilledLevelPairs =
    [
        "a74c6576656c4964 b446696e616c47616d654c6576656c335f48415244", // LevelId "FinalGameLevel3_HARD"
        "a84c617374526f6f6d a5526f6f6d32", // LastRoom "Room2"
        "a94c6576656c54696d65 ca42bb0000", // LevelTime 93.5
        "af4c6576656c446966666963756c7479 01", // LevelDifficulty Hard
        "aa506c6179657247656172 02", // PlayerGear
        "a6446561746873 07", // Deaths
        "a64d6564616c73 83a948617342726f6e7a65c3a948617353696c766572c2a7486173476f6c64c2", // Medals: bronze
        "ad54696d657346696e6973686564 cd012c", // TimesFinished 300
        "af466972737454696d65506c61796564 ff", // FirstTimePlayed -1
        "b046697273744465617468506c61796564 d0d8", // FirstDeathPlayed -40
        "ad426573744c6576656c54696d65 ca42a08000", // BestLevelTime 80.25
        "aa4c657373446561746873 ccc8", // LessDeaths 200
        "aa53686f744d6973736564 c3", // ShotMissed
    ];

    public static readonly string[] NewLevelPairs =
    [
        "a74c6576656c4964 b646696e616c47616d654c6576656c315f4e4f524d414c", // LevelId "FinalGameLevel1_NORMAL"
        "a84c617374526f6f6d a0", // LastRoom ""
        "a94c6576656c54696d65 cabf800000", // LevelTime -1
        "af4c6576656c446966666963756c7479 00", // LevelDifficulty Normal
        "aa506c6179657247656172 ff", // PlayerGear -1
        "a6446561746873 ff", // Deaths -1
        "a64d6564616c73 83a948617342726f6e7a65c2a948617353696c766572c2a7486173476f6c64c2", // Medals: none
        "ad54696d657346696e6973686564 00", // TimesFinished
        "af466972737454696d65506c61796564 ff", // FirstTimePlayed -1
        "b046697273744465617468506c61796564 ff", // FirstDeathPlayed -1
        "ad426573744c6576656c54696d65 cabf800000", // BestLevelTime -1
        "aa4c657373446561746873 ff", // LessDeaths -1
        "aa53686f744d6973736564 c2", // ShotMissed
    ];

    public static readonly string[] FilledSlotPairs =
    [
        "a9536c6f74496e646578 01", // SlotIndex
        "ae4c61737454696d65506c61796564 b330312f30322f323032362031303a31313a3132", // LastTimePlayed "01/02/2026 10:11:12"
        "af4c6173744c6576656c506c61796564 af46696e616c47616d654c6576656c33", // LastLevelPlayed "FinalGameLevel3"
        "ab53617665644c6576656c73 91 8d" + string.Concat(FilledLevelPairs).Replace(" ", ""), // SavedLevels: [the filled entry]
        "af4c6576656c546f436f6e74696e7565 02", // LevelToContinue
        "b4446966666963756c7479546f436f6e74696e7565 01", // DifficultyToContinue Hard
        "b047616d65506c7573556e6c6f636b6564 c3", // GamePlusUnlocked
        "b4436f6c6c65637461626c6573556e6c6f636b6564 91 82" + string.Concat(CollectablePairs).Replace(" ", ""), // CollectablesUnlocked
        "ae536c6f74446966666963756c7479 02", // SlotDifficulty Impossible
        "b247616d65506c7573506f70757053686f776e c2", // GamePlusPopupShown
        "b2436f6d706c6574696f6e50726f6772657373 ca42340000", // CompletionProgress 45
        "ab546f74616c446561746873 ce00011170", // TotalDeaths 70000
        "aa506c6179656454696d65 ca45610800", // PlayedTime 3600.5
    ];

    public static readonly string[] EmptySlotPairs =
    [
        "a9536c6f74496e646578 02", // SlotIndex
        "ae4c61737454696d65506c61796564 b330312f30322f323032362031303a31313a3132", // LastTimePlayed
        "af4c6173744c6576656c506c61796564 c0", // LastLevelPlayed: nil
        "ab53617665644c6576656c73 90", // SavedLevels: []
        "af4c6576656c546f436f6e74696e7565 00", // LevelToContinue
        "b4446966666963756c7479546f436f6e74696e7565 00", // DifficultyToContinue
        "b047616d65506c7573556e6c6f636b6564 c2", // GamePlusUnlocked
        "b4436f6c6c65637461626c6573556e6c6f636b6564 90", // CollectablesUnlocked: []
        "ae536c6f74446966666963756c7479 00", // SlotDifficulty
        "b247616d65506c7573506f70757053686f776e c2", // GamePlusPopupShown
        "b2436f6d706c6574696f6e50726f6772657373 ca00000000", // CompletionProgress 0
        "ab546f74616c446561746873 00", // TotalDeaths
        "aa506c6179656454696d65 ca00000000", // PlayedTime 0
    ];

    public static readonly string[] AchievementPairs =
    [
        "a24964 ae414348494556454d454e545f3032", // Id "ACHIEVEMENT_02"
        "a64e6565646564 03", // Needed
        "a8556e6c6f636b6564 c2", // Unlocked
        "a6476f7474656e 01", // Gotten
        "af4578747261506172616d6574657273 92a26331a26332", // ExtraParameters ["c1", "c2"]
    ];

    public static readonly string[] AchievementWithoutParametersPairs =
    [
        "a24964 ae414348494556454d454e545f3430", // Id "ACHIEVEMENT_40"
        "a64e6565646564 01", // Needed
        "a8556e6c6f636b6564 c3", // Unlocked
        "a6476f7474656e 01", // Gotten
        "af4578747261506172616d6574657273 c0", // ExtraParameters: nil
    ];

    // Arrays in field order: MusicVolume, SfxVolume, Timer, DeathCounter, HasCustomName, PlayfabId, Language, JoystickMode.
    public const string FilledSettings = "98 ca3f000000 ca3f800000 c3 c3 c2 a55046313233 a7456e676c697368 a852656c6174697665";
    public const string DefaultSettings = "98 ca3f800000 ca3f800000 c2 c2 c2 c0 a7456e676c697368 c0";

    public static LevelMedals FilledMedals() => new(true, true, false);

    public static CollectableSaveInfo Collectable() => new("abc", true);

    public static LevelSaveInfo FilledLevel() =>
        new("FinalGameLevel3_HARD", "Room2", 93.5f, GameDifficulty.Hard, 2, 7, new LevelMedals(true, false, false), 300, -1, -40, 80.25f, 200, true);

    public static LevelSaveInfo NewLevel() => new("FinalGameLevel1_NORMAL", "", -1f, GameDifficulty.Normal, -1, -1);

    public static SaveSlot FilledSlot() =>
        new(1, "01/02/2026 10:11:12", "FinalGameLevel3", [FilledLevel()], 2, GameDifficulty.Hard, true, [Collectable()],
            GameDifficulty.Impossible, false, 45f, 70000, 3600.5f);

    public static SaveSlot EmptySlot() =>
        new(2, "01/02/2026 10:11:12", null, [], 0, GameDifficulty.Normal, false, [], GameDifficulty.Normal, false, 0f, 0, 0f);

    public static Achievement FilledAchievement() => new("ACHIEVEMENT_02", false, 3, 1, ["c1", "c2"]);

    public static Achievement AchievementWithoutParameters() => new("ACHIEVEMENT_40", true, 1, 1, null);

    public static PlayerCustomSettings FilledSettingsRecord() =>
        new(0.5f, 1f, true, true, false, "PF123", "English", "Relative") { CustomPlayfabId = "device-7" };

    /// <summary>A map header of that many entries (all examples are small).</summary>
    public static string MapHeader(int count) => (0x80 | count).ToString("x2");

    public static byte[] Map(IEnumerable<string> pairs)
    {
        var list = pairs.ToList();
        return SaveBytes.Hex([MapHeader(list.Count), .. list]);
    }
}
