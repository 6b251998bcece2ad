/*
 * Checks that a log whose file cannot be written says so once on standard error and still keeps
 * its lines in memory.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public sealed class LogTests
{
    [SkippableFact]
    public void ALogFileOnAFullDiskIsGivenUpWithOneLineAndTheLogGoesOn()
    {
        // Every write to /dev/full fails as a full disk does.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full on this system");
        // Console.Error belongs to the whole process, so it is put back even when an assertion
        // fails.
        var saved = Console.Error;
        var console = new StringWriter();
        Console.SetError(console);
        try
        {
            var log = new Log("/dev/full", echoToConsole: false);
            log.Error("first");
            log.Info("second");
            log.Dispose();
            // Compares the last word of each entry.
            Assert.Equal(["first", "second"], log.Recent.Select(l => l[(l.LastIndexOf(' ') + 1)..]));
        }
        finally { Console.SetError(saved); }
        var line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("the log at /dev/full cannot be written any more", line);
    }
}
