using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>The few libc calls .NET does not offer: it refuses to open a folder, so it cannot fsync one.</summary>
internal static class Posix
{
    public const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);
}
