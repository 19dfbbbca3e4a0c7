using System.Diagnostics;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// A GL builds what a kind of drawing needs the first time it meets it: a software GL compiles code for each
/// shader, blend, texture format and framebuffer it draws with (3-8 ms each), and a face of the font is made the
/// first time a text of its size is drawn. Met by a scene's first frame, or by a panel's first opening, that
/// costs a frame tens of milliseconds. So a world that holds what is to come can be lent to the window, which
/// draws everything in it once, shown or hidden (every mesh with its material, with and without the shadow read,
/// a particle, every widget and text at the window's size), at the start of its frames a few milliseconds at a
/// time, into one pixel that the frame then draws over. Nothing of the lent world is changed.
/// </summary>
public static class RendererWarmup
{
    /// <summary>How long a frame may spend on the lent world; one step always goes.</summary>
    private static readonly long BudgetTicks = Stopwatch.Frequency * 4 / 1000;

    private sealed class Loan(World world)
    {
        public readonly World World = world;
        public readonly ManualResetEventSlim Done = new();
        public IEnumerator<bool>? Steps;
        public int Frames, StepsDone;
    }

    /// <summary>The log line of a lent world drawn: how many steps over how many frames.</summary>
    public const string DrawnLine = "Drew ahead, out of sight: ";

    private static readonly object Gate = new();
    private static Loan? _loan;

    /// <summary>
    /// Lends <paramref name="world"/> to the window until it has drawn it (any thread but the window's). The
    /// world must hold still meanwhile. Returns false when no window drew it within <paramref name="timeout"/>;
    /// the window no longer touches it either way.
    /// </summary>
    public static bool Draw(World world, TimeSpan timeout)
    {
        var loan = new Loan(world);
        lock (Gate)
        {
            if (_loan != null) return false; // one at a time
            _loan = loan;
        }
        bool drawn = loan.Done.Wait(timeout);
        lock (Gate)
        {
            if (_loan == loan) _loan = null; // taken back between two of the window's frames
        }
        return drawn;
    }

    /// <summary>Whether a world is lent and not yet drawn.</summary>
    public static bool Pending
    {
        get { lock (Gate) return _loan != null; }
    }

    /// <summary>Draws the lent world's next steps for this frame's share of time. The window's GL thread only, before the frame's own drawing.</summary>
    internal static void Run(FrameDrawer drawer, int width, int height, int renderWidth, int renderHeight)
    {
        // Read without the lock: a loan seen a frame late waits a frame. The pictures waiting for the GPU go
        // first, at their own pace, or the first step would upload them all at once.
        if (_loan == null || GpuUploads.Count > 0) return;
        lock (Gate)
        {
            if (_loan is not { } loan) return;
            long until = Stopwatch.GetTimestamp() + BudgetTicks;
            bool finished = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, 1, 1);
            try
            {
                loan.Steps ??= drawer.Rehearsal(loan.World, width, height, renderWidth, renderHeight).GetEnumerator();
                loan.Frames++;
                do
                {
                    finished = !loan.Steps.MoveNext();
                    if (!finished) loan.StepsDone++;
                }
                while (!finished && loan.Steps.Current && Stopwatch.GetTimestamp() < until);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // What could not be drawn ahead is drawn when it is first shown, as it would have been.
                drawer.Log.Write($"Drawing ahead failed: {e.Message}");
                finished = true;
            }
            finally
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
            if (!finished) return;
            drawer.Log.Write($"{DrawnLine}{loan.StepsDone} steps in {loan.Frames} frames");
            loan.Steps?.Dispose();
            _loan = null;
            loan.Done.Set();
        }
    }
}
