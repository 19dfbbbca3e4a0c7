namespace CoinPusher.EndToEnd.Tests;

/// <summary>
/// Screenshots kept where a person can look at them after the run: one folder made fresh for this test run, so runs
/// by other users or at the same time never meet (a test's own folder is removed when it ends).
/// </summary>
internal static class KeptPictures
{
    private static readonly Lazy<string> Folder = new(() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "coin-pusher-e2e-pictures-" + Guid.NewGuid().ToString("N")[..12])).FullName);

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
