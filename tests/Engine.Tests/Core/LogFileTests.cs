/*
 * Checks that a log file that cannot be opened costs one warning and does not stop logging;
 * LogCapture collects the lines, and Dispose closes the log before the folder is removed.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly LogCapture _log = new();

    public void Dispose()
    {
        Log.CloseFile();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_logging_goes_on()
    {
        // A file where the log folder should be, as a data folder that cannot be written gives.
        File.WriteAllText(_folder.File("logs"), "");
        var path = Path.Combine(_folder.Path, "logs", "dravex.log");

        Log.OpenFile(path);
        Log.Warning("after");
        Log.Error("and more");

        // The report from OpenFile comes first, then the two lines; the capture's Warnings list
        // holds the error line as well.
        Assert.Equal(3, _log.Warnings.Count);
        Assert.Contains(path, _log.Warnings[0]);
        Assert.Contains("console only", _log.Warnings[0]);
        Assert.Equal(["after", "and more"], _log.Warnings.Skip(1));
    }
}
