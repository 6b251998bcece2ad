/*
 * Counts how often a killed payment leaves a profile that is neither untouched nor complete. Run
 * starts this same assembly as child processes, each on its own copy of the setup folder, and
 * builds two reference dumps before the rounds. The child's output lines tell it when the payment
 * begins. A folder is dumped only after its child has exited, and the temporary root is deleted at
 * the end.
 */
using System.Diagnostics;
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.RewardPayer;

/// <summary>
/// The bench of killed payments: a profile is set up once; one payment runs to its end for the
/// paid profile; then each round copies the unpaid profile, starts a payment and kills the
/// process (SIGKILL) at a random moment of it, and compares the profile left with the unpaid
/// and the paid one.
/// </summary>
static class Kills
{
    public static void Run(int rounds, int writeMs, bool each)
    {
        var self = typeof(Kills).Assembly.Location;
        var root = Path.Combine(Path.GetTempPath(), "auraduel-kills-" + Guid.NewGuid().ToString("N"));
        var setup = Path.Combine(root, "setup");
        try
        {
            Child(self, "setup", setup).WaitForExit();
            // The dry run starts the game and chooses the level as "pay" does, so writes made
            // before the payment are in the unpaid reference too and do not count as half paid.
            var unpaid = Dump(Copy(setup, Path.Combine(root, "dry"), dir => Child(self, "dry", dir).WaitForExit()));
            int payMs = 0;
            var paid = Dump(Copy(setup, Path.Combine(root, "paid"), dir =>
            {
                using var p = Child(self, "pay", dir, writeMs, each);
                Expect(p, "ready");
                var line = p.StandardOutput.ReadLine() ?? "";
                // The second word is the time: "paid 400 37" gives 400.
                payMs = int.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
                Console.WriteLine($"one payment: {line} (ms, writes)");
                p.WaitForExit();
            }));
            var random = new Random();
            int none = 0, all = 0, half = 0;
            for (int i = 0; i < rounds; i++)
            {
                var found = Dump(Copy(setup, Path.Combine(root, "kill" + i), dir =>
                {
                    using var p = Child(self, "pay", dir, writeMs, each);
                    Expect(p, "ready");
                    // The upper bound is exclusive: a 400 ms payment is killed after 0 to 401 ms,
                    // so from its very start to about its end.
                    Thread.Sleep(random.Next(0, payMs + 2));
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                }));
                // A profile equal to neither reference holds part of the payment.
                if (Same(found, unpaid)) none++;
                else if (Same(found, paid)) all++;
                else half++;
            }
            Console.WriteLine($"{rounds} kills with {writeMs} ms writes{(each ? ", one commit per write" : ", batches")}: {none} unpaid, {all} paid, {half} half paid");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    static Process Child(string self, string mode, string dir, int writeMs = 0, bool each = false)
    {
        var args = new List<string> { self, mode, dir };
        if (mode == "pay") args.Add(writeMs.ToString(CultureInfo.InvariantCulture));
        if (each) args.Add("each");
        return Process.Start(new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
    }

    static void Expect(Process p, string line)
    {
        var got = p.StandardOutput.ReadLine();
        // A child that ends early gives null here, which also throws.
        if (got != line) throw new InvalidOperationException($"the payer said '{got}' instead of '{line}'");
    }

    static string Copy(string from, string to, Action<string> run)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        run(to);
        return to;
    }

    static Dictionary<string, string> Dump(string dir)
    {
        // Opening the store lets SQLite roll back what a killed process left uncommitted.
        using var s = new SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));
        // The kind is part of the value, so an int 1 and a string "1" differ.
        return s.Dump().ToDictionary(e => e.key, e => $"{e.kind}:{e.value}");
    }

    /// <summary>
    /// With equal counts, finding each entry of a in b proves that b has no extra keys.
    /// </summary>
    static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && v == e.Value);
}
