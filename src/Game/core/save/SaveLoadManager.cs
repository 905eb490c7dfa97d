using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

/// <summary>
/// The one way the game reads and writes its save folder: the three save slots, the player settings, the
/// achievement records and the control mapping. It owns the current save slot in memory; writes are routines
/// over an asynchronous file write (through <see cref="SafeFile"/>, so a crash mid-write loses nothing), reads
/// are synchronous. A file that cannot be decoded is reported and set aside, never overwritten.
/// </summary>
public class SaveLoadManager : Component
{
    public const string SAVE_FOLDER_NAME = "TxdData2";
    public const string SAVE_SLOTS_FOLDER = "SaveSlots";
    public const string SAVE_SLOT_FILE_PREFIX = "SaveSlot-";
    public const string ACHIEVEMENTS_FOLDER = "Achievements";
    public const string PLAYER_SETTINGS_FILE = "PlayerSettings.bin";
    public const string CONTROL_MAPPING_FILE = "ControlMapping.bin";
    public const string FILE_EXTENSION = ".bin";

    const string SAVE_SKIPPED = "Save skipped cause another save in progress.";
    const string WRITE_FAILED = "Exception while trying to write to file: ";
    const string WRITE_FAILED_KEY = "save-write-failed:";
    const string DUPLICATE_SINGLETON = "Destroyed duplicate singleton: ";
    const string LAST_SAVE_DATE_FORMAT = "MMM dd yyyy";
    const string LAST_SAVE_TIME_FORMAT = "HH:mm:ss";
    // Until the localisation module lands, new settings take the first language the game ships.
    const string DEFAULT_LANGUAGE = "English";

    /// <summary>The standard options (no compression) with the record formatters ahead of the standard resolver, reading untrusted data.</summary>
    public static MessagePackSerializerOptions SerializationOptions => Codec.Options;

    // Building the standard resolver takes ~20 ms, so it waits for the first read or write of a file: a level
    // opened with no save slot on disk starts without it.
    static class Codec
    {
        public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
            .WithResolver(CompositeResolver.Create(
                new IMessagePackFormatter[]
                {
                    new AchievementFormatter(), new PlayerCustomSettingsFormatter(), new SaveSlotFormatter(),
                    new LevelSaveInfoFormatter(), new CollectableSaveInfoFormatter(), new LevelMedalsFormatter(),
                },
                new IFormatterResolver[] { StandardResolver.Instance }))
            .WithSecurity(MessagePackSecurity.UntrustedData);
    }

    static readonly HashSet<string> KnownAchievementIds = new(Enum.GetNames<AchievementIDs>(), StringComparer.Ordinal);

    static readonly PersistentSlot<SaveLoadManager> Slot = new();
    // Shared by every instance; cleared by each settings save so the next load reads the file again.
    static PlayerCustomSettings? _playerSettings;

    int _currentSaveSlotIndex;
    SaveSlot? _currentSaveSlot;

    // The running save-slot write (the in-progress mark), its file write and what it writes.
    Routine? _slotWrite;
    SafeWrite? _slotFileWrite;
    string? _slotWritePath;
    byte[]? _slotWriteBytes;
    readonly List<PendingSlotSave> _pendingSlotSaves = new(2);
    bool _quitWhenSlotWritesEnd;

    sealed class PendingSlotSave
    {
        public required string Path;
        public required byte[] Bytes;
        public bool CloseAfterSave;
    }

#pragma warning disable CS0067 // offered for subscribers; only the faulted one is ever raised
    public event Action? onSavingCompletedCallback;
    public event Action? onSavingCancelledCallback;
#pragma warning restore CS0067
    public event Action? onSavingFaultedCallback;

    /// <summary>The registered manager, else the first one in the loaded scenes, else a new "SaveLoadManager" object.</summary>
    public static SaveLoadManager Instance => Slot.FindOrCreate("SaveLoadManager");

    /// <summary>The manager when one exists; none is made.</summary>
    internal static SaveLoadManager? Existing => Slot.Find();

    /// <summary>The platform's persistent-data folder joined with the save folder's name.</summary>
    public static string SaveFolder => System.IO.Path.Combine(Application.PersistentDataPath, SAVE_FOLDER_NAME);

