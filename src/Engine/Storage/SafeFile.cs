using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Engine.Storage;

/// <summary>
/// The one way save, settings and preference files reach the disk. A write goes to a new temp file in the same
/// folder, is flushed to the device, then replaces the target while the previous target becomes ".bak", so once
/// written the main file is never missing or half-written. A file that fails its reader's check is moved aside,
/// never overwritten; and while a backup is the only readable copy, no write turns a bad main file into it.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";
    const string CorruptInfix = ".corrupt-";
    const int TokenBytes = 6;

    static readonly StringComparer PathComparer =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    // Targets with a write in progress (full paths).
    static readonly HashSet<string> Busy = new(PathComparer);

    // Targets whose backup was read because the main file could not be used and is still there or could not be put
    // back (full paths, guarded by Busy's lock). Until a write succeeds, a write must not rotate the main into ".bak".
    static readonly HashSet<string> BackupOnly = new(PathComparer);

    /// <summary>Fault injection for tests: runs after the temp file is flushed, before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>
    /// Writes data as the new content of path. Throws IOException when the target is still being written (or
    /// the disk refuses); the previous content is then untouched.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        var full = System.IO.Path.GetFullPath(path);
        Claim(full);
        try { WriteCore(full, data); }
        finally { Release(full); }
    }

    /// <summary>
    /// Starts writing data on a background task; poll the result each frame. A target still being written fails
    /// at once. The data is copied, so the caller may reuse its buffer.
    /// </summary>
    public static SafeWrite WriteAsync(string path, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var full = System.IO.Path.GetFullPath(path);
        var operation = new SafeWrite(path);
        try { Claim(full); }
        catch (IOException e)
        {
            operation.Finish(e.Message);
            return operation;
        }
        var copy = (byte[])data.Clone();
        Task.Run(() =>
        {
            try
            {
                WriteCore(full, copy);
                operation.Finish(null);
            }
            catch (Exception e)
            {
                operation.Finish(e.Message);
            }
            finally
            {
                Release(full);
            }
        });
        return operation;
    }

    /// <summary>The main file's bytes, or null when it does not exist.</summary>
    public static byte[]? Read(string path) => ReadIfPresent(path);

    /// <summary>The backup's bytes (the content before the last write), or null when there is none.</summary>
    public static byte[]? ReadBackup(string path) => ReadIfPresent(path + BackupSuffix);

    /// <summary>
    /// Moves a main file that failed its check aside to path + ".corrupt-" + UTC time (never over an existing
    /// file) and returns the new path. Throws FileNotFoundException when there is no main file.
    /// </summary>
    public static string Quarantine(string path) => MoveAside(System.IO.Path.GetFullPath(path));

    /// <summary>
    /// Reads and decodes the main file; when it is missing, unreadable, a folder or fails to decode, warns and decodes
    /// the backup instead (a damaged main file is moved aside first). Never throws for bad or unreadable data: gives
    /// default with source Missing when neither file is there, Failed when neither could be used.
    /// </summary>
    public static T? ReadChecked<T>(string path, Func<byte[], T> decode, out SafeReadSource source)
    {
        if (Directory.Exists(path))
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            Log.Warning($"{path} is a folder where a file should be: move that folder out of {folder} so the file can be written again; trying its backup");
            return FromBackup(path, decode, restore: false, out source);
        }
        byte[]? main;
        try
        {
            main = Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be read ({e.Message}); trying its backup");
            return FromBackup(path, decode, restore: false, out source);
        }
        if (main == null)
        {
            if (!BackupExists(path))
            {
                source = SafeReadSource.Missing;
                return default;
            }
            Log.Warning($"{path} is missing; trying its backup");
            return FromBackup(path, decode, restore: true, out source);
        }
        try
        {
            var value = decode(main);
            source = SafeReadSource.Main;
            lock (Busy) BackupOnly.Remove(System.IO.Path.GetFullPath(path));
            return value;
        }
        catch (Exception e)
        {
            var movedTo = TryMoveAside(path);
            Log.Warning(movedTo == null
                ? $"{path} is damaged ({e.Message}); trying its backup"
                : $"{path} is damaged ({e.Message}); moved aside to {movedTo}, trying its backup");
            return FromBackup(path, decode, restore: movedTo != null, out source);
        }
    }

    static bool BackupExists(string path)
    {
        var backup = path + BackupSuffix;
        return File.Exists(backup) || Directory.Exists(backup);
    }

    static T? FromBackup<T>(string path, Func<byte[], T> decode, bool restore, out SafeReadSource source)
    {
        var backupPath = path + BackupSuffix;
        byte[]? backup;
        try
        {
            backup = ReadBackup(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{backupPath} could not be read ({e.Message})");
            source = SafeReadSource.Failed;
            return default;
        }
        if (backup == null)
        {
            Log.Warning($"{path} has no backup to fall back on");
            source = SafeReadSource.Failed;
            return default;
        }
        T value;
        try
        {
            value = decode(backup);
        }
        catch (Exception e)
        {
            // Keep it too: the next write would otherwise replace it.
            var movedTo = TryMoveAside(backupPath);
            Log.Warning($"{backupPath} is damaged too ({e.Message})" + (movedTo == null ? "" : $"; moved aside to {movedTo}"));
            source = SafeReadSource.Failed;
            return default;
        }
        source = SafeReadSource.Backup;
        var full = System.IO.Path.GetFullPath(path);
        lock (Busy) BackupOnly.Add(full);
        // Put the good copy back as the main file, so the main file is there again if nothing is saved.
        if (restore)
        {
            try { Write(path, backup); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path} could not be restored from its backup ({e.Message}); the backup is kept until a save succeeds");
            }
        }
        return value;
    }

    /// <summary>Removes the main file and its backup, so a deleted slot stays deleted.</summary>
    public static void Delete(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        Claim(full);
        try
        {
            File.Delete(full);
            File.Delete(full + BackupSuffix);
            lock (Busy) BackupOnly.Remove(full);
        }
        finally { Release(full); }
    }

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>
    /// Removes temp files left in folder by writes that never finished (a crash or power cut); writes still
    /// running in this process keep theirs. Returns how many were removed.
    /// </summary>
    public static int CleanOrphans(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        string[] temps;
        try { temps = Directory.GetFiles(folder, "*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{folder} could not be searched for leftover temp files ({e.Message})");
            return 0;
        }
        var removed = 0;
        foreach (var file in temps)
        {
            var target = TargetOfTemp(file);
            if (target == null) continue;
            lock (Busy)
            {
                if (Busy.Contains(System.IO.Path.GetFullPath(target))) continue;
            }
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"leftover temp file {file} could not be removed ({e.Message})");
            }
        }
        return removed;
    }

    static void Claim(string full)
    {
        lock (Busy)
        {
            if (!Busy.Add(full)) throw new IOException($"{full} is still being written");
        }
    }

    static void Release(string full)
    {
        lock (Busy)
        {
            Busy.Remove(full);
            Monitor.PulseAll(Busy);
        }
    }

    /// <summary>
    /// Waits until no write is under way (the host stopping: a background write cut off by the process's end would
    /// lose its data). False when some were still running at the time limit.
    /// </summary>
    public static bool WaitForWrites(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (Busy)
        {
            while (Busy.Count > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Busy, left);
            }
        }
        return true;
    }

    static void WriteCore(string full, ReadOnlySpan<byte> data)
    {
        if (Directory.Exists(full))
            throw new IOException($"{full} is a folder where a file should be: move that folder out of {System.IO.Path.GetDirectoryName(full)}.");
        var folder = System.IO.Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = full + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes)) + TempSuffix;
        bool backupOnly;
        lock (Busy) backupOnly = BackupOnly.Contains(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                // A plain Flush only reaches the OS cache; after a power cut the renamed file could be empty.
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(full);
            // The backup is the only good copy: the unusable main file goes aside instead of becoming the backup.
            if (backupOnly && File.Exists(full)) MoveAside(full);
            if (File.Exists(full)) File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (backupOnly)
        {
            lock (Busy) BackupOnly.Remove(full);
        }
        SyncFolder(folder);
    }

    static byte[]? ReadIfPresent(string file)
    {
        try { return File.ReadAllBytes(file); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    static string? TryMoveAside(string file)
    {
        try { return MoveAside(System.IO.Path.GetFullPath(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} could not be moved aside ({e.Message})");
            return null;
        }
    }

    static string MoveAside(string full)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = full + CorruptInfix + stamp;
        var destination = baseName;
        for (var n = 1; ; n++)
        {
            try
            {
                File.Move(full, destination, overwrite: false);
                return destination;
            }
            catch (IOException) when (File.Exists(full) && File.Exists(destination))
            {
                destination = baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The target a SafeFile temp file belongs to ("a.sav.0123456789ab.tmp" → "a.sav"), else null.</summary>
    static string? TargetOfTemp(string file)
    {
        var withoutSuffix = file[..^TempSuffix.Length];
        var dot = withoutSuffix.LastIndexOf('.');
        if (dot < 0 || withoutSuffix.Length - dot - 1 != TokenBytes * 2) return null;
        for (var i = dot + 1; i < withoutSuffix.Length; i++)
        {
            if (!char.IsAsciiHexDigitLower(withoutSuffix[i])) return null;
        }
        var target = withoutSuffix[..dot];
        return System.IO.Path.GetFileName(target).Length == 0 ? null : target;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Makes the rename itself durable on Linux (fsync of the folder). Best effort.</summary>
    static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var fd = Posix.Open(System.Text.Encoding.UTF8.GetBytes(folder + "\0"), Posix.ReadOnly);
            if (fd < 0) return;
            Posix.FSync(fd);
            Posix.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException) { }
    }
}
