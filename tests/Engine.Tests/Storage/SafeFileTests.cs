/*
 * Exercises SafeFile against real files: writes that keep the previous content as a .bak, checked
 * reads that fall back to it, quarantine, deletion, background writes and the clean-up of temp
 * files. Each test gets its own TempFolder and LogCapture, and judges results by returned values
 * and by the names and bytes left on disk. SafeFile.BeforeReplace is static, so a hook set by one
 * test would reach the next one; Dispose clears it. Tests use that hook either to throw, which
 * plays a crash, or to block, which holds a write open while something else is tried.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly LogCapture _log = new();

    public void Dispose()
    {
        SafeFile.BeforeReplace = null;
        _log.Dispose();
        _folder.Dispose();
    }

    static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);
    static string Text(byte[]? b) => b == null ? "<none>" : Encoding.UTF8.GetString(b);

    /// <summary>
    /// Plays the caller's decoder: content counts as good when it starts with "ok:", and the
    /// exception for anything else is how ReadChecked learns of damage. "ok:good" comes back whole,
    /// prefix included; "garbage" throws "bad header".
    /// </summary>
    static string Decode(byte[] b)
    {
        var s = Encoding.UTF8.GetString(b);
        if (!s.StartsWith("ok:", StringComparison.Ordinal)) throw new InvalidDataException("bad header");
        return s;
    }

    /// <summary>
    /// Polls IsDone, and the ten-second deadline turns a write that hangs into a failed assertion
    /// instead of a stuck run.
    /// </summary>
    static void WaitDone(SafeWrite write)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!write.IsDone)
        {
            Assert.True(DateTime.UtcNow < deadline, "the write never finished");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Each_write_keeps_the_previous_content_as_backup()
    {
        var path = Path.Combine(_folder.Path, "slots", "a.sav");
        // Nothing has made the "slots" folder yet: reading there gives null rather than an
        // exception, and the first Write has to create it.
        Assert.Null(SafeFile.Read(path));
        Assert.False(SafeFile.Exists(path));

        SafeFile.Write(path, Bytes("one"));
        Assert.Equal("one", Text(SafeFile.Read(path)));
        // A first write replaces nothing, so there is no backup yet.
        Assert.Null(SafeFile.ReadBackup(path));

        SafeFile.Write(path, Bytes("two"));
        // The backup goes back one step only: after one, two, three it holds "two", and "one" is
        // gone.
        SafeFile.Write(path, Bytes("three"));
        Assert.Equal("three", Text(SafeFile.Read(path)));
        Assert.Equal("two", Text(SafeFile.ReadBackup(path)));
        // Exactly two names also shows that no temp file outlives a finished write.
        Assert.Equal(["a.sav", "a.sav.bak"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_crash_before_the_replace_leaves_the_old_file_whole()
    {
        var path = _folder.File("a.sav");
        // These three writes leave "old" as the main file and "older-than-new" as its backup. The
        // two differ, so the failed write below would be noticed if it had already rotated them.
        SafeFile.Write(path, Bytes("old"));
        SafeFile.Write(path, Bytes("older-than-new"));
        SafeFile.Write(path, Bytes("old"));
        // The hook runs before the target is replaced, so throwing here ends the write while the
        // new content is not yet in place.
        SafeFile.BeforeReplace = _ => throw new IOException("power cut");

        Assert.Throws<IOException>(() => SafeFile.Write(path, Bytes("new")));
        Assert.Equal("old", Text(SafeFile.Read(path)));
        Assert.Equal("older-than-new", Text(SafeFile.ReadBackup(path)));

        // Nor does a crash on the very first write leave a half file behind.
        var fresh = _folder.File("b.sav");
        Assert.Throws<IOException>(() => SafeFile.Write(fresh, Bytes("new")));
        Assert.False(SafeFile.Exists(fresh));
        // The failed writes must clear away their temp files too, or extra names would show up
        // here.
        Assert.Equal(["a.sav", "a.sav.bak"], _folder.Names());
    }

    [Fact]
    public void A_damaged_main_file_is_moved_aside_and_the_backup_used()
    {
        var path = _folder.File("a.sav");
        SafeFile.Write(path, Bytes("ok:good"));
        // Write does not judge content, so "garbage" becomes the main file and the good bytes
        // become the backup.
        SafeFile.Write(path, Bytes("garbage"));

        var value = SafeFile.ReadChecked(path, Decode, out var source);

        Assert.Equal(SafeReadSource.Backup, source);
        Assert.Equal("ok:good", value);
        // The damaged bytes are kept under a .corrupt- name, not deleted.
        var moved = Assert.Single(Directory.GetFiles(_folder.Path, "a.sav.corrupt-*"));
        Assert.Equal("garbage", Text(File.ReadAllBytes(moved)));
        // A single warning has to carry both the path and the decoder's own message, so the text
        // of the exception from Decode must reach the log.
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains("bad header", warning);
        // The good copy is the main file again, so the next start needs no backup.
        Assert.Equal("ok:good", SafeFile.ReadChecked(path, Decode, out source));
        Assert.Equal(SafeReadSource.Main, source);
    }

    [Theory]
    // how the main file is unusable while its backup is good
    [InlineData("missing", "is missing")]
    [InlineData("a folder", "move that folder out of")]
    public void An_unusable_main_file_gives_way_to_its_backup_which_no_write_replaces(string how, string reported)
    {
        var path = _folder.File("a.sav");
        // The backup is placed by hand, because SafeFile.Write would create the main file as well.
        File.WriteAllBytes(path + ".bak", Bytes("ok:good"));
        // In the other case nothing stands at the path; here a directory has taken the file's
        // name.
        if (how == "a folder") Directory.CreateDirectory(path);

        var value = SafeFile.ReadChecked(path, Decode, out var source);

        Assert.Equal(("ok:good", SafeReadSource.Backup), (value, source));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains(reported, warning);
        if (how == "a folder")
        {
            // Nothing is written over or beside the folder until it is moved away.
            var error = Assert.Throws<IOException>(() => SafeFile.Write(path, Bytes("ok:new")));
            Assert.Contains("move that folder out of " + _folder.Path, error.Message);
            // This non-recursive delete works only on an empty folder, so it also shows that
            // nothing was put inside.
            Directory.Delete(path);
        }
        // In both cases the good copy must still be the backup after this write, with the new
        // content as the main file.
        SafeFile.Write(path, Bytes("ok:new"));
        Assert.Equal("ok:new", Text(SafeFile.Read(path)));
        Assert.Equal("ok:good", Text(SafeFile.ReadBackup(path)));
    }

    [Fact]
    public void A_damaged_main_file_that_cannot_be_moved_aside_never_becomes_the_backup()
    {
        var path = _folder.File("a.sav");
        SafeFile.Write(path, Bytes("ok:good"));
        SafeFile.Write(path, Bytes("garbage"));
        // Folders named as the moved-aside file would be keep it in place, as a folder that cannot be written would.
        var now = DateTime.UtcNow;
        // Takes the quarantine names of this second and the next nine, since such a name ends in a
        // UTC stamp that counts whole seconds. The read and the refused write below have to fall
        // within those ten seconds for the blocking to hold.
        var blockers = Enumerable.Range(0, 10)
            .Select(s => Directory.CreateDirectory(path + ".corrupt-" + now.AddSeconds(s).ToString("yyyyMMdd'T'HHmmss'Z'")).FullName)
            .ToArray();

        Assert.Equal("ok:good", SafeFile.ReadChecked(path, Decode, out var source));
        Assert.Equal(SafeReadSource.Backup, source);
        // Going ahead would rotate "garbage" into the backup and destroy the only good copy, so
        // the write has to fail and leave both files as they were.
        Assert.ThrowsAny<IOException>(() => SafeFile.Write(path, Bytes("ok:new")));
        Assert.Equal(("garbage", "ok:good"), (Text(SafeFile.Read(path)), Text(SafeFile.ReadBackup(path))));

        // Once the names are free, the next write moves the garbage aside itself and leaves the
        // good backup alone.
        foreach (var blocker in blockers) Directory.Delete(blocker);
        SafeFile.Write(path, Bytes("ok:new"));
        Assert.Equal(("ok:new", "ok:good"), (Text(SafeFile.Read(path)), Text(SafeFile.ReadBackup(path))));
        Assert.Equal("garbage", Text(File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "a.sav.corrupt-*")))));
    }

    [Fact]
    public void Checked_reads_never_throw_for_bad_data()
    {
        // Neither file existing is an ordinary state, not damage: the result is null with Missing,
        // and nothing is logged.
        var missing = _folder.File("none.sav");
        Assert.Null(SafeFile.ReadChecked(missing, Decode, out var source));
        Assert.Equal(SafeReadSource.Missing, source);
        Assert.Empty(_log.Warnings);

        var noBackup = _folder.File("single.sav");
        // Junk with no backup to fall back on gives Failed, which a caller can tell from Missing
        // although both return null.
        SafeFile.Write(noBackup, Bytes("junk"));
        Assert.Null(SafeFile.ReadChecked(noBackup, Decode, out source));
        Assert.Equal(SafeReadSource.Failed, source);

        // A backup left without its main file is read, and set aside when it is damaged.
        var orphanBackup = _folder.File("orphan.sav");
        File.WriteAllBytes(orphanBackup + ".bak", Bytes("junk0"));
        Assert.Null(SafeFile.ReadChecked(orphanBackup, Decode, out source));
        Assert.Equal(SafeReadSource.Failed, source);
        Assert.Null(SafeFile.ReadBackup(orphanBackup));

        var bothBad = _folder.File("both.sav");
        // The second write pushes "junk1" into the backup, so both copies fail to decode.
        SafeFile.Write(bothBad, Bytes("junk1"));
        SafeFile.Write(bothBad, Bytes("junk2"));
        Assert.Null(SafeFile.ReadChecked(bothBad, Decode, out source));
        Assert.Equal(SafeReadSource.Failed, source);
        // Neither bad file is left where a later write would replace it.
        Assert.False(SafeFile.Exists(bothBad));
        Assert.Null(SafeFile.ReadBackup(bothBad));
        // The moved files have time stamps in their names, so they are found by prefix and
        // compared by sorted content.
        var kept = Directory.GetFiles(_folder.Path, "both.sav*").Select(f => Text(File.ReadAllBytes(f))).Order();
        Assert.Equal(["junk1", "junk2"], kept);
        Assert.Equal("junk0", Text(File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "orphan.sav.bak.corrupt-*")))));
    }

    [Fact]
    public void Quarantine_never_overwrites_an_earlier_quarantined_file()
    {
        var path = _folder.File("a.sav");
        var moved = new List<string>();
        // The stamp in a quarantine name counts whole seconds, so quick rounds can ask for the
        // same name; each must still end up with a path of its own.
        foreach (var content in new[] { "bad1", "bad2", "bad3" })
        {
            SafeFile.Write(path, Bytes(content));
            moved.Add(SafeFile.Quarantine(path));
            Assert.False(SafeFile.Exists(path));
        }
        Assert.Equal(3, moved.Distinct().Count());
        Assert.Equal(["bad1", "bad2", "bad3"], moved.Select(f => Text(File.ReadAllBytes(f))));
        Assert.All(moved, f => Assert.StartsWith(path + ".corrupt-", f));
        // The last round left nothing at the path, and quarantining a missing file throws instead
        // of returning a name.
        Assert.Throws<FileNotFoundException>(() => SafeFile.Quarantine(path));
    }

    [Fact]
    public void Delete_removes_the_file_and_its_backup()
    {
        var path = _folder.File("slot1.sav");
        SafeFile.Write(path, Bytes("ok:1"));
        // The second write creates a backup, so Delete has two files to remove.
        SafeFile.Write(path, Bytes("ok:2"));

        SafeFile.Delete(path);

        Assert.False(SafeFile.Exists(path));
        Assert.Null(SafeFile.ReadBackup(path));
        // A backup that outlived Delete would let ReadChecked bring the deleted content back, so
        // the source must be Missing, not Backup.
        Assert.Null(SafeFile.ReadChecked(path, Decode, out var source));
        Assert.Equal(SafeReadSource.Missing, source);
        Assert.Empty(_folder.Names());
        SafeFile.Delete(path); // deleting an empty slot is harmless
    }

    [Fact]
    public void A_second_write_to_a_target_still_being_written_fails_at_once()
    {
        var path = _folder.File("a.sav");
        SafeFile.Write(path, Bytes("before"));
        // The hook sets "entered" once the write has reached it, then waits for "release". Both
        // waits give up after ten seconds, so a failed assertion cannot hang the run.
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        SafeFile.BeforeReplace = _ =>
        {
            entered.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };

        var first = SafeFile.WriteAsync(path, Bytes("first"));
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(first.IsDone);
        Assert.False(first.Succeeded);
        Assert.Null(first.Error);

        // The refusal takes two forms: Write throws, while WriteAsync returns a handle that is
        // already done and has the message in Error. Delete on the busy target throws as well.
        var syncError = Assert.Throws<IOException>(() => SafeFile.Write(path, Bytes("second")));
        Assert.Contains("still being written", syncError.Message);
        var second = SafeFile.WriteAsync(path, Bytes("third"));
        Assert.True(second.IsDone);
        Assert.False(second.Succeeded);
        Assert.Contains("still being written", second.Error);
        Assert.Throws<IOException>(() => SafeFile.Delete(path));
        // Other targets are not held up.
        SafeFile.BeforeReplace = null;
        // With the hook cleared this write does not block; the first one is already inside its
        // hook and goes on waiting for "release".
        SafeFile.Write(_folder.File("b.sav"), Bytes("other"));

        release.Set();
        WaitDone(first);
        Assert.True(first.Succeeded, first.Error);
        Assert.Equal("first", Text(SafeFile.Read(path)));
        // The refused writes left no trace: the backup is what stood there before the first write.
        Assert.Equal("before", Text(SafeFile.ReadBackup(path)));
        SafeFile.Write(path, Bytes("after")); // the target is free again
        Assert.Equal("after", Text(SafeFile.Read(path)));
    }

    [Fact]
    public void Waiting_for_writes_returns_once_the_running_ones_have_landed_or_at_the_limit()
    {
        var path = _folder.File("a.sav");
        using var release = new ManualResetEventSlim();
        SafeFile.BeforeReplace = _ => release.Wait(TimeSpan.FromSeconds(10));
        try
        {
            var write = SafeFile.WriteAsync(path, Bytes("kept"));
            // The write is held in its hook, so the 50 ms run out and the result is false; after
            // the release the same call returns true.
            Assert.False(SafeFile.WaitForWrites(TimeSpan.FromMilliseconds(50)));
            release.Set();
            Assert.True(SafeFile.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.True(write.IsDone);
            Assert.Equal("kept", Text(SafeFile.Read(path)));
        }
        finally
        {
            // Runs after a failed assertion too. The event is set before its using disposes it, so
            // a blocked write is let go first; setting it a second time does no harm.
            SafeFile.BeforeReplace = null;
            release.Set();
        }
    }

    [Fact]
    public void Async_writes_complete_and_report_failures_without_throwing()
    {
        var path = _folder.File("a.sav");
        var data = Bytes("saved");
        var write = SafeFile.WriteAsync(path, data);
        data[0] = (byte)'X'; // the caller may reuse its buffer at once
        WaitDone(write);
        Assert.True(write.Succeeded, write.Error);
        Assert.Null(write.Error);
        Assert.Equal("saved", Text(SafeFile.Read(path)));

        // A folder that cannot be made: a file stands in its place.
        File.WriteAllText(_folder.File("blocker"), "");
        var failing = SafeFile.WriteAsync(Path.Combine(_folder.Path, "blocker", "a.sav"), Bytes("x"));
        // IsDone becomes true for a failed write as well; only Succeeded and Error tell the
        // outcomes apart.
        WaitDone(failing);
        Assert.False(failing.Succeeded);
        Assert.False(string.IsNullOrEmpty(failing.Error));
    }

    [Fact]
    public void Startup_clean_up_removes_only_orphaned_temp_files()
    {
        var path = _folder.File("a.sav");
        SafeFile.Write(path, Bytes("kept"));
        // These two names have the form of an orphan: target name, twelve hex digits, .tmp.
        // "notes.tmp" lacks the digits and "c.sav.0123.tmp" has only four, so both must stay.
        File.WriteAllText(_folder.File("a.sav.0123456789ab.tmp"), "orphan");
        File.WriteAllText(_folder.File("b.sav.a1b2c3d4e5f6.tmp"), "orphan");
        File.WriteAllText(_folder.File("notes.tmp"), "not ours");
        File.WriteAllText(_folder.File("c.sav.0123.tmp"), "not ours");

        // A write in flight keeps its temp file.
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        SafeFile.BeforeReplace = _ =>
        {
            entered.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };
        var inFlight = SafeFile.WriteAsync(_folder.File("d.sav"), Bytes("busy"));
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));

        // Only the two orphans count. The write to d.sav is held before its replace and still
        // needs its temp file to succeed.
        Assert.Equal(2, SafeFile.CleanOrphans(_folder.Path));
        release.Set();
        WaitDone(inFlight);

        Assert.True(inFlight.Succeeded, inFlight.Error);
        Assert.Equal(["a.sav", "c.sav.0123.tmp", "d.sav", "notes.tmp"], _folder.Names());
        // A folder that does not exist gives zero, not an exception.
        Assert.Equal(0, SafeFile.CleanOrphans(Path.Combine(_folder.Path, "missing")));
    }
}
