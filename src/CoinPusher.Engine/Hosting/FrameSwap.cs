using System.Diagnostics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// Ends a drawn frame as the window library's own end of drawing does (the last batch, the swap, the frame cap,
/// the window's events), without its built-in F12 and Ctrl+F12 keys, which would write screenshots and GIF
/// recordings into whatever folder the game was started from. F12 is the game's own (<see cref="PictureFolder"/>).
/// </summary>
internal static class FrameSwap
{
    private static long _lastSwap;

    public static void End(int targetFps)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        if (targetFps > 0 && _lastSwap != 0)
        {
            double left = 1.0 / targetFps - Stopwatch.GetElapsedTime(_lastSwap).TotalSeconds;
            if (left > 0) Raylib.WaitTime(left);
        }
        _lastSwap = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
    }
}
