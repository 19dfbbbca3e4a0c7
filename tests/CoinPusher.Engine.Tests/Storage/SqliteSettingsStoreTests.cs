/*
 * Exercises SqliteSettingsStore directly, without the factory, on a real settings.db in a
 * temporary folder: exact round trips, batches and their rollback, unreadable rows and a file that
 * cannot grow. Most tests check a value in the store that wrote it and then in another one from
 * Open, which knows only what was committed. That other store may also be opened while the first
 * still runs, to see what has reached the file so far. Write and AssertReads pick the typed call
 * from a type name, so one table of values covers ints, floats and strings.
 */
using Microsoft.Data.Sqlite;

namespace CoinPusher.Engine.Tests;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Log _log = new(keepInMemory: true);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call makes a separate store on the same folder, even while an earlier one is open; the
    /// tests of commits and batches depend on that.
    /// </summary>
    private SqliteSettingsStore Open() => new(_dir.Path, _log);

    // Floats travel as bit patterns so that the table itself cannot lose a NaN payload on its way into the test.
    public static TheoryData<string, string, object> Values => new()
    {
        { "int", "TotalCoinCount", 20 },
        { "int", "min", int.MinValue },
        { "int", "max", int.MaxValue },
        { "float", "CurrentXP", BitConverter.SingleToInt32Bits(1.5f) },
        { "float", "negative zero", unchecked((int)0x80000000) },
        { "float", "quiet NaN", BitConverter.SingleToInt32Bits(float.NaN) },
        { "float", "NaN payload", 0x7FC01234 },
        { "float", "signalling NaN", 0x7F800001 },
        { "float", "negative NaN", unchecked((int)0xFFFFFFFF) },
        { "float", "+infinity", BitConverter.SingleToInt32Bits(float.PositiveInfinity) },
        { "float", "-infinity", BitConverter.SingleToInt32Bits(float.NegativeInfinity) },
        { "float", "smallest subnormal", 1 },
        { "string", "empty", "" },
        { "string", "unicode Münze コイン 🪙", "Grüße, コイン 🪙 — ½" },
        { "string", "it's \"quoted\"; DROP TABLE prefs; --", "'); DELETE FROM prefs; -- $key ? :v @x %_" },
        { "string", "", "an empty key" },
        { "string", "NormalCoin_GName", "AwIB|abc" },
        { "string", "long", new string('x', 100_000) },
    };

    /// <summary>
    /// For a float the value is an int holding its bits, so 0x7FC01234 becomes the NaN with that
    /// payload. The casts unbox, so the table must hold real ints for both number types. A type
    /// other than int or float is written as a string.
    /// </summary>
    private static void Write(ISettingsStore s, string type, string key, object value)
    {
        switch (type)
        {
            case "int": s.SetInt(key, (int)value); break;
            case "float": s.SetFloat(key, BitConverter.Int32BitsToSingle((int)value)); break;
            default: s.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Compares floats by their bits, because comparing them as floats would take one NaN for
    /// another and -0.0 for 0.0, hiding a lost payload or sign.
    /// </summary>
    private static void AssertReads(ISettingsStore s, string type, string key, object value)
    {
        // An absent key reads as the default of its type, so presence is checked apart from the
        // value.
        Assert.True(s.HasKey(key));
        switch (type)
        {
            case "int": Assert.Equal((int)value, s.GetInt(key)); break;
            case "float": Assert.Equal((int)value, BitConverter.SingleToInt32Bits(s.GetFloat(key))); break;
            default: Assert.Equal((string)value, s.GetString(key)); break;
        }
    }

    [Theory, MemberData(nameof(Values))]
    public void A_value_comes_back_exactly_in_the_same_store_and_after_a_restart(string type, string key, object value)
    {
        using (var s = Open())
        {
            Write(s, type, key, value);
            AssertReads(s, type, key, value);
        }
        using (var reopened = Open()) AssertReads(reopened, type, key, value);
        // A silent log shows that no row was dropped as unreadable on reopening and that no write
        // failed.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData(null)]
    public void Reading_another_type_or_an_absent_key_gives_the_default(string? storedType)
    {
        // The number 7 serves as the int and as the bits of the float. The text "7" would read as
        // 7 through GetInt if the store converted between types, which it must not do.
        using (var s = Open())
            if (storedType != null) Write(s, storedType, "k", storedType == "string" ? "7" : 7);
        using var reopened = Open();
        Assert.Equal(storedType != null, reopened.HasKey("k"));
        // Each getter is skipped only for its own stored type, so a stored int checks the float
        // and string defaults, and the absent key checks all three.
        if (storedType != "int") Assert.Equal(0, reopened.GetInt("k"));
        // The default float is +0.0, not −0.0.
        if (storedType != "float") Assert.Equal(0, BitConverter.SingleToInt32Bits(reopened.GetFloat("k")));
        if (storedType != "string") Assert.Equal("", reopened.GetString("k"));
    }

    [Fact]
    public void A_write_replaces_value_and_type_and_deletes_last_across_restarts()
    {
        using (var s = Open())
        {
            s.SetInt("k", 5);
            // Changes the type along with the value: after the restart GetInt must give 0 and not
            // the old 5, as the key now holds a string.
            s.SetString("k", "five");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using (var s = Open())
        {
            Assert.Equal(0, s.GetInt("k"));
            Assert.Equal("five", s.GetString("k"));
            Assert.False(s.HasKey("gone"));
            // DeleteAll must clear what an earlier run saved, yet leave alone the value written
            // right after it.
            s.DeleteAll();
            s.SetInt("after", 1);
        }
        using (var s = Open())
        {
            Assert.False(s.HasKey("k"));
            Assert.Equal(1, s.GetInt("after"));
        }
    }

    [Fact]
    public void Every_single_write_is_in_the_file_as_soon_as_it_returns()
    {
        // A second store on the same file sees only what was committed; the first one is never closed (as when killed).
        using var running = Open();
        running.SetInt("TotalCoinCount", 42);
        running.SetFloat("volume", 0.25f);
        // Opened while the first store is still running, so nothing that Dispose might flush can
        // help the values into the file.
        using var other = Open();
        Assert.Equal(42, other.GetInt("TotalCoinCount"));
        Assert.Equal(0.25f, other.GetFloat("volume"));
    }

    [Fact]
    public void A_batch_is_one_transaction_nested_batches_join_it_and_it_survives_a_restart()
    {
        using (var s = Open())
        {
            s.SetInt("before", 1);
            s.Batch(() =>
            {
                for (int i = 0; i < 100; i++) s.SetInt("i" + i, i);
                s.Batch(() => s.SetFloat("nested", -0.0f));
                s.DeleteKey("before");
                // Opened after the nested batch has ended but before the outer one has. Had the
                // inner end committed, i0 and nested would show here and "before" would be gone;
                // instead the file still holds the state from before the batch.
                using var meanwhile = Open();
                Assert.Equal(1, meanwhile.GetInt("before"));
                Assert.False(meanwhile.HasKey("i0"));
                Assert.False(meanwhile.HasKey("nested"));
            });
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("before"));
        Assert.Equal(99, reopened.GetInt("i99"));
        // Minus zero equals zero as a float, so only the bits, 0x80000000, show that the sign
        // survived.
        Assert.Equal(unchecked((int)0x80000000), BitConverter.SingleToInt32Bits(reopened.GetFloat("nested")));
    }

    [Theory]
    [InlineData("set")]
    [InlineData("delete")]
    [InlineData("delete all")]
    [InlineData("nested batch")]
    [InlineData("set twice from characters")]
    [InlineData("set new text")]
    public void A_batch_interrupted_by_an_exception_leaves_the_earlier_state_whole(string write)
    {
        using (var s = Open())
        {
            s.SetInt("level", 3);
            s.SetString("name", "coin");
            // The store must roll back and still let the caller's own exception through, as the
            // check of its message shows.
            var e = Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
            {
                s.SetInt("level", 4);
                s.SetFloat("xp", 2f);
                // Each case changes the store in a different way after level and xp, since undoing
                // an overwrite, a deletion, a cleared store and a new key are different steps.
                switch (write)
                {
                    case "set": s.SetString("name", "changed"); break;
                    case "delete": s.DeleteKey("name"); break;
                    case "delete all": s.DeleteAll(); break;
                    // The second write meets a text already changed in this batch, so the rollback
                    // has to reach back to "coin" and not stop at "changed".
                    case "set twice from characters":
                        s.SetString("name", "changed".AsSpan());
                        s.SetString("name", "changed again".AsSpan());
                        break;
                    // There is no earlier text to restore here; undoing it means the key is absent
                    // again.
                    case "set new text": s.SetString("new", "text".AsSpan()); break;
                    // The inner batch ends normally before the exception, yet its write must go
                    // too, as it belongs to the outer transaction.
                    default: s.Batch(() => s.SetString("name", "inner")); break;
                }
                throw new InvalidOperationException("boom");
            }));
            Assert.Equal("boom", e.Message);
            // The running store is checked first, because its own view must be rolled back as well
            // as the file; the reopened store then shows the file.
            AssertEarlierState(s);
            s.SetInt("later", 1); // the store goes on working after the rollback
        }
        using var reopened = Open();
        AssertEarlierState(reopened);
        Assert.Equal(1, reopened.GetInt("later"));

        static void AssertEarlierState(ISettingsStore s)
        {
            Assert.Equal(3, s.GetInt("level"));
            Assert.Equal("coin", s.GetString("name"));
            Assert.False(s.HasKey("xp"));
            Assert.False(s.HasKey("new"));
        }
    }

    [Fact]
    public void A_text_rewritten_batch_after_batch_keeps_each_committed_value_and_a_failed_batch_takes_nothing()
    {
        // A save writes the same keys every time; the store reuses its memory for them from one save to the next.
        using (var s = Open())
        {
            string seen = "";
            // The lengths grow by 7, from 10 to 45, and rounds 2 and 5 fail. After round 2 the
            // text is still the 17 letters b of round 1, and round 3 must then store 31 letters d
            // with nothing left of the failed 24 letters c.
            for (int i = 0; i < 6; i++)
            {
                var text = new string((char)('a' + i), 10 + i * 7);
                if (i % 3 == 2)
                {
                    Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
                    {
                        s.SetString("poses", text.AsSpan());
                        throw new InvalidOperationException("boom");
                    }));
                }
                else
                {
                    s.Batch(() => s.SetString("poses", text.AsSpan()));
                    // Moves on only after a batch that committed, so after a failed round the
                    // check below expects the older text.
                    seen = text;
                }
                Assert.Equal(seen, s.GetString("poses"));
                // Holds after a failed batch as well: a rolled-back change must not linger as one
                // still to be written.
                Assert.False(s.HasUnsavedChanges);
            }
            // Outside a batch the same text goes through a commit of its own.
            s.SetString("poses", "by itself".AsSpan());
            // What a read gave stays as it was when the value changes after it.
            var read = s.GetString("poses");
            s.SetString("poses", "changed in place".AsSpan());
            Assert.Equal("by itself", read);
        }
        using var reopened = Open();
        Assert.Equal("changed in place", reopened.GetString("poses"));
    }

    [Fact]
    public void The_same_text_again_writes_nothing()
    {
        using var s = Open();
        s.SetString("names", "AwIB|abc".AsSpan());
        s.Batch(() =>
        {
            // Inside a batch a change waits for its end: the same text is no change at all.
            s.SetString("names", "AwIB|abc".AsSpan());
            // Both overloads, characters and string, have to notice that the text is unchanged.
            s.SetString("names", "AwIB|abc");
            Assert.False(s.HasUnsavedChanges);
            // Differs in the last letter only and has the same length, so comparing lengths would
            // miss the change.
            s.SetString("names", "AwIB|abd".AsSpan());
            Assert.True(s.HasUnsavedChanges);
        });
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal("AwIB|abd", s.GetString("names"));
    }

    [Fact]
    public void The_file_is_plain_to_sqlite3_with_floats_as_their_bit_pattern()
    {
        using (var s = Open())
        {
            s.SetInt("TotalCoinCount", 20);
            s.SetFloat("LevelXP", 1f);
            s.SetString("LastTime", "12/23/2025 10:00:00");
        }
        // Reads the file without the store, after it has closed, to pin down the format on disk
        // that saved games depend on. Pooling is off so that the connection lets go of the file
        // when disposed.
        using var db = new SqliteConnection($"Data Source={_dir.File("settings.db")};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        // GetString turns integers into text as well, so typeof(value) is read beside the value to
        // tell a stored number from a stored text. The 1f of LevelXP has the bits 0x3F800000,
        // which is 1065353216.
        cmd.CommandText = "SELECT key, type, value, typeof(value) FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add($"{r.GetString(0)}|{r.GetString(1)}|{r.GetString(2)}|{r.GetString(3)}");
        Assert.Equal(new[]
        {
            "LastTime|string|12/23/2025 10:00:00|text",
            "LevelXP|float|1065353216|integer",
            "TotalCoinCount|int|20|integer",
        }, rows);
    }

    [Fact]
    public void Rows_it_cannot_read_are_absent_with_one_log_line_and_the_rest_loads()
    {
        using (var s = Open()) s.SetInt("good", 1);
        using (var db = new SqliteConnection($"Data Source={_dir.File("settings.db")};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // Three rows are bad: a float that is text, an unknown type, and an int above
            // 2147483647. The fourth is good: 4290772992 is 0xFFC00000, the bits of a NaN written
            // as an unsigned number, and must load although it does not fit an int. The INSERT
            // names no columns, so it relies on the table having just key, type and value, in that
            // order.
            cmd.CommandText = "INSERT INTO prefs VALUES ('f', 'float', 'abc'), ('b', 'bool', 1), ('big', 'int', 9999999999), " +
                              "('unsigned', 'float', 4290772992)";
            cmd.ExecuteNonQuery();
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("f"));
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("big"));
        Assert.True(float.IsNaN(reopened.GetFloat("unsigned")));
        Assert.Single(_log.Lines, l => l.Contains("3 unreadable value(s)"));
    }

    [Fact]
    public void A_full_disk_mid_run_is_logged_once_the_values_stay_in_memory_and_go_out_with_the_next_commit()
    {
        using var s = Open();
        // Committed before the limit is set, so the file has an earlier value to fall back on when
        // the batch below fails.
        s.SetInt("small", 1);
        s.SetFileSizeLimitForTests(limited: true);

        // Far too long for the pages the file already has, so this commit fails; the call must
        // still return normally, because the game goes on.
        s.SetString("big", new string('x', 200_000));
        s.Batch(() =>
        {
            s.SetInt("small", 2);
            s.SetString("big2", new string('y', 200_000));
        });
        Assert.Equal(2, s.GetInt("small"));
        Assert.Equal(200_000, s.GetString("big").Length);
        Assert.True(s.HasUnsavedChanges);
        // Two commits failed, the single write and the batch, but only one line may appear, or a
        // long run on a full disk would flood the log.
        Assert.Single(_log.Lines, l => l.Contains("could not write") && l.Contains("stay in memory"));
        Assert.Equal($"{_dir.File("settings.db")} cannot be written (database or disk is full)", s.SaveProblem);
        using (var meanwhile = Open())
        {
            // The failed batch left the file whole: none of its writes, not even the small one.
            Assert.Equal(1, meanwhile.GetInt("small"));
            Assert.False(meanwhile.HasKey("big"));
        }

        s.SetFileSizeLimitForTests(limited: false);
        // This small write must carry big, small and big2 out with it, and its success clears
        // SaveProblem and logs the recovery.
        s.SetInt("next", 3);
        Assert.False(s.HasUnsavedChanges);
        Assert.Contains(_log.Lines, l => l.Contains("can be written again"));
        Assert.Null(s.SaveProblem);
        // Opened while the first store still runs, so the kept values must have reached the file
        // through that one commit and not on closing.
        using var after = Open();
        Assert.Equal(2, after.GetInt("small"));
        Assert.Equal(200_000, after.GetString("big2").Length);
        Assert.Equal(3, after.GetInt("next"));
    }
}
