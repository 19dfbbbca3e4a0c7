namespace CoinPusher.EndToEnd.Tests;

/// <summary>
/// Screenshots kept where a person can look at them after the run (a test's own folder is removed when it ends):
/// beside the built tests, so each checkout keeps its own and the next run replaces them, and nothing lands in the
/// shared temporary folder under a name another user could hold. Where that folder cannot be written, a fresh
/// temporary folder of this run's own.
/// </summary>
internal static class KeptPictures
{
    private static readonly Lazy<string> Folder = new(() =>
    {
        try
        {
            var beside = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "pictures")).FullName;
            File.WriteAllText(Path.Combine(beside, ".written"), "");
            return beside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "coin-pusher-e2e-pictures-" + Guid.NewGuid().ToString("N")[..12])).FullName;
        }
    });

    /// <summary>Copies the named files of a test's folder that exist, each under a prefix; says where they went.</summary>
    public static string Keep(TempDir dir, string prefix, params string[] names)
    {
        var kept = new List<string>();
        foreach (var n in names)
        {
            if (!File.Exists(dir[n])) continue;
            var to = Path.Combine(Folder.Value, prefix + n);
            File.Copy(dir[n], to, overwrite: true);
            kept.Add(to);
        }
        return "see " + string.Join(", ", kept);
    }
}
