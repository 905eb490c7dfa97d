/*
 * Creates a uniquely named folder for one test and deletes it with all its contents on disposal.
 */
namespace Desktop.Tests;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dravex-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Creates the parent folders too, but not the file itself.
    /// </summary>
    public string File(string relative)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        return full;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, does not fail the test.
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
