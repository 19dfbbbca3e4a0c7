/*
 * Turns the command line into an exit code: help or version text gives 0, a bad request 2 with the
 * usage on standard error, and anything else whatever the run returns.
 */
using CoinPusher.Engine;

namespace CoinPusher;

internal static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        var options = CommandLine.Parse(args, out bool help, out bool version, out string? error);
        string usage = CommandLine.Usage(CommandLine.ProgramName(Environment.ProcessPath), DesktopOsInfo.Current);
        if (help)
        {
            Console.Out.WriteLine(usage);
            return 0;
        }
        if (version)
        {
            Console.Out.WriteLine($"Coin Pusher {AppVersion.Text}");
            return 0;
        }
        // A parse error is kept and skips the folder check, which needs parsed options; null here
        // lets the run start.
        error ??= options == null ? "bad command line" : OutputFolders.Check(options);
        if (options == null || error != null)
        {
            Console.Error.WriteLine($"coin-pusher: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(usage);
            return 2;
        }
        return Runner.Run(options);
    }
}
