namespace CoinPusher.Engine.Tests;

/// <summary>
/// A folder that cannot be written: the game plays the last save, whether the game before ended cleanly or was
/// killed with its last saves still in the journal, and leaves every file as it was. Runs as root and as an ordinary
/// user alike (<see cref="ReadOnlyFolder"/> picks what binds each).
/// </summary>
public sealed class ReadOnlyStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new(keepInMemory: true);

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("closed")]
    [InlineData("killed, with the journal and its index")]
    [InlineData("killed, with the journal alone")]
    public void The_last_save_is_played_and_the_files_are_left_as_they_were(string how)
    {
        var saved = _dir.File("saved");
        var played = _dir.File("played");
        Directory.CreateDirectory(saved);
        Directory.CreateDirectory(played);
        using (var s = new SqliteSettingsStore(saved, _log)) s.SetInt("CurrentLevel", 2);
        using (var s = new SqliteSettingsStore(saved, _log))
        {
            s.Batch(() =>
            {
                s.SetInt("CurrentLevel", 3);
                s.SetFloat("CurrentXP", 1.5f);
            });
            // While the store is open its last save lives in settings.db-wal only, as after kill -9.
            if (how != "closed") Copy(saved, played, withIndex: how.Contains("index"));
        }
        if (how == "closed") Copy(saved, played, withIndex: false);
        var before = ReadOnlyFolder.Snapshot(played);
        Assert.Equal(how != "closed", File.Exists(Path.Combine(played, "settings.db-wal")));

        using (new ReadOnlyFolder(played))
        using (var store = SettingsStoreFactory.Open(played, _log))
        {
            Assert.Equal(3, store.GetInt("CurrentLevel"));
            Assert.Equal(1.5f, store.GetFloat("CurrentXP"));
            Assert.Equal($"the folder {played} cannot be written", store.SaveProblem);
            store.SetInt("CurrentLevel", 4); // the run goes on in memory
            Assert.Equal(4, store.GetInt("CurrentLevel"));
        }

        Assert.Contains(_log.Lines, l => l.Contains($"playing the progress saved in {Path.Combine(played, "settings.db")}"));
        Assert.Equal(before, ReadOnlyFolder.Snapshot(played));
    }

    private static void Copy(string from, string to, bool withIndex)
    {
        foreach (var f in Directory.GetFiles(from))
            if (withIndex || !f.EndsWith("-shm", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }
}
