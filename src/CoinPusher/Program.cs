/*
 * Turns the arguments into an exit status: help goes to standard output with 0, a bad command line
 * to standard error with 2, and otherwise the runner's result is returned.
 */
namespace CoinPusher;

internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out bool help, out string? error);
        if (help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Keeps a parse error; output paths are checked only once parsing succeeded.
        error ??= options == null ? "bad command line" : OutputFolders.Check(options);
        if (options == null || error != null)
        {
            Console.Error.WriteLine($"coin-pusher: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        return Runner.Run(options);
    }
}