    /// <summary>The slot in memory; loads (or makes) the current index's slot when none is loaded.</summary>
    public SaveSlot CurrentSaveSlot
    {
        get => _currentSaveSlot ?? LoadSaveSlot(_currentSaveSlotIndex, true)!;
        set => _currentSaveSlot = value;
    }

    /// <summary>A slot is in memory (reading <see cref="CurrentSaveSlot"/> would otherwise load or make one).</summary>
    public bool HasCurrentSaveSlot => _currentSaveSlot != null;

    public int CurrentSaveSlotIndex
    {
        get => _currentSaveSlotIndex;
        set => _currentSaveSlotIndex = value;
    }

    /// <summary>A save-slot write is running.</summary>
    internal bool SaveInProgress => _slotWrite is { IsRunning: true };

    /// <summary>Any write (a slot, the settings, a record) is still on its way to the disk.</summary>
    internal bool WritesInProgress => SaveInProgress || _runningFileWrites.Count > 0;

    /// <summary>The file write of the running save-slot write, for tests that wait on the disk.</summary>
    internal SafeWrite? SlotFileWrite => _slotFileWrite;

    public override void OnCreate()
    {
        if (!Slot.Claim(this))
        {
            Log.Warning(DUPLICATE_SINGLETON + SceneObject.Name, this);
            return;
        }
        _playerSettings = null;
        // Temp files of writes that a crash or power cut interrupted; the files they were replacing are intact.
        var folder = SaveFolder;
        SafeFile.CleanOrphans(folder);
        SafeFile.CleanOrphans(System.IO.Path.Combine(folder, SAVE_SLOTS_FOLDER));
        SafeFile.CleanOrphans(System.IO.Path.Combine(folder, ACHIEVEMENTS_FOLDER));
    }

    /// <summary>
    /// Reads a slot. With <paramref name="pOverrideCurrent"/> the index becomes current first and the slot read (or a
    /// new Normal slot, when there is no usable file) becomes the current slot; without it a missing slot gives none.
    /// </summary>
    public SaveSlot? LoadSaveSlot(int pSlotIndex, bool pOverrideCurrent)
    {
        if (pOverrideCurrent) _currentSaveSlotIndex = pSlotIndex;
        var path = SlotPath(pSlotIndex);
        // Also when the file is missing: a backup left behind is then the slot's only copy.
        var slot = SafeFile.ReadChecked(path, bytes => DecodeSlot(bytes, pSlotIndex), out var source);
        if (slot != null)
        {
            if (pOverrideCurrent) _currentSaveSlot = slot;
            return slot;
        }
        if (source != SafeReadSource.Missing)
            Log.Error($"Save slot {pSlotIndex} could not be read ({source}); it is treated as empty and the file is kept.", this);
        if (!pOverrideCurrent) return null;
        CreateNewSaveSlotFile(GameDifficulty.Normal);
        return _currentSaveSlot;
    }

    /// <summary>A new slot at the current index becomes current; nothing is written until the next save.</summary>
    public void CreateNewSaveSlotFile(GameDifficulty pDifficulty) => _currentSaveSlot = new SaveSlot(_currentSaveSlotIndex, pDifficulty);

    /// <summary>Whether the current slot's file exists.</summary>
    public bool CheckFile() => _currentSaveSlot != null && File.Exists(SlotPath(_currentSaveSlot.SlotIndex));

    public void DeleteFile() => DeleteFile(_currentSaveSlotIndex);

    /// <summary>Deletes a slot's file and its backup, so it stays deleted; the slot in memory is left alone.</summary>
    public void DeleteFile(int pSaveSlotIndex)
    {
        try { SafeFile.Delete(SlotPath(pSaveSlotIndex)); }
        catch (Exception) { }
    }

