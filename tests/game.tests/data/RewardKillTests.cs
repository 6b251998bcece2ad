using System.Diagnostics;
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The game killed (SIGKILL) while it pays a won story fight on a slow disk (every write 3 ms
/// late): the profile it leaves is the unpaid one or the fully paid one, never one in between.
/// The payer is tests/reward-payer, a child process on the shipped tables; it kills itself at a
/// chosen write of the payment, so every moment of interest is hit for sure. Its "kills" mode is
/// the bench of many kills from outside at random moments.
/// </summary>
public sealed class RewardKillTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "auraduel-reward-kill-" + Guid.NewGuid().ToString("N"));
    const int WriteMs = 3;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    static string Payer()
    {
        var payer = Path.Combine(AppContext.BaseDirectory, "RewardPayer.dll");
        if (File.Exists(payer)) return payer;
        // Built next to its own project; found from the test output path.
        var config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))) ?? "Debug";
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../reward-payer/bin", config, "net10.0/RewardPayer.dll"));
    }

    /// <summary>Runs the payer to its end (or its own kill) and returns what it said.</summary>
    static List<string> Run(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("dotnet", [Payer(), .. args]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var errors = p.StandardError.ReadToEndAsync();
        var said = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        Assert.True(p.WaitForExit(60_000), "the payer did not end");
        bool killed = args.Any(a => a.StartsWith("kill-at=", StringComparison.Ordinal));
        Assert.True(killed ? p.ExitCode == 137 : p.ExitCode == 0, $"the payer ended with {p.ExitCode}: {errors.Result}");
        return said;
    }

    /// <summary>A copy of the set-up profile in a folder of its own.</summary>
    string CopyOf(string setup, string name)
    {
        var to = Path.Combine(root, name);
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(setup)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }

    static Dictionary<string, string> Dump(string folder)
    {
        using var s = new SqlitePreferenceStore(ProfileStore.PathIn(folder));
        Assert.Null(s.RecoveredFrom);
        return s.Dump().ToDictionary(e => e.key, e => $"{e.kind}:{e.value}");
    }

    static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) => a.Count == b.Count && !a.Except(b).Any();

    [Fact]
    public void APaymentKilledAtAnyOfItsWritesLeavesTheProfileUnpaidOrWhollyPaid()
    {
        Assert.True(File.Exists(Payer()), $"helper process not built at {Payer()}");
        var setup = Path.Combine(root, "setup");
        Run("setup", setup);

        var dry = CopyOf(setup, "dry");
        Assert.Equal(["ready"], Run("dry", dry));
        var unpaid = Dump(dry);

        var whole = CopyOf(setup, "whole");
        var said = Run("pay", whole, WriteMs.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("ready", said[0]);
        var paidLine = said[1].Split(' ');
        Assert.Equal("paid", paidLine[0]);
        int writes = int.Parse(paidLine[2], CultureInfo.InvariantCulture);
        var paid = Dump(whole);
        Assert.False(Same(unpaid, paid));
        Assert.True(writes > 20, $"the payment wrote {writes} values"); // experience, level, coins, gems, stage, achievements, items

        // Killed before the first write, in the middle, before the last, and just after the payment.
        var cases = new[] { ("kill-at=1", unpaid), ("kill-at=2", unpaid), ($"kill-at={writes / 2}", unpaid), ($"kill-at={writes}", unpaid), ("kill-at=end", paid) };
        var found = new List<string>();
        foreach (var (kill, expected) in cases)
        {
            var folder = CopyOf(setup, kill.Replace('=', '-'));
            Run("pay", folder, WriteMs.ToString(CultureInfo.InvariantCulture), kill);
            var left = Dump(folder);
            found.Add($"{kill}: {(Same(left, unpaid) ? "unpaid" : Same(left, paid) ? "paid" : "half paid")}");
        }
        Assert.Equal(cases.Select(c => $"{c.Item1}: {(c.Item2 == unpaid ? "unpaid" : "paid")}"), found);
    }
}
