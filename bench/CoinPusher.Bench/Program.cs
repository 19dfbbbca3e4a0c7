using System.Reflection;

// Each benchmark is a class of its own with a static Run(string[]) that returns an exit status (or nothing, for 0).
// They are found by name, so the bench builds and runs while some of them are still being written.
var benches = new Dictionary<string, string>
{
    ["physics"] = "PhysicsBench",
    ["draw"] = "DrawBench",
    ["store"] = "StoreBench",
    ["audio"] = "AudioBench",
    ["game"] = "GameBench",
    ["art"] = "ArtBench",
    ["soak"] = "SoakBench",
    ["repeat"] = "RepeatBench",
    ["economy"] = "EconomyBench",
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var typeName))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project bench/CoinPusher.Bench -- {string.Join(" | ", benches.Keys)} [options]");
    return args is ["--help" or "-h"] ? 0 : 2;
}

// By class name alone, whatever namespace the class was written in.
var run = Assembly.GetExecutingAssembly().GetTypes().FirstOrDefault(t => t.Name == typeName)?
    .GetMethod("Run", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(string[])]);
if (run == null)
{
    Console.Error.WriteLine($"{args[0]}: not built yet ({typeName}.Run(string[]) is missing).");
    return 1;
}

try
{
    return run.Invoke(null, [args[1..]]) is int status ? status : 0;
}
catch (TargetInvocationException e) when (e.InnerException != null)
{
    Console.Error.WriteLine($"{args[0]} failed: {e.InnerException}");
    return 1;
}
