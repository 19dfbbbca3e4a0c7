namespace CoinPusher.Game;

/// <summary>
/// Runs the pieces of sound making side by side on the thread pool, the calling thread working too. Lighter than
/// the task library's parallel loops, whose first use alone costs more than making all the sounds.
/// </summary>
internal static class SoundWorkers
{
    public static void For(int count, Action<int> body)
    {
        if (count <= 0) return;
        int helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        int next = -1;
        Exception? failure = null;
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                try { body(i); }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
            }
        }
        using var done = new CountdownEvent(helpers);
        for (int h = 0; h < helpers; h++)
            ThreadPool.UnsafeQueueUserWorkItem(_ => { Work(); done.Signal(); }, null);
        Work();
        done.Wait();
        if (failure != null) throw new InvalidOperationException("Making the game's sounds failed.", failure);
    }
}
