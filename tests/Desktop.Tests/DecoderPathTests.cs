/*
 * Checks that `FfmpegLocator.ContentFile` resolves a content path to a full file path only when it
 * names an existing file inside the store's folder, and gives null otherwise.
 */
using Engine.Content;
using Engine.Raylib;

namespace Desktop.Tests;

public class DecoderPathTests
{
    [Theory]
    [InlineData("video/clip.mkv", true)]
    [InlineData("video/../video/clip.mkv", true)]
    [InlineData("../outside.mkv", false)]
    [InlineData("video/../../outside.mkv", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("video/none.mkv", false)]
    public void OnlyFilesInsideTheContentFolderAreHandedToTheDecoder(string path, bool handed)
    {
        using var scratch = new TempFolder();
        File.WriteAllText(scratch.File("content/video/clip.mkv"), "x");
        // This file exists, so both paths that climb to it must be refused for where they lead.
        File.WriteAllText(scratch.File("outside.mkv"), "x");
        var store = ContentStore.FromFolder(Path.Combine(scratch.Path, "content"));
        var file = FfmpegLocator.ContentFile(store, path);
        Assert.Equal(handed, file != null);
        if (handed) Assert.Equal(Path.GetFullPath(scratch.File("content/video/clip.mkv")), file);
    }
}
