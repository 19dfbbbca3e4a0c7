using System.Diagnostics;
using System.Numerics;
using CoinPusher.Engine;

/// <summary>
/// How fast the window draws a cabinet's worth of coins: a table, 300 gold coins sharing one mesh and material
/// (lying about and stacked), lit with shadows, vsync off. Prints the average frame rate over the run.
/// `draw game` draws the real table instead (see <see cref="DrawGameBench"/>), and `draw still` takes a picture of
/// it that is the same from build to build (see <see cref="DrawStill"/>).
/// Options: --seconds N, --coins N, --segments N (around each coin), --shadow-map N (texels, default 1024), --no-shadows, --msaa, --screenshot FILE.
/// </summary>
public static class DrawBench
{
    public static void Run(string[] args)
    {
        if (args is ["game", ..]) { DrawGameBench.Run(args[1..]); return; }
        if (args is ["still", ..]) { DrawStill.Run(args[1..]); return; }
        float seconds = Option(args, "--seconds", 5f);
        int coins = (int)Option(args, "--coins", 300f);
        int segments = (int)Option(args, "--segments", 28f);
        int shadowSize = args.Contains("--no-shadows") ? 0 : (int)Option(args, "--shadow-map", 1024f);
        bool shadows = shadowSize > 0;
        bool msaa = args.Contains("--msaa"); // software GL pays about double for it
        string? shot = OptionText(args, "--screenshot");

        using var world = new World(seed: 1);
        BuildScene(world, coins, segments);

        var host = new WindowHost();
        const float warmUp = 0.5f;
        var clock = new Stopwatch();
        long framesAtStart = 0, frames = 0, allocatedAtStart = 0, allocated = 0;
        TimeSpan cpuAtStart = default, cpu = default;
        long drawTicksAtStart = 0, swapTicksAtStart = 0, drawTicks = 0, swapTicks = 0;
        int drawCalls = 0, instances = 0;
        bool Stop()
        {
            if (!clock.IsRunning && world.Time.RealTime >= warmUp)
            {
                clock.Start();
                framesAtStart = host.Frames;
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                drawTicksAtStart = host.DrawTicks;
                swapTicksAtStart = host.SwapTicks;
            }
            if (host.Renderer?.Scene is { } scene) { drawCalls = scene.DrawCalls; instances = scene.Instances; }
            if (!clock.IsRunning || clock.Elapsed.TotalSeconds < seconds) return false;
            clock.Stop();
            frames = host.Frames - framesAtStart;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
            drawTicks = host.DrawTicks - drawTicksAtStart;
            swapTicks = host.SwapTicks - swapTicksAtStart;
            return true;
        }

        var options = new WindowOptions(1280, 720, VSync: false, Msaa: msaa, Resizable: false, ScreenshotPath: shot,
            Title: "Coin Pusher draw benchmark", ShadowMapSize: shadowSize);
        host.Run(world, options, Stop);
        double elapsed = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"draw: {coins} coins, shadows {(shadows ? $"{shadowSize}²" : "off")}, msaa {(msaa ? "4x" : "off")}, 1280x720");
        Console.WriteLine($"draw: {frames} frames in {elapsed:F2} s = {frames / Math.Max(1e-9, elapsed):F1} fps average");
        double PerFrame(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        Console.WriteLine($"draw: {PerFrame(drawTicks):F2} ms issuing the frame, {PerFrame(swapTicks):F2} ms in the swap (software GL rasterises there)");
        // The machine may be shared: processor time per frame (all threads, GL's included) says how much work a frame is.
        Console.WriteLine($"draw: {cpu.TotalMilliseconds / Math.Max(1, frames):F1} ms of processor time per frame (all threads)");
        Console.WriteLine($"draw: {drawCalls} draw calls and {instances} instances per frame, {allocated / Math.Max(1, frames)} bytes allocated per frame");
    }

    private static void BuildScene(World world, int coins, int segments)
    {
        var camera = new GameObject("Camera", world).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -9);
        camera.LookAt(new Vector3(0, 0, 1));

        var light = new GameObject("Light", world).AddComponent<Light>();
        light.Transform.Rotation = Camera.LookRotation(new Vector3(0.5f, -1f, -0.4f), Vector3.UnitY);

        var felt = new Material("Felt", new Color(0.3f, 0.55f, 0.42f)) { Specular = 0f };
        var wood = new Material("Wood", new Color(0.45f, 0.28f, 0.16f)) { Specular = 0.15f, Shininess = 16 };
        Place(world, "Table", MeshBuilder.Box(new Vector3(6, 0.4f, 14)), felt, new Vector3(0, -0.2f, 0));
        Place(world, "LeftWall", MeshBuilder.Box(new Vector3(0.3f, 1.2f, 14)), wood, new Vector3(-3.15f, 0.4f, 0));
        Place(world, "RightWall", MeshBuilder.Box(new Vector3(0.3f, 1.2f, 14)), wood, new Vector3(3.15f, 0.4f, 0));
        Place(world, "Pusher", MeshBuilder.Box(new Vector3(5.8f, 0.7f, 4)), wood, new Vector3(0, 0.35f, 4.5f));
        // Markers on the player's right (red) and left (blue): a mirrored picture shows them swapped.
        Place(world, "RightMarker", MeshBuilder.Sphere(0.5f), new Material("Red", new Color(0.9f, 0.1f, 0.1f)), new Vector3(2.3f, 0.5f, -5.2f));
        Place(world, "LeftMarker", MeshBuilder.Box(new Vector3(0.6f, 1.6f, 0.6f)), new Material("Blue", new Color(0.15f, 0.3f, 0.95f)), new Vector3(-2.3f, 0.8f, -5.2f));

        var coinMesh = MeshBuilder.Cylinder(0.32f, 0.07f, segments, MeshBuilder.Axis.Y);
        var gold = new Material("Gold", new Color(1f, 0.76f, 0.3f)) { Specular = 1f, Shininess = 48 };
        var random = new Random(7);
        var stackTops = new Dictionary<(int, int), float>();
        for (int i = 0; i < coins; i++)
        {
            // Coins settle on a loose grid so neighbours overlap into stacks, as they pile up in a cabinet.
            int gx = random.Next(-6, 7), gz = random.Next(-14, 7);
            stackTops.TryGetValue((gx, gz), out float top);
            var pos = new Vector3(gx * 0.42f + (float)random.NextDouble() * 0.1f, top + 0.035f, gz * 0.42f + (float)random.NextDouble() * 0.1f);
            stackTops[(gx, gz)] = top + 0.072f;
            var tilt = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * MathF.Tau, (float)(random.NextDouble() - 0.5) * 0.1f, 0);
            var coin = Place(world, "Coin", coinMesh, gold, pos);
            coin.Transform.Rotation = tilt;
        }
    }

    private static GameObject Place(World world, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    internal static float Option(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    internal static string? OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
