using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine.Tests;

/// <summary>Values kept by SQLite in another storage class than the store writes (a hand edit, another tool).</summary>
public sealed class StorageClassReadTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new(keepInMemory: true);

    public void Dispose() => _dir.Dispose();

    [Theory]
    // an int kept as text or as a real reads as that int when nothing is lost
    [InlineData("int", "'4'", 4)]
    [InlineData("int", "' -12'", -12)]
    [InlineData("int", "4.0", 4)]
    [InlineData("int", "-2147483648.0", int.MinValue)]
    [InlineData("int", "4.5", null)]
    [InlineData("int", "'4 coins'", null)]
    [InlineData("int", "'2147483648'", null)]
    [InlineData("int", "x'04'", null)]
    // a float kept as a real or as text reads as that float when a float holds it exactly
    [InlineData("float", "0.5", 0.5f)]
    [InlineData("float", "'-136.125'", -136.125f)]
    [InlineData("float", "0.1", null)]
    [InlineData("float", "'abc'", null)]
    public void A_value_in_another_storage_class_reads_as_itself_when_it_converts_without_loss(string type, string sql, object? expected)
    {
        using (var s = new SqliteSettingsStore(_dir.Path, _log)) s.SetInt("other", 1);
        using (var db = new SqliteConnection($"Data Source={_dir.File("settings.db")};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"INSERT INTO prefs VALUES ('k', '{type}', {sql})";
            cmd.ExecuteNonQuery();
        }

        using var store = new SqliteSettingsStore(_dir.Path, _log);
        Assert.Equal(expected != null, store.HasKey("k"));
        if (expected is int i) Assert.Equal(i, store.GetInt("k"));
        if (expected is float f) Assert.Equal(f, store.GetFloat("k"));
        Assert.Equal(1, store.GetInt("other"));
        // Read as what it is, it is written back in the store's own form.
        if (expected == null) return;
        store.SetInt("touch", 1);
        if (expected is int) store.SetInt("k", store.GetInt("k"));
        else store.SetFloat("k", store.GetFloat("k"));
        store.Dispose();
        using var reopened = new SqliteSettingsStore(_dir.Path, _log);
        Assert.Equal(expected, expected is int ? (object)reopened.GetInt("k") : reopened.GetFloat("k"));
    }
}
