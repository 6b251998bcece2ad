using System.Diagnostics;
using System.Globalization;
using AuraDuel.Game;
using AuraDuel.Platform;
using AuraDuel.RewardPayer;

// RewardPayer setup DIR                 a new profile in DIR, ready for a story win
// RewardPayer dry DIR                   starts on it as "pay" does, says "ready" and leaves
// RewardPayer pay DIR MS [each] [kill-at=K|kill-at=end]
//                                       starts, says "ready", pays a won story fight with every
//                                       write MS ms slow, says "paid <ms> <writes>" and leaves
//                                       ("each": one commit per write, as before batches;
//                                       "kill-at": SIGKILLs itself at the K-th write of the
//                                       payment, before making it, or just after the payment)
// RewardPayer kills N MS [each]         the bench: N payments killed at random moments, counted
//                                       as unpaid, paid or half paid
var mode = args.Length > 0 ? args[0] : "";
switch (mode)
{
    case "setup":
        using (var game = Game.Start(args[1], 0, batches: true))
        {
            game.ChooseLevel();
            game.Data.ExpUser = 90; // the win raises the user level
        }
        break;
    case "dry":
        using (var game = Game.Start(args[1], 0, batches: true))
        {
            game.ChooseLevel();
            Say("ready");
        }
        break;
    case "pay":
        var options = args.Skip(3).ToList();
        var kill = options.FirstOrDefault(o => o.StartsWith("kill-at=", StringComparison.Ordinal))?["kill-at=".Length..];
        using (var game = Game.Start(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), batches: !options.Contains("each")))
        {
            game.ChooseLevel();
            Say("ready");
            game.Store.Slow = true;
            if (kill is not null && kill != "end") game.Store.KillAt = int.Parse(kill, CultureInfo.InvariantCulture);
            var watch = Stopwatch.StartNew();
            int before = game.Store.Writes;
            game.Data.PayStoryWin();
            if (kill == "end") SlowStore.KillSelf();
            Say($"paid {watch.ElapsedMilliseconds} {game.Store.Writes - before}");
        }
        break;
    case "kills":
        Kills.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 && args[3] == "each");
        break;
    default:
        Console.Error.WriteLine("usage: RewardPayer setup DIR | dry DIR | pay DIR MS [each] | kills N MS [each]");
        return 2;
}
return 0;

static void Say(string line)
{
    Console.WriteLine(line);
    Console.Out.Flush();
}
