namespace CoinPusher.Game;

/// <summary>
/// Runs the pieces of asset making side by side on the thread pool, the calling thread working too. Lighter than
/// the task library's parallel loops, whose first use alone costs more than making all the sounds.
/// </summary>
internal static class SideBySide
{
    /// <summary>Runs every job; the first failure is thrown once all are done.</summary>
    public static void Run(IReadOnlyList<Action> jobs) => For(jobs.Count, i => jobs[i]());

    /// <summary>Adds one job per index from 0 to <paramref name="count"/> - 1, each with its own index.</summary>
    public static void AddEach(this List<Action> jobs, int count, Action<int> job)
    {
        for (int i = 0; i < count; i++)
        {
            int index = i;
            jobs.Add(() => job(index));
        }
    }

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
        if (failure != null) throw new InvalidOperationException("Making the game's pictures, meshes or sounds failed.", failure);
    }
}
