/*
 * Tests the preference store against real files in a temporary folder. Most tests write with one
 * store and read with a newly built one, so values must pass through the file instead of memory.
 * LogCapture supplies the warnings, and a hook on SafeFile counts file replacements. That hook and
 * Preferences.Store are static, so Dispose resets both before the next test.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly LogCapture _log = new();
    /// <summary>
    /// Raised by the SafeFile hook once per replacement, which lets tests tell a real write from a
    /// skipped save.
    /// </summary>
    int _writes;

    public PreferenceStoreTests() => SafeFile.BeforeReplace = _ => Interlocked.Increment(ref _writes);

    public void Dispose()
    {
        SafeFile.BeforeReplace = null;
        Preferences.Store = null;
        _log.Dispose();
        _folder.Dispose();
    }

    string PrefsPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Includes values that text formats easily lose: negative zero, the smallest subnormal and
    /// normal numbers, and the non-finite ones. 16777217 is 2^24 + 1, which a float rounds to
    /// 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.MaxValue, float.Epsilon, 1.17549435e-38f, 16777217f, -123.456f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetFloat("f", value);
        store.Save();
        var loaded = new PreferenceStore(_folder.Path).GetFloat("f", 42f);
        // Bits are compared because -0 equals 0 under ordinary comparison. The default of 42 is
        // not among the inputs, so a key that failed to load would show.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("volume", 7);
        store.SetInt("min", int.MinValue);
        store.SetString("name", "Ünïcode \"quoted\" \\ {json}\n");
        store.SetString("empty", "");
        store.SetFloat("gamma", 2.2f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var loaded = new PreferenceStore(_folder.Path);
        Assert.Equal(7, loaded.GetInt("volume"));
        Assert.Equal(int.MinValue, loaded.GetInt("min"));
        Assert.Equal("Ünïcode \"quoted\" \\ {json}\n", loaded.GetString("name"));
        // HasKey and the non-empty default separate a stored empty string from a missing key.
        Assert.True(loaded.HasKey("empty"));
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal(2.2f, loaded.GetFloat("gamma"));
        Assert.False(loaded.HasKey("gone"));
        Assert.Contains("\"type\": \"float\"", File.ReadAllText(PrefsPath));

        // Deleting changes only the store in memory; the file follows at Save.
        loaded.DeleteAll();
        loaded.Save();
        Assert.False(new PreferenceStore(_folder.Path).HasKey("volume"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        // Built without a folder, so this test involves no file.
        var store = new PreferenceStore();
        store.SetInt("i", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "7");

        // Nothing is converted: the int 5 is not widened to a float, and the text "7" is not
        // parsed as a number.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));

        // Setting another type replaces the key's type.
        store.SetString("i", "now text");
        Assert.Equal(0, store.GetInt("i"));
        Assert.Equal("now text", store.GetString("i"));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through valid JSON of the wrong shape or type, to
    /// a missing closing brace. One unusable entry is enough to reject the file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"volume\": 7 }")]
    [InlineData("{ \"volume\": { \"type\": \"bool\", \"value\": true } }")]
    [InlineData("{ \"volume\": { \"type\": \"int\", \"value\": \"7\" } }")]
    [InlineData("{ \"volume\": { \"type\": \"int\", \"value\": 7.5 } }")]
    [InlineData("{ \"volume\": { \"type\": \"int\" } }")]
    [InlineData("{ \"volume\": { \"type\": \"float\", \"value\": \"fast\" } }")]
    [InlineData("{ \"volume\": { \"type\": \"int\", \"value\": 7 }")]
    public void A_damaged_file_is_recovered_from_its_backup(string damaged)
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("volume", 3);
        store.Save();
        store.SetInt("volume", 4);
        // The second save moves the file holding 3 into the backup, so recovery gives 3 and not
        // the newer 4.
        store.Save();
        File.WriteAllText(PrefsPath, damaged);

        var recovered = new PreferenceStore(_folder.Path);

        Assert.Equal(3, recovered.GetInt("volume"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(PrefsPath, warning);
        // The damaged content is kept under another name, so nothing the user had is lost.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"))));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_gives_an_empty_store()
    {
        File.WriteAllText(PrefsPath, "{ \"volume\": { \"type\": \"int\", \"value\": \"loud\" } }");

        var store = new PreferenceStore(_folder.Path);

        Assert.False(store.HasKey("volume"));
        // The warning names both the file and the offending key, and the store stays usable
        // afterwards.
        Assert.Contains(_log.Warnings, w => w.Contains(PrefsPath) && w.Contains("\"volume\""));
        store.SetInt("volume", 2);
        store.Save();
        Assert.Equal(2, new PreferenceStore(_folder.Path).GetInt("volume"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_once_and_the_next_save_tries_again()
    {
        // A file where the data folder should be: nothing can be written under it.
        var folder = _folder.File("data");
        File.WriteAllText(folder, "");
        var store = new PreferenceStore(folder);
        store.SetInt("volume", 5);

        store.Save();
        store.SetInt("volume", 6);
        store.Save();

        // Two saves failed but only one warning was logged.
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(Path.Combine(folder, PreferenceStore.FileName), warning);
        File.Delete(folder);
        // No setter runs between the failure and this call, so a failed save must leave the
        // changes marked as unsaved.
        store.Save();
        Assert.Equal(6, new PreferenceStore(folder).GetInt("volume"));
    }

    [Fact]
    public void Saving_without_a_change_writes_nothing()
    {
        var store = new PreferenceStore(_folder.Path);
        store.Save();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 1);
        store.SetFloat("b", 0.5f);
        store.Save();
        Assert.Equal(1, _writes);
        store.Save();

        var loaded = new PreferenceStore(_folder.Path);
        // Setting a value equal to the stored one, or deleting a missing key, does not count as a
        // change, so the total stays at 1.
        loaded.SetInt("a", 1);
        loaded.SetFloat("b", 0.5f);
        loaded.DeleteKey("missing");
        loaded.Save();
        Assert.Equal(1, _writes);

        loaded.SetFloat("b", 0.25f);
        loaded.Save();
        Assert.Equal(2, _writes);
        new PreferenceStore().DeleteAll();
        loaded.DeleteAll();
        // The second DeleteAll finds nothing to remove, and the second Save has nothing new, so
        // together these calls add one write.
        loaded.DeleteAll();
        loaded.Save();
        loaded.Save();
        Assert.Equal(3, _writes);
    }

    [Fact]
    public void Preferences_work_with_no_store_set_and_forward_to_a_set_one()
    {
        // With no store set, values are held in memory and Save writes no file.
        Preferences.Store = null;
        Preferences.SetInt("runs", 3);
        Assert.Equal(3, Preferences.GetInt("runs"));
        Preferences.Save();
        Assert.Equal(0, _writes);

        var store = new PreferenceStore(_folder.Path);
        Preferences.Store = store;
        // Values set earlier are not carried over into a store assigned later.
        Assert.False(Preferences.HasKey("runs"));
        Preferences.SetString("lang", "fr");
        Preferences.Save();
        Assert.Equal("fr", new PreferenceStore(_folder.Path).GetString("lang"));
    }
}
