using System.Diagnostics;

namespace CoinPusher.Engine;

/// <summary>
/// The one frame loop of every host. A frame: input, the frame's first part (Update, timed routines), the table
/// handed to the GL, the second part (fixed steps, LateUpdate, the rest), then the UI and the swap. A minimised
/// window pauses the game: nothing runs or is drawn until it comes back. However the loop ends (the window closed,
/// the game or a signal asked, the game seconds spent, or an error in the frame), it ends through quit, which is
/// where the game saves.
/// </summary>
internal static class HostLoop
{
    public static HostResult Run(World world, IHostPlatform platform, float? gameSeconds, Func<bool>? stopRequested)
    {
        var wall = Stopwatch.StartNew();
        var times = world.FrameTimes;
        long frames = 0;
        bool closed = false, paused = false;
        Exception? failure = null;
        try
        {
            while (true)
            {
                if (platform.CloseRequested) { closed = true; break; }
                if (LastFrame(world, gameSeconds, stopRequested)) break;
                if (platform.Minimised != paused)
                {
                    paused = !paused;
                    world.Log.Write(paused ? "The window is minimised: the game pauses" : "The window is back: the game resumes");
                    world.RaisePause(paused);
                }
                if (paused)
                {
                    platform.WaitWhileMinimised();
                    continue;
                }

                long t0 = Stopwatch.GetTimestamp();
                float delta = platform.NextFrameDelta();
                platform.ReadInput(world);
                world.BeginFrame(delta);
                bool last = LastFrame(world, gameSeconds, stopRequested);
                long t1 = Stopwatch.GetTimestamp();
                platform.DrawTable(world);
                long t2 = Stopwatch.GetTimestamp();
                world.EndFrame();
                // A quit asked for in the frame's second part ends the run with this frame.
                last = last || LastFrame(world, gameSeconds, stopRequested);
                long t3 = Stopwatch.GetTimestamp();
                platform.FinishFrame(world, last);
                long t4 = Stopwatch.GetTimestamp();
                long fixedTicks = world.LastFixedTicks;
                times.Charge(FrameTimes.Phase.Update, t1 - t0 + (t3 - t2) - fixedTicks);
                times.Charge(FrameTimes.Phase.Fixed, fixedTicks);
                times.Charge(FrameTimes.Phase.Draw, t2 - t1);
                times.EndFrame(world.Time.FrameCount, t4 - t0);
                frames++;
                if (last) break;
            }
        }
        catch (Exception e)
        {
            failure = e;
            world.Log.Write($"The game stopped on an error in its frame; it saves and quits: {e}");
        }
        // Every way out goes through quit, so the game saves whatever ended the run.
        try { world.RaiseQuit(); }
        catch (Exception e)
        {
            world.Log.Write($"Quitting failed: {e}");
            failure ??= e;
        }
        return new HostResult(frames, world.Time.GameTimeAsDouble, wall.Elapsed.TotalSeconds) { Closed = closed, Failure = failure };
    }

    private static bool SecondsSpent(World world, float? gameSeconds) =>
        gameSeconds is float s && world.Time.RunTimeAsDouble >= s - 1e-6;

    private static bool LastFrame(World world, float? gameSeconds, Func<bool>? stopRequested) =>
        world.QuitWanted || (stopRequested?.Invoke() ?? false) || SecondsSpent(world, gameSeconds);
}
