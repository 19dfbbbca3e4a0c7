/*
 * Checks what an open settings store does when its database or lock file is deleted or swapped
 * from outside. Each test opens a store through SettingsStoreFactory, saves, tampers with the
 * folder, and saves again through the same open store. That later save is the step that matters,
 * because the store is expected to find out and react then. The folder is afterwards read back
 * through a newly opened SqliteSettingsStore, so the assertions rest on the file and not on values
 * held in memory. The stores of a test share one log, so a check of its lines covers them
 * together.
 */
using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine.Tests;

/// <summary>A sync or cleanup tool replaces or removes the store's file, or its lock file, while the game runs.</summary>
public sealed class StoreWatchTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new(keepInMemory: true);

    public void Dispose() => _dir.Dispose();

    private string DbFile => _dir.File("settings.db");

    [Theory]
    [InlineData("removed")]
    [InlineData("replaced by another settings file")]
    [InlineData("replaced by a text file")]
    [InlineData("removed with its folder")]
    public void A_file_replaced_or_removed_in_play_gets_every_value_in_a_fresh_file_and_a_swapped_in_one_is_moved_aside(string how)
    {
        // The data folder lies one level below the temp folder, so a case can delete it whole
        // while the swapped-in file is prepared outside it.
        var dataDir = _dir.File("data");
        var file = Path.Combine(dataDir, "settings.db");
        // Stays null in the two removal cases, where no file may be found set aside.
        byte[]? swappedIn = null;
        using (var s = SettingsStoreFactory.Open(dataDir, _log))
        {
            // Only CurrentLevel is saved again after the tampering. LastTime can reach the fresh
            // file only if the store writes out everything it holds, not just the changed key.
            s.Batch(() =>
            {
                s.SetInt("CurrentLevel", 5);
                s.SetString("LastTime", "12/23/2025 10:00:00");
            });
            switch (how)
            {
                case "removed":
                    File.Delete(file);
                    break;
                case "removed with its folder":
                    Directory.Delete(dataDir, recursive: true);
                    break;
                default:
                    var other = _dir.File("other");
                    if (how.Contains("text")) File.WriteAllText(other, "CurrentLevel=1\n");
                    else
                    {
                        Directory.CreateDirectory(other + "-dir");
                        // The foreign file says 1 where the game has 5 and later 10, so a value
                        // taken over from it would show.
                        using (var o = new SqliteSettingsStore(other + "-dir", _log)) o.SetInt("CurrentLevel", 1);
                        other = Path.Combine(other + "-dir", "settings.db");
                    }
                    // Read before the move, which takes the source away; the bytes are compared
                    // later with the file set aside.
                    swappedIn = File.ReadAllBytes(other);
                    File.Move(other, file, overwrite: true); // as a sync tool does: the new file renamed over the old
                    break;
            }
            // The tampering alone raises no notice; the next save does.
            Assert.Null(s.Notice);

            s.SetInt("CurrentLevel", 10);
            Assert.Null(s.SaveProblem);
            // "removed with its folder" also starts with "removed", so both removal cases expect
            // the same words.
            Assert.StartsWith(how.StartsWith("removed") ? "settings.db was removed during play" : "settings.db was replaced during play", s.Notice);
        }

        using (var s = new SqliteSettingsStore(dataDir, _log))
        {
            Assert.Equal(10, s.GetInt("CurrentLevel"));
            Assert.Equal("12/23/2025 10:00:00", s.GetString("LastTime"));
        }
        // The swapped-in file must survive byte for byte under the new name, and there must be
        // just one.
        var asides = Directory.GetFiles(dataDir, "settings.db.replaced-*");
        if (swappedIn == null) Assert.Empty(asides);
        else Assert.Equal(swappedIn, File.ReadAllBytes(Assert.Single(asides)));
        Assert.Single(_log.Lines, l => l.Contains($"Settings: {file} was"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lock_file_removed_in_play_is_taken_again_or_left_to_the_copy_that_took_a_new_one(bool anotherCopyStarted)
    {
        using var first = SettingsStoreFactory.Open(_dir.Path, _log);
        first.SetInt("CurrentLevel", 5);
        File.Delete(_dir.File("settings.db.lock"));

        using var second = anotherCopyStarted ? SettingsStoreFactory.Open(_dir.Path, _log) : null;
        if (second != null)
        {
            Assert.Null(second.SaveProblem); // the lock was free: this copy is the one that saves
            Assert.Equal(5, second.GetInt("CurrentLevel"));
            second.SetInt("TotalCoinCount", 40);
        }
        // This save is where the first copy finds its lock file gone. It takes the lock again if
        // nobody else has, and otherwise stops saving.
        first.SetInt("CurrentLevel", 6);

        if (second == null)
        {
            Assert.Null(first.SaveProblem);
            Assert.Contains(_log.Lines, l => l.Contains("took the lock again"));
            // A further copy proves the lock is really held again: it can read the 6 but is told
            // that it may not save.
            using var later = SettingsStoreFactory.Open(_dir.Path, _log);
            Assert.Equal($"another copy of the game is playing from {_dir.Path}", later.SaveProblem);
            Assert.Equal(6, later.GetInt("CurrentLevel"));
        }
        else
        {
            Assert.Equal($"another copy of the game is playing from {_dir.Path}", first.SaveProblem);
            // Both copies now write the same key, the refused one last. Reading 41 and not 99
            // shows that its write never reached the file.
            second.SetInt("TotalCoinCount", 41);
            first.SetInt("TotalCoinCount", 99);
            using var reader = new SqliteSettingsStore(_dir.Path, _log);
            Assert.Equal(5, reader.GetInt("CurrentLevel")); // one writer only: the second copy
            Assert.Equal(41, reader.GetInt("TotalCoinCount"));
        }
    }

    [Fact]
    public void A_copy_that_saved_while_the_lock_was_gone_is_overwritten_whole_and_never_mixed_in()
    {
        using var first = SettingsStoreFactory.Open(_dir.Path, _log);
        first.Batch(() =>
        {
            first.SetInt("CurrentLevel", 5);
            first.SetInt("GiftCount", 2);
        });
        File.Delete(_dir.File("settings.db.lock"));
        // The second copy is closed at the end of this statement, which leaves the lock free for
        // the first copy's next save.
        using (var second = SettingsStoreFactory.Open(_dir.Path, _log))
            second.Batch(() =>
            {
                second.SetInt("GiftCount", 7);
                second.SetInt("SecondOnly", 1);
            });

        first.SetInt("CurrentLevel", 6);

        using var reader = new SqliteSettingsStore(_dir.Path, _log);
        // GiftCount is back at 2 and SecondOnly is gone, although the first copy saved only
        // CurrentLevel after the other had written.
        Assert.Equal((6, 2, false), (reader.GetInt("CurrentLevel"), reader.GetInt("GiftCount"), reader.HasKey("SecondOnly")));
    }
}
