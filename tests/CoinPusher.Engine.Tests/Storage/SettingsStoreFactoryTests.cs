/*
 * Puts a data folder into some starting state, opens it through SettingsStoreFactory.Open, and
 * checks the kind of store returned, the log lines and what lies on disk afterwards. Depending on
 * that state the game gets a SQLite store on the file, a store that plays in memory only, or a
 * fresh file after the broken one was moved aside. Outside the test of two copies, a store is
 * disposed before the folder is opened again, since an open one keeps the next from saving. Sql,
 * Damage, MakePipe and UnwritableDirectory build the starting states. xUnit makes a new instance
 * for each test case, so the folder and the log carry nothing over.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine.Tests;

public sealed class SettingsStoreFactoryTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Collects the lines of each open within one test, so an Assert.Single after several opens
    /// also proves that the others logged nothing.
    /// </summary>
    private readonly Log _log = new(keepInMemory: true);

    public void Dispose() => _dir.Dispose();

    private string DbFile => _dir.File("settings.db");

    [Fact]
    public void It_creates_the_data_directory_and_a_store_on_disk()
    {
        // Neither folder level exists yet, so Open has to create the parent as well.
        var dataDir = Path.Combine(_dir.Path, "deep", "coin-pusher");
        using (var s = SettingsStoreFactory.Open(dataDir, _log))
        {
            Assert.IsType<SqliteSettingsStore>(s);
            s.SetInt("CurrentLevel", 2);
        }
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.db")));
        using (var s = SettingsStoreFactory.Open(dataDir, _log)) Assert.Equal(2, s.GetInt("CurrentLevel"));
        // The first start was a fresh one, and says so; the second found the saved settings.
        Assert.Equal(Path.Combine(dataDir, "settings.db") + " did not exist yet; started with fresh settings.",
            Assert.Single(_log.Lines).Replace("Settings: ", ""));
    }

    [Theory]
    [InlineData("an empty file", "")]
    [InlineData("a database without tables", "PRAGMA user_version = 7")]
    public void A_file_that_holds_nothing_yet_is_used_and_the_fresh_start_is_logged(string what, string sql)
    {
        // Setting user_version makes SQLite write a real database header without a table, while
        // the other case is a file of zero bytes. Both must count as a fresh start and not as
        // damage.
        if (sql.Length == 0) File.WriteAllBytes(DbFile, []);
        else Sql(sql);

        using (var s = SettingsStoreFactory.Open(_dir.Path, _log)) s.SetInt("CurrentLevel", 2);

        Assert.Single(_log.Lines, l => l.Contains("held no settings yet; started with fresh settings"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.db.corrupt-*"));
        using var reopened = SettingsStoreFactory.Open(_dir.Path, _log);
        // The case name goes in as the failure message, so a failing run tells which starting
        // state broke.
        Assert.True(reopened.GetInt("CurrentLevel") == 2, what);
    }

    [Theory]
    [InlineData("prefs(key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value NOT NULL, note TEXT DEFAULT 'hand made')")]
    [InlineData("prefs(changed TEXT, value NOT NULL, type TEXT NOT NULL, key TEXT PRIMARY KEY NOT NULL)")]
    public void A_table_with_further_columns_is_used_as_it_is_and_they_are_left_alone(string table)
    {
        // Only the three known columns are filled, so the further one takes its default or NULL.
        // In the second case the columns also stand in another order, so reading them by position
        // would mix up key and value.
        Sql($"CREATE TABLE {table}; INSERT INTO prefs(key, type, value) VALUES ('CurrentLevel', 'int', 3), ('kept', 'string', 'x')");

        using (var s = SettingsStoreFactory.Open(_dir.Path, _log))
        {
            Assert.Null(s.SaveProblem);
            Assert.Equal(3, s.GetInt("CurrentLevel"));
            // One write replaces an existing row and the next inserts a new one; neither may fail
            // because of a column the store knows nothing about.
            s.SetInt("CurrentLevel", 4);
            s.SetFloat("CurrentXP", 1.5f);
        }

        Assert.Empty(_log.Lines);
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log))
        {
            Assert.Equal(4, s.GetInt("CurrentLevel"));
            Assert.Equal(1.5f, s.GetFloat("CurrentXP"));
            Assert.Equal("x", s.GetString("kept"));
        }
        var columns = Sql("SELECT count(*) FROM pragma_table_info('prefs')");
        Assert.Equal(4L, columns);
    }

    [Fact]
    public void A_second_store_on_the_same_folder_plays_the_saved_values_and_never_writes_them()
    {
        // Stays open while the second store runs, because the lock on the folder lives as long as
        // this store does.
        using var first = SettingsStoreFactory.Open(_dir.Path, _log);
        first.SetInt("CurrentLevel", 3);

        using (var second = SettingsStoreFactory.Open(_dir.Path, _log))
        {
            Assert.Equal($"another copy of the game is playing from {_dir.Path}", second.SaveProblem);
            Assert.Equal(3, second.GetInt("CurrentLevel"));
            second.SetInt("CurrentLevel", 9);
            // Batches take their own path to the file, so they are tried as well as single writes.
            // The 1 must not replace the 50 that the first store saves below.
            second.Batch(() => second.SetInt("TotalCoinCount", 1));
            Assert.Equal(9, second.GetInt("CurrentLevel")); // the run goes on, in memory
            first.SetInt("TotalCoinCount", 50); // and the first copy saves as before
        }
        Assert.Contains(_log.Lines, l => l.Contains("held by another copy") && l.EndsWith("progress will not be saved this run."));
        Assert.Null(first.SaveProblem);
        // The lock has to be released before the next open. The using declaration disposes this
        // store again at the end of the test, so Dispose must bear a second call.
        first.Dispose();

        using var after = SettingsStoreFactory.Open(_dir.Path, _log);
        Assert.Null(after.SaveProblem); // the lock went with the first copy
        Assert.Equal(3, after.GetInt("CurrentLevel"));
        Assert.Equal(50, after.GetInt("TotalCoinCount"));
    }

    /// <summary>
    /// Runs SQL on the settings file without going through a store, creating the file if it is
    /// absent, and returns the first column of the first row, or null when there is none. Pooling
    /// is off so that the file handle is closed on return; a pooled connection would keep the file
    /// open while the factory opens or moves it.
    /// </summary>
    private object? Sql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={DbFile};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("text file")]
    [InlineData("truncated")]
    [InlineData("wrong schema")]
    [InlineData("another program's tables")]
    [InlineData("a directory")]
    public void A_file_that_is_no_usable_settings_database_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        Damage(damage);
        // Stays null for the directory case, which has no bytes to compare; there the check is
        // that a directory arrived under the new name.
        byte[]? before = File.Exists(DbFile) ? File.ReadAllBytes(DbFile) : null;

        using (var s = SettingsStoreFactory.Open(_dir.Path, _log))
        {
            Assert.IsType<SqliteSettingsStore>(s);
            // The truncated and the wrong-schema files both held a k0, so this shows that nothing
            // was carried over from them.
            Assert.False(s.HasKey("k0"));
            s.SetInt("fresh", 1);
        }

        var line = Assert.Single(_log.Lines);
        Assert.Contains("is not a readable settings database", line);
        // The name ends in eight digits, a dash and six digits. The \S+ needs a temporary path
        // without spaces, and a line that does not match fails at the next assertion.
        var aside = Regex.Match(line, @"moved it aside to (\S+settings\.db\.corrupt-\d{8}-\d{6}) ").Groups[1].Value;
        Assert.Equal(_dir.Path, Path.GetDirectoryName(aside));
        if (before != null) Assert.Equal(before, File.ReadAllBytes(aside));
        else Assert.True(Directory.Exists(aside));
        using var reopened = SettingsStoreFactory.Open(_dir.Path, _log);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    /// <summary>
    /// Leaves something at the path of settings.db that the factory must not use. An unlisted name
    /// falls through to the directory case, so a misspelt InlineData would test that instead.
    /// </summary>
    private void Damage(string how)
    {
        switch (how)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbFile, bytes);
                break;
            case "text file":
                File.WriteAllText(DbFile, "volume=1\nCurrentLevel=3\n");
                break;
            case "truncated":
                // 2000 values of 100 characters make some 200,000 characters, spread over many
                // pages. The store is closed before the cut so that the rows are in the main file,
                // which then keeps its valid header but loses half its pages.
                using (var s = new SqliteSettingsStore(_dir.Path, _log))
                    s.Batch(() => { for (int i = 0; i < 2000; i++) s.SetString("k" + i, new string('c', 100)); });
                using (var f = new FileStream(DbFile, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "wrong schema":
                using (var db = new SqliteConnection($"Data Source={DbFile};Pooling=False"))
                {
                    db.Open();
                    using var cmd = db.CreateCommand();
                    // The table has the right name but lacks the key, type and value columns,
                    // unlike the tables with further columns that are used as they are.
                    cmd.CommandText = "CREATE TABLE prefs(name TEXT, data BLOB); INSERT INTO prefs VALUES ('k0', x'00')";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "another program's tables":
                // A sound database that belongs to something else: having tables but no prefs sets
                // it apart from the one without tables, which is used in place.
                Sql("CREATE TABLE scores(player TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 12)");
                break;
            default:
                Directory.CreateDirectory(DbFile);
                break;
        }
    }

    [Theory]
    [InlineData("settings.db", "a named pipe")]
    [InlineData("settings.db-wal", "a named pipe")]
    [InlineData("settings.db.lock", "a named pipe")]
    [InlineData("settings.db", "a character device")]
    public void A_store_path_that_is_a_pipe_or_a_device_is_refused_at_once_and_left_alone(string name, string what)
    {
        // Starts from a real saved store, so the path replaced below is the one thing wrong with
        // the folder.
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log)) s.SetInt("CurrentLevel", 3);
        var path = _dir.File(name);
        // mkfifo and CreateSymbolicLink both fail on a path that exists. File.Delete accepts a
        // missing file, as the -wal may be after a clean close.
        File.Delete(path);
        // A link to /dev/null leads to a character device without the privileges needed to create
        // one.
        if (what == "a named pipe") MakePipe(path);
        else File.CreateSymbolicLink(path, "/dev/null");
        var log = new Log(keepInMemory: true);

        // Opening a named pipe for reading normally blocks until a writer appears, so the kind of
        // path has to be found out before it is opened, or this call would hang.
        using (var s = SettingsStoreFactory.Open(_dir.Path, log))
        {
            Assert.IsType<MemorySettingsStore>(s);
            Assert.Equal($"{path} is {what}, not a file settings can be kept in", s.SaveProblem);
            s.SetInt("CurrentLevel", 4); // the run goes on, in memory
        }

        Assert.Contains(log.Lines, l => l.Contains($"{path} is {what}") && l.EndsWith("progress will not be saved this run."));
        // Looks at the path itself: the pipe must still be a pipe and the link still a link,
        // neither replaced by a new database.
        Assert.True(what == "a named pipe" ? FileIdentity.KindOf(path) == FileKind.NamedPipe : File.ResolveLinkTarget(path, false) != null);
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.db.corrupt-*"));
    }

    /// <summary>
    /// Calls the mkfifo tool, which must be on the PATH; a non-zero exit code fails the test here
    /// instead of letting it go on without a pipe.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Files_moved_aside_in_the_same_second_get_names_of_their_own()
    {
        var asides = new List<string>();
        // The time in the name counts whole seconds, and three quick rounds usually fall within
        // one, so equal names would clash or overwrite each other. Each round writes over the
        // fresh database the round before left behind.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(DbFile, "not a database " + i);
            SettingsStoreFactory.Open(_dir.Path, _log).Dispose();
        }
        foreach (var f in Directory.GetFiles(_dir.Path, "settings.db.corrupt-*")) asides.Add(File.ReadAllText(f));
        // The files are listed in no promised order, so the contents are sorted before comparing.
        Assert.Equal(new[] { "not a database 0", "not a database 1", "not a database 2" }, asides.Order());
    }

    [Fact]
    public void A_directory_that_cannot_be_written_gives_a_memory_store_and_says_so()
    {
        var dataDir = UnwritableDirectory();
        using var s = SettingsStoreFactory.Open(dataDir, _log);

        Assert.IsType<MemorySettingsStore>(s);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(dataDir, line);
        Assert.Contains("cannot be written", line);
        Assert.EndsWith("progress will not be saved this run.", line);
        s.SetInt("CurrentLevel", 4); // the run goes on, in memory
        Assert.Equal(4, s.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// A read-only directory where permissions hold; as root they do not, so then a path below a regular file,
    /// which no one can create.
    /// </summary>
    private string UnwritableDirectory()
    {
        var readOnly = _dir.File("read-only");
        Directory.CreateDirectory(readOnly);
        // Windows has no Unix modes and goes straight to the path below a regular file.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // A real write tells whether the mode binds this user: a refusal means the folder will
            // do, success means it will not.
            try
            {
                File.WriteAllText(Path.Combine(readOnly, "probe"), "");
                File.Delete(Path.Combine(readOnly, "probe"));
            }
            catch (UnauthorizedAccessException) { return readOnly; }
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var regularFile = _dir.File("a-file");
        File.WriteAllText(regularFile, "");
        return Path.Combine(regularFile, "coin-pusher");
    }

    [Fact]
    public void Reset_erases_every_value_for_good()
    {
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log)) s.SetInt("TotalCoinCount", 99);
        // The first check sees the store that did the reset; the open without reset further down
        // shows that the values are gone from the file too.
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log, reset: true)) Assert.False(s.HasKey("TotalCoinCount"));
        Assert.Contains(_log.Lines, l => l.Contains("erased every saved value"));
        using var after = SettingsStoreFactory.Open(_dir.Path, _log);
        Assert.False(after.HasKey("TotalCoinCount"));
    }
}
