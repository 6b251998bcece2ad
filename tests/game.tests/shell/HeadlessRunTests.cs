/*
 * Runs the game without a window on a temporary data folder and inspects the exit code, error
 * text, log and save file. Runs of a single game go in process through Run, which swaps the
 * process-wide Console.Error for a buffer; the test of two copies starts child processes through
 * StartGame. PlayedProfile makes a save with 4321 coins, and Snapshot records the folder's content
 * so that a refused start can be shown to have changed nothing. SQLite connections have to be
 * really closed, pool included, before files are compared, locked or deleted.
 */
using System.Diagnostics;
using AuraDuel.Platform;
using Microsoft.Data.Sqlite;

namespace AuraDuel.Game.Tests;

/// <summary>Tests that redirect the process's console run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ConsoleCollection
{
    /// <summary>
    /// Shared by the definition and the Collection attribute; xUnit runs classes of the same
    /// collection one after another.
    /// </summary>
    public const string Name = "console";
}

/// <summary>
/// The game binary's headless run, in process ("--headless --frames 60 --data-dir DIR") and, where
/// two copies of the game meet, as child processes.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-run-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Remembered so that Dispose can end the games even when an assert fails halfway.
    /// </summary>
    readonly List<Process> children = new();

    public void Dispose()
    {
        // Children go first, because a running game still uses the folder deleted below.
        foreach (var child in children)
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
            child.Dispose();
        }
        // BusyWait is static, so the short wait set by one test would otherwise carry over to
        // later ones.
        ProfileStore.BusyWait = SqlitePreferenceStore.DefaultBusyWait;
        content.Dispose();
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted.
        SqliteConnection.ClearAllPools();
        // IOException also covers a folder that was never created, as DirectoryNotFoundException
        // derives from it.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Starts the game binary as a child process, its output read line by line.</summary>
    Process StartGame(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "AuraDuel.dll");
        var p = Process.Start(new ProcessStartInfo("dotnet", [game, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        children.Add(p);
        return p;
    }

    /// <summary>Reads the child's output until a line holds <paramref name="words"/>.</summary>
    static void WaitForLine(Process p, string words)
    {
        // ReadLine blocks, so it runs in a task and the wait can end after 60 seconds. If the game
        // exits early the output ends with null, and the test fails at once instead of waiting.
        var found = Task.Run(() =>
        {
            for (var line = p.StandardOutput.ReadLine(); line is not null; line = p.StandardOutput.ReadLine())
                if (line.Contains(words)) return true;
            return false;
        });
        // Result is read only after Wait reports completion; otherwise it would block past the
        // limit.
        Assert.True(found.Wait(TimeSpan.FromSeconds(60)) && found.Result, $"the game never said '{words}'");
    }

    static (int code, string errors) Finish(Process p)
    {
        // Both streams are drained before waiting: a child blocked on a full pipe would never
        // exit.
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) throw new TimeoutException("the game did not exit");
        return (p.ExitCode, errors.Result);
    }

    /// <summary>The data folder's files with their bytes (SQLite's -shm index and an empty -wal hold no profile).</summary>
    SortedDictionary<string, string> Snapshot() => new(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Where(p => Path.GetFileName(p) is not "auraduel.log" and not GameLauncher.InstanceLockFile)
        .Where(p => Directory.Exists(p) || !(p.EndsWith("-shm", StringComparison.Ordinal) || p.EndsWith("-wal", StringComparison.Ordinal) && new FileInfo(p).Length == 0))
        .ToDictionary(p => Path.GetRelativePath(folder, p), p => Directory.Exists(p) ? "dir" : Convert.ToBase64String(File.ReadAllBytes(p))));

    int Run(out string errors, bool shippedContent = false)
    {
        var saved = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        // Passing null makes the game use its shipped content in place of the fixture's. The
        // finally block puts Console.Error back and fills errors even if the run throws.
        try { return GameLauncher.Run(CommandLine.Parse(["--headless", "--frames", "60", "--data-dir", folder]), shippedContent ? null : content.Resources); }
        finally
        {
            Console.SetError(saved);
            errors = capture.ToString();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreshDataFolderHoldsTheFirstRunValuesAfterSixtyFrames(bool shippedContent)
    {
        Assert.Equal(0, Run(out var errors, shippedContent));
        Assert.Equal("", errors);
        var yesterday = LongDate.ToText(DateTime.Now.AddDays(-1));
        var today = LongDate.ToText(DateTime.Now);
        using var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder));
        Assert.Equal(600, store.GetInt("coinNormal"));
        Assert.Equal(5, store.GetInt("gem"));
        Assert.Equal(5, store.GetInt("VP"));
        Assert.Equal(600, store.GetInt("_timeOnline"));
        Assert.Equal((1, 1), (store.GetInt("_sound"), store.GetInt("_music")));
        Assert.Equal((1f, 1f), (store.GetFloat("_soundVolume"), store.GetFloat("_musicVolume")));
        Assert.Equal("USER'S NAME", store.GetString("name_Fb"));
        Assert.True(store.HasKey("keyyygame84"));
        // Written as yesterday; the daily-quest and video days were renewed at the first start.
        Assert.Equal(yesterday, store.GetString("_timeGift"));
        Assert.Contains(store.GetString("_timeQues"), new[] { yesterday, today });
        Assert.Contains(store.GetString("_lasttimeIngame"), new[] { yesterday, today });
        Assert.Equal(0, store.GetInt("_tutorial"));
    }

    [Fact]
    public void BrokenDataEndsTheRunWithCodeOneAndSaysWhereBeforeAnyProfileExists()
    {
        content.Write(DataGame.DailyGiftResource, "[{\"Day\": 1, \"Id\": 0, \"Amount\": 300},\n{\"Day\": 2, \"Id\": 0, \"Amount\": }]");
        Assert.Equal(1, Run(out var errors));
        Assert.Contains("JsonData/DailyGift", errors);
        Assert.Contains(Path.Combine(content.Root, "JsonData", "DailyGift.json"), errors);
        Assert.Contains("line 2", errors);
        Assert.Contains("not touched", errors);
        // Broken content has to stop the run before a save file is created.
        Assert.False(File.Exists(ProfileStore.PathIn(folder)));
        Assert.Contains("JsonData/DailyGift", File.ReadAllText(Path.Combine(folder, "auraduel.log")));
    }

    /// <summary>A profile from a finished first run, with coins the player earned since.</summary>
    void PlayedProfile()
    {
        Assert.Equal(0, Run(out _));
        // 4321 differs from the starting 600, so a profile silently made anew would be noticed.
        using (var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder))) store.SetInt("coinNormal", 4321);
        // Closes the pooled connection, so the next step finds a file that nobody holds.
        SqliteConnection.ClearAllPools();
    }

    [Theory]
    [InlineData("prefs.db is a folder", "is a folder")]
    [InlineData("prefs.db-wal is a folder", "is a folder")]
    [InlineData("locked by another program", "in use by another program")]
    public void AProfileThatCannotBeUsedStopsTheRunWithOnePlainLineAndIsNotTouched(string trouble, string words)
    {
        // Keeps the locked case from sitting through the default wait at each start.
        ProfileStore.BusyWait = TimeSpan.FromMilliseconds(200);
        var profile = ProfileStore.PathIn(folder);
        // This case needs the save file's path free for a folder, so no profile may be made first.
        if (trouble != "prefs.db is a folder") PlayedProfile();
        // Without pooling, Dispose really closes the connection and releases its lock. It is
        // opened only in the locked case.
        using var holder = new SqliteConnection($"Data Source={profile};Pooling=False");
        string named = profile;
        switch (trouble)
        {
            case "prefs.db is a folder":
                Directory.CreateDirectory(profile);
                break;
            case "prefs.db-wal is a folder":
                named = profile + "-wal";
                // The -wal name belongs to SQLite's write-ahead log, so here the message must name
                // that path and not the database.
                Directory.CreateDirectory(named);
                break;
            case "locked by another program":
                holder.Open();
                using (var hold = holder.CreateCommand())
                {
                    // BEGIN IMMEDIATE takes the write lock and the open transaction keeps it.
                    // Nothing commits, so the 'held' row is rolled back on Dispose.
                    hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES('held', 1, 1);";
                    hold.ExecuteNonQuery();
                }
                break;
        }
        // Taken after the trouble is set up, so the comparison shows only what the refused starts
        // did.
        var before = Snapshot();
        for (int start = 0; start < 2; start++) // every start says the same; none makes a new profile
        {
            Assert.Equal(1, Run(out var errors));
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("the save file cannot be used", line);
            Assert.Contains(named, line);
            Assert.Contains(words, line);
            Assert.DoesNotContain("Exception", line);
            Assert.Equal(before, Snapshot());
        }
        Assert.False(DataGame.HasInstance);
        // The save must not be moved aside as broken when it is only out of reach.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(folder), p => p.Contains(".broken-"));
        Assert.Contains("the save file cannot be used", File.ReadAllText(Path.Combine(folder, "auraduel.log")));
        // Releases the lock before the last run, which has to succeed on the same save.
        holder.Dispose();

        // No profile was made in this case, so there are no coins to find again.
        if (trouble == "prefs.db is a folder") return;
        if (trouble == "prefs.db-wal is a folder") Directory.Delete(named);
        Assert.Equal(0, Run(out _));
        using var store = new SqlitePreferenceStore(profile);
        Assert.Equal(4321, store.GetInt("coinNormal"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyDataFolderStopsTheRunAndThePlayedProfileIsKept()
    {
        PlayedProfile();
        var before = Snapshot();
        // The old mode is restored in the finally block, or Dispose could not delete the folder's
        // files.
        var mode = File.GetUnixFileMode(folder);
        // Read and execute still let Snapshot list and open the files, but nothing can be created
        // in the folder.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            bool ignored;
            // Tries to create a file to learn whether the permissions bind this user; as root it
            // succeeds, and the test is skipped.
            try { using (File.Create(Path.Combine(folder, ".probe"), 1, FileOptions.DeleteOnClose)) { } ignored = true; }
            catch (UnauthorizedAccessException) { ignored = false; }
            Skip.If(ignored, "permissions are not enforced for this user (root): run as an ordinary user to include the read-only case");
            Assert.Equal(1, Run(out var errors));
            Assert.Contains($"The folder {folder} is read-only", errors);
            Assert.DoesNotContain("Exception", errors);
            Assert.Equal(before, Snapshot());
        }
        finally { File.SetUnixFileMode(folder, mode); }
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsRefusedAndTheFirstPlaysOn()
    {
        // The huge frame count keeps the first copy running until it is killed.
        var first = StartGame("--headless", "--frames", "100000000", "--data-dir", folder);
        // Once this line appears the first copy has its profile, so the second is sure to meet a
        // running game.
        WaitForLine(first, "new profile written");

        var (code, errors) = Finish(StartGame("--headless", "--frames", "5", "--data-dir", folder));
        Assert.Equal(GameLauncher.AlreadyRunningExitCode, code);
        Assert.Equal(GameLauncher.AlreadyRunningMessage(folder), errors.Trim());
        Assert.False(first.HasExited, "the first copy stopped");
        // The refused copy did not start a log of its own over the first one's.
        Assert.Contains("new profile written", File.ReadAllText(Path.Combine(folder, "auraduel.log")));

        // A killed game leaves no lock behind: the next start plays on the profile it left.
        first.Kill(entireProcessTree: true);
        // The kill is only a request; the next start must wait until the process is gone and has
        // let go of its files.
        first.WaitForExit();
        Assert.Equal(0, Run(out var after));
        Assert.Equal("", after);
        using var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder));
        Assert.Equal(600, store.GetInt("coinNormal"));
    }
}