    /// <summary>
    /// Starts writing a save slot, player settings, achievement record or control mapping; the record is encoded
    /// now. A save slot asked for while another slot write runs is written after it, unless it holds exactly the
    /// bytes already on their way (then it is skipped); a quit asked for with it happens once the writes end.
    /// </summary>
    public void Save(object pObject, bool pCloseAfterSave)
    {
        switch (pObject)
        {
            case SaveSlot slot:
                SaveSlotRecord(slot, pCloseAfterSave);
                return;
            case Achievement achievement:
                if (!IsKnownAchievementId(achievement.Id))
                {
                    // File names come only from known ids, so a stored id can never name a path outside the folder.
                    Log.Error("Achievement record not saved: unknown id '" + achievement.Id + "'.", this);
                    onSavingFaultedCallback?.Invoke();
                    return;
                }
                StartFileWrite(AchievementPath(achievement.Id!), Encode(achievement), pCloseAfterSave);
                return;
            case PlayerCustomSettings settings:
            {
                if (string.IsNullOrEmpty(settings.Language)) settings.Language = CurrentLanguage();
                var bytes = Encode(settings);
                // The write runs in the background, and until it lands the file still holds the last record, or
                // none, when a read would save the defaults over this one. The next read is answered from these
                // bytes instead, as the file will give them once written.
                _playerSettings = Decode<PlayerCustomSettings>(bytes);
                StartFileWrite(SettingsPath(), bytes, pCloseAfterSave);
                return;
            }
            case Dictionary<string, string> mapping:
                StartFileWrite(ControlMappingPath(), MessagePackSerializer.Serialize(mapping, SerializationOptions), pCloseAfterSave);
                return;
            default:
                Log.Error("Cannot save a record of type " + (pObject?.GetType().Name ?? "null"), this);
                return;
        }
    }

    /// <summary>The player settings: the cached record, else the file's, else a new record (which is saved).</summary>
    public PlayerCustomSettings? LoadPlayerSettings()
    {
        if (_playerSettings != null) return _playerSettings;
        var path = SettingsPath();
        var settings = SafeFile.ReadChecked(path, bytes => Decode<PlayerCustomSettings>(bytes), out var source);
        if (settings != null)
        {
            _playerSettings = settings;
            return settings;
        }
        if (source == SafeReadSource.Failed)
        {
            // Still there: it could not be read at all, so leave it and let callers use their defaults.
            if (File.Exists(path) || Directory.Exists(path)) return null;
            Log.Error("Player settings could not be read; the file is kept aside and defaults are used.", this);
        }
        return CreateNewPlayerSettingsFile();
    }

    /// <summary>A settings record with the default volumes, switches and language; saved, and not cached.</summary>
    public PlayerCustomSettings CreateNewPlayerSettingsFile()
    {
        var settings = new PlayerCustomSettings(AudioManager.MUSIC_DEFAULT_VALUE, AudioManager.SFX_DEFAULT_VALUE,
            HudManager.DEFAULT_TIMER_VALUE, HudManager.DEFAULT_COUNTER_VALUE, false,
            null, CurrentLanguage(), null);
        Save(settings, false);
        return settings;
    }

    /// <summary>An achievement's record from its file, else a new one from the achievements manager.</summary>
    public Achievement? LoadAchievement(string pID)
    {
        if (!IsKnownAchievementId(pID))
        {
            Log.Error("Unknown achievement id '" + pID + "'.", this);
            return null;
        }
        var path = AchievementPath(pID);
        var record = SafeFile.ReadChecked(path, Decode<Achievement>, out var source);
        if (record != null) return record;
        if (source != SafeReadSource.Missing)
            Log.Error($"Achievement record {pID} could not be read ({source}); a new one is made and the file is kept.", this);
        return AchievementsManager.Instance?.CreateNewAchievementFile(pID);
    }

    /// <summary>The control mapping from its file, else an empty map.</summary>
    public Dictionary<string, string?> LoadControllerSettings()
    {
        var mapping = SafeFile.ReadChecked(ControlMappingPath(), Decode<Dictionary<string, string?>>, out _);
        return mapping ?? new Dictionary<string, string?>();
    }

    /// <summary>Whether the save folder holds a folder "ControlMapping.bin" holding the file of that key.</summary>
    public bool DoesControllerExists(string pKey)
    {
        if (!IsPlainFileName(pKey)) return false;
        var folder = System.IO.Path.Combine(SaveFolder, CONTROL_MAPPING_FILE);
        return Directory.Exists(folder) && File.Exists(System.IO.Path.Combine(folder, pKey + FILE_EXTENSION));
    }

