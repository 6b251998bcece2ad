/*
 * Picks what the bench executable does from its first argument: a named tool runs and Main
 * returns, and anything else falls through to BenchmarkDotNet. Tools that take options receive the
 * arguments after their own name.
 */
using BenchmarkDotNet.Running;

namespace AuraDuel.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'   (or a class name, e.g. '*FrameLoop*')
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") { StartupTiming.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "balance") { BalanceRun.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "overdraw") { FightOverdraw.Run(); return; }
        if (args.Length > 0 && args[0] == "alloc") { FrameAllocations.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "frames") { WindowFrames.Run(args[1..]); return; }
        if (args.Length > 0 && args[0] == "fight-frames") { WindowFrames.FightFrames(args[1..]); return; }
        // Main returns void, so the comparison's result reaches the calling script through the
        // process exit code.
        if (args.Length > 0 && args[0] == "shots-compare") { Environment.ExitCode = PixelShots.Compare(args[1..]); return; }
        if (args.Length > 0 && args[0] == "shots") { Environment.ExitCode = PixelShots.Run(args[1..]); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
