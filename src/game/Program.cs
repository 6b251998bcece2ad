/*
 * Parses the arguments and passes the result to the launcher, whose return value is the exit code;
 * a usage fault ends with 2 first.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine cmd;
        try { cmd = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"{e.Message} (--help lists the options)");
            return 2;
        }
        if (cmd.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        return GameLauncher.Run(cmd);
    }
}