    /// <summary>Forgets a level's saved run in the current slot (registering its entry when missing).</summary>
    public void ClearCheckpoint(string pLevelID, GameDifficulty pDifficulty)
    {
        var slot = CurrentSaveSlot;
        var entry = slot.GetLevel(pLevelID, pDifficulty) ?? slot.GetLevel(pLevelID, pDifficulty)!;
        entry.LastRoom = "";
        entry.LevelTime = -1f;
        entry.PlayerGear = -1;
        entry.Deaths = -1;
        entry.LevelDifficulty = pDifficulty;
        entry.ShotMissed = false;
        slot.UpdateCompletionProgress();
    }

    public string GetLastSaveDate() => LastSaveDateTime().ToString(LAST_SAVE_DATE_FORMAT, DisplayCulture());

    public string GetLastSaveTime() => LastSaveDateTime().ToString(LAST_SAVE_TIME_FORMAT, DisplayCulture());

    /// <summary>The 1-based position in the level list of the slot's last played level; 1 when it is not there.</summary>
    public int GetLastLevelIndex()
    {
        var levels = GameInformation.Instance?.LevelList?.levelList;
        var last = CurrentSaveSlot.LastLevelPlayed;
        if (levels == null) return 1;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] != null && string.Equals(levels[i].GetSceneFileName(), last, StringComparison.Ordinal)) return i + 1;
        }
        return 1;
    }

    void SaveSlotRecord(SaveSlot slot, bool closeAfterSave)
    {
        var path = SlotPath(slot.SlotIndex);
        var bytes = Encode(slot);
        if (!SaveInProgress)
        {
            _slotWrite = StartRoutine(WriteRoutine(path, bytes, closeAfterSave, true));
            return;
        }
        // A slot write runs. Dropping this one would lose whatever changed since (and the quit asked for with it),
        // so it waits its turn; only bytes identical to those already on their way are skipped.
        var pending = _pendingSlotSaves.Find(p => p.Path == path);
        var latest = pending?.Bytes ?? (_slotWritePath == path ? _slotWriteBytes : null);
        if (latest != null && latest.AsSpan().SequenceEqual(bytes))
        {
            Log.Error(SAVE_SKIPPED, this);
            if (!closeAfterSave) return;
            if (pending != null) pending.CloseAfterSave = true;
            else _quitWhenSlotWritesEnd = true;
            return;
        }
        if (pending != null)
        {
            pending.Bytes = bytes;
            pending.CloseAfterSave |= closeAfterSave;
        }
        else _pendingSlotSaves.Add(new PendingSlotSave { Path = path, Bytes = bytes, CloseAfterSave = closeAfterSave });
        Log.Info("Save queued until the save in progress ends.", this);
    }

    /// <summary>
    /// Writes a record that is not a save slot. A file cannot take two writes at once, so a record saved again
    /// while its file is still being written waits, and only its newest bytes are written after the running one.
    /// </summary>
    void StartFileWrite(string path, byte[] bytes, bool closeAfterSave)
    {
        if (_runningFileWrites.Contains(path))
        {
            var quit = closeAfterSave || (_queuedFileWrites.TryGetValue(path, out var queued) && queued.CloseAfterSave);
            _queuedFileWrites[path] = (bytes, quit);
            return;
        }
        _runningFileWrites.Add(path);
        StartRoutine(WriteRoutine(path, bytes, closeAfterSave, false));
    }

    readonly HashSet<string> _runningFileWrites = new(StringComparer.Ordinal);
    readonly Dictionary<string, (byte[] Bytes, bool CloseAfterSave)> _queuedFileWrites = new(StringComparer.Ordinal);

    IEnumerator WriteRoutine(string path, byte[] bytes, bool closeAfterSave, bool isSlot)
    {
        var write = SafeFile.WriteAsync(path, bytes);
        if (isSlot)
        {
            _slotFileWrite = write;
            _slotWritePath = path;
            _slotWriteBytes = bytes;
        }
        while (!write.IsDone) yield return null;
        if (!write.Succeeded)
        {
            // Once a run: a folder that cannot be written fails every save the same way, and play goes on regardless.
            Log.ErrorOnce(WRITE_FAILED_KEY + SaveFolder,
                $"{WRITE_FAILED}{path}: {write.Error!.TrimEnd('.')}. Play goes on and progress stays in memory; each later save tries again.", this);
            onSavingFaultedCallback?.Invoke();
        }
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (!isSlot)
        {
            _runningFileWrites.Remove(path);
            if (_queuedFileWrites.Remove(path, out var next))
            {
                StartFileWrite(path, next.Bytes, next.CloseAfterSave || closeAfterSave);
                yield break;
            }
            if (closeAfterSave) Application.Quit();
            yield break;
        }
        closeAfterSave |= _quitWhenSlotWritesEnd;
        _quitWhenSlotWritesEnd = false;
        _slotFileWrite = null;
        _slotWritePath = null;
        _slotWriteBytes = null;
        if (_pendingSlotSaves.Count > 0)
        {
            var next = _pendingSlotSaves[0];
            _pendingSlotSaves.RemoveAt(0);
            _slotWrite = StartRoutine(WriteRoutine(next.Path, next.Bytes, next.CloseAfterSave || closeAfterSave, true));
            yield break;
        }
        if (closeAfterSave) Application.Quit();
        _slotWrite = null;
    }

    byte[] Encode<T>(T record) where T : class => MessagePackSerializer.Serialize<T?>(record, SerializationOptions);

    T? Decode<T>(byte[] bytes) where T : class => MessagePackSerializer.Deserialize<T?>(bytes, SerializationOptions);

    SaveSlot DecodeSlot(byte[] bytes, int slotIndex)
    {
        var slot = Decode<SaveSlot>(bytes) ?? throw new InvalidDataException("the file holds no save slot");
        // A slot names its own file when saved: one copied under another slot's name would overwrite that slot.
        if (slot.SlotIndex != slotIndex) throw new InvalidDataException($"the file holds slot {slot.SlotIndex}");
        return slot;
    }

    DateTime LastSaveDateTime() =>
        DateTime.TryParse(CurrentSaveSlot.LastTimePlayed, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;

    static CultureInfo DisplayCulture() => Engine.Localisation.Localisation.CurrentCulture;

    static string CurrentLanguage()
    {
        Log.InfoOnce("SaveLoadManager.DefaultLanguage", "No localisation module yet: new player settings take the language " + DEFAULT_LANGUAGE + ".");
        return DEFAULT_LANGUAGE;
    }

    static bool IsKnownAchievementId(string? id) => id != null && KnownAchievementIds.Contains(id);

    static bool IsPlainFileName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0 && !System.IO.Path.IsPathRooted(name);

    static string SaveFolderCreated()
    {
        var folder = SaveFolder;
        TryCreateFolder(folder);
        return folder;
    }

    /// <summary>
    /// Makes a folder when it can. One that cannot be made is not reported here: the write into it fails, is reported
    /// and play goes on, so a read-only data folder never stops a load, a save or the frame that asked.
    /// </summary>
    static void TryCreateFolder(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string SlotPath(int slotIndex)
    {
        var folder = System.IO.Path.Combine(SaveFolderCreated(), SAVE_SLOTS_FOLDER);
        TryCreateFolder(folder);
        return System.IO.Path.Combine(folder, SAVE_SLOT_FILE_PREFIX + slotIndex.ToString(CultureInfo.InvariantCulture) + FILE_EXTENSION);
    }

    static string AchievementPath(string id)
    {
        var folder = System.IO.Path.Combine(SaveFolderCreated(), ACHIEVEMENTS_FOLDER);
        TryCreateFolder(folder);
        return System.IO.Path.Combine(folder, id + FILE_EXTENSION);
    }

    static string SettingsPath() => System.IO.Path.Combine(SaveFolderCreated(), PLAYER_SETTINGS_FILE);

    static string ControlMappingPath() => System.IO.Path.Combine(SaveFolderCreated(), CONTROL_MAPPING_FILE);
}
