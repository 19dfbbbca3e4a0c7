/*
 * Pins down how PlayerPrefsX turns arrays and bools into stored values and what it makes of
 * damaged ones. Set and Get choose the typed call from a kind name, so one theory can cover
 * vectors, rotations and strings. Most tests use one key in a memory store and compare the whole
 * log, so an unexpected extra line fails them as well as a missing one. The float test uses a real
 * store in a temporary folder, and the last test goes through a world instead of a store and log.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game.Tests;

public sealed class PlayerPrefsXTests
{
    private const string Key = "NormalCoin_GPosition";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so store and log start empty
    /// every time.
    /// </summary>
    private readonly MemorySettingsStore _store = new();
    private readonly Log _log = new(keepInMemory: true);

    /// <summary>
    /// The array comes as object because theory data mixes element types; the cast fails if kind
    /// and array do not agree. Any kind other than the two named is treated as string.
    /// </summary>
    private static bool Set(ISettingsStore store, Log log, string kind, object array) => kind switch
    {
        "Vector3" => PlayerPrefsX.SetVector3Array(store, log, Key, (Vector3[])array),
        "Quaternion" => PlayerPrefsX.SetQuaternionArray(store, log, Key, (Quaternion[])array),
        _ => PlayerPrefsX.SetStringArray(store, log, Key, (string[])array),
    };

    private static object Get(ISettingsStore store, Log log, string kind) => kind switch
    {
        "Vector3" => PlayerPrefsX.GetVector3Array(store, log, Key),
        "Quaternion" => PlayerPrefsX.GetQuaternionArray(store, log, Key),
        _ => PlayerPrefsX.GetStringArray(store, log, Key),
    };

    // The worked values, byte for byte.
    public static TheoryData<string, object, string> WorkedValues => new()
    {
        { "Vector3", new[] { new Vector3(1, 2, 3) }, "BQAAgD8AAABAAABAQA==" },
        { "Vector3", Array.Empty<Vector3>(), "BQ==" },
        { "Quaternion", new[] { new Quaternion(0, 0, 0, 1) }, "BgAAAAAAAAAAAAAAAAAAgD8=" },
        { "Quaternion", Array.Empty<Quaternion>(), "Bg==" },
        { "string", new[] { "ab", "c" }, "AwIB|abc" },
        { "string", Array.Empty<string>(), "Aw==|" },
    };

    /// <summary>
    /// Each row is checked in both directions, and neither may log anything. An empty array still
    /// stores a short text, so it is not the same as a key that was never written.
    /// </summary>
    [Theory, MemberData(nameof(WorkedValues))]
    public void Arrays_are_stored_as_the_Part_gives_and_read_back(string kind, object array, string text)
    {
        Assert.True(Set(_store, _log, kind, array));
        Assert.Equal(text, _store.GetString(Key));
        Assert.Equal(array, Get(_store, _log, kind));
        Assert.Empty(_log.Lines);
    }

    // Stored text a load must survive: what it gives and the one diagnostic line it writes (null: none).
    public static TheoryData<string, string, object, string?> StoredTexts => new()
    {
        { "string", "AwIB|abcdef", new[] { "ab", "c" }, null },
        { "string", "AwIB|a|c", new[] { "a|", "c" }, null },
        { "string", "AwIB|ab", Array.Empty<string>(), "Corrupt preference file for " + Key },
        { "string", "Aw|ab", Array.Empty<string>(), "Corrupt preference file for " + Key },
        { "string", "AwIB", Array.Empty<string>(), "Corrupt preference file for " + Key },
        { "string", "", Array.Empty<string>(), "Corrupt preference file for " + Key },
        { "string", "#%&*|abc", Array.Empty<string>(), "Corrupt preference file for " + Key },
        { "string", "BQ==|abc", Array.Empty<string>(), Key + " is not a string array" },
        // A header that claims 255 strings of 255 code units over a three-character tail.
        { "string", Convert.ToBase64String(new byte[] { 3 }.Concat(Enumerable.Repeat((byte)255, 255)).ToArray()) + "|abc",
            Array.Empty<string>(), "Corrupt preference file for " + Key },
        { "Vector3", "BQAAgD8AAABAAABA", Array.Empty<Vector3>(), "Corrupt preference file for " + Key },
        { "Vector3", "", Array.Empty<Vector3>(), "Corrupt preference file for " + Key },
        { "Vector3", "not base64!", Array.Empty<Vector3>(), "Corrupt preference file for " + Key },
        { "Vector3", "AwIB|abc", Array.Empty<Vector3>(), "Corrupt preference file for " + Key },
        { "Vector3", "Bg==", Array.Empty<Vector3>(), Key + " is not a Vector3 array" },
        // A stored 3-vector array read as rotations: 1 + 12 bytes does not fit, 1 + 48 bytes has the wrong type code.
        { "Quaternion", "BQAAgD8AAABAAABAQA==", Array.Empty<Quaternion>(), "Corrupt preference file for " + Key },
        { "Quaternion", Convert.ToBase64String(new byte[] { 5 }.Concat(new byte[48]).ToArray()),
            Array.Empty<Quaternion>(), Key + " is not a Quaternion array" },
        { "Quaternion", "BQ==", Array.Empty<Quaternion>(), Key + " is not a Quaternion array" },
    };

    /// <summary>
    /// String rows show that the lengths in the header rule: with lengths 2 and 1, "abcdef" gives
    /// "ab" and "c" and the rest is ignored, while "ab" is too short and gives an empty array. The
    /// first bar ends the header, so later bars are data. For rotations the size is checked before
    /// the type: 48 bytes of data divide into 16-byte rotations, so only the type code can reject
    /// them, whereas 12 bytes already fail on size.
    /// </summary>
    [Theory, MemberData(nameof(StoredTexts))]
    public void A_load_of_stored_text_gives_the_Part_s_result_and_diagnostic(string kind, string stored, object expected, string? line)
    {
        _store.SetString(Key, stored);
        Assert.Equal(expected, Get(_store, _log, kind));
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, _log.Lines);
    }

    [Theory]
    [InlineData("Vector3")]
    [InlineData("Quaternion")]
    [InlineData("string")]
    public void A_key_never_written_or_holding_another_type_loads_empty(string kind)
    {
        // A key that was never written is normal on a first start, so it gives an empty array and
        // no log line.
        Assert.Empty((System.Collections.IEnumerable)Get(_store, _log, kind));
        Assert.Empty(_log.Lines);
        _store.SetInt(Key, 5); // reads as "" through GetString: unreadable, so one line and an empty array
        Assert.Empty((System.Collections.IEnumerable)Get(_store, _log, kind));
        Assert.Equal(new[] { "Corrupt preference file for " + Key }, _log.Lines);
    }

    /// <summary>
    /// A length of -1 stands for a null entry; 300 is over the limit of 255.
    /// </summary>
    [Theory]
    [InlineData(300, "Strings cannot be longer than 255 characters when setting " + Key)]
    [InlineData(-1, "Can't save null entries in the string array when setting " + Key)]
    public void A_missing_or_over_long_entry_stores_nothing(int length, string line)
    {
        // Stored first so that the test can tell a refused write from one that clears or half
        // replaces the old value.
        PlayerPrefsX.SetStringArray(_store, _log, Key, new[] { "before" });
        var entry = length < 0 ? null! : new string('n', length);

        // The bad entry follows a good one: the whole array is refused, not just the entry at
        // fault.
        Assert.False(PlayerPrefsX.SetStringArray(_store, _log, Key, new[] { "ok", entry }));
        Assert.Equal(new[] { line }, _log.Lines);
        Assert.Equal(new[] { "before" }, PlayerPrefsX.GetStringArray(_store, _log, Key));
    }

    [Fact]
    public void Strings_of_255_code_units_and_any_characters_round_trip()
    {
        // Covers the longest string allowed, an empty one, and bars inside the text, which must
        // not be taken for the header's end. Lengths count UTF-16 code units, so the coin symbol
        // counts as two and its string as 9.
        var strings = new[] { new string('m', 255), "", "Münze|🪙|", "Dragon_1", "\"'; --" };
        Assert.True(PlayerPrefsX.SetStringArray(_store, _log, Key, strings));
        Assert.Equal(strings, PlayerPrefsX.GetStringArray(_store, _log, Key));
    }

    [Fact]
    public void Floats_come_back_bit_for_bit_through_the_file_after_a_restart()
    {
        // Bit patterns that ordinary float comparison blurs: negative zero, NaNs with different
        // payloads, both infinities and the smallest subnormal, with plain 1 at the end.
        var odd = new[] { 0x80000000u, 0x7FC01234u, 0xFFC00000u, 0x7F800000u, 0xFF800000u, 0x00000001u, 0x7F800001u, 0x3F800000u }
            .Select(b => BitConverter.UInt32BitsToSingle(b)).ToArray();
        // The index wraps round, so every pattern appears in every component: for i = 7 the vector
        // takes entries 7, 0 and 1.
        var vectors = Enumerable.Range(0, odd.Length).Select(i => new Vector3(odd[i], odd[(i + 1) % odd.Length], odd[(i + 2) % odd.Length])).ToArray();
        var rotations = Enumerable.Range(0, odd.Length).Select(i => new Quaternion(odd[i], odd[(i + 3) % odd.Length], odd[(i + 5) % odd.Length], odd[(i + 7) % odd.Length])).ToArray();
        var dir = Path.Combine(Path.GetTempPath(), "cp-prefsx-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This store is disposed before the folder is opened again, so the values read below
            // come from the file and not from memory.
            using (var s = SettingsStoreFactory.Open(dir, _log))
            {
                PlayerPrefsX.SetVector3Array(s, _log, "v", vectors);
                PlayerPrefsX.SetQuaternionArray(s, _log, "q", rotations);
            }
            // Declared inside the try so that it is disposed before the finally block deletes the
            // folder.
            using var reopened = SettingsStoreFactory.Open(dir, _log);
            Assert.Equal(Bits(vectors.SelectMany(v => new[] { v.X, v.Y, v.Z })),
                Bits(PlayerPrefsX.GetVector3Array(reopened, _log, "v").SelectMany(v => new[] { v.X, v.Y, v.Z })));
            Assert.Equal(Bits(rotations.SelectMany(q => new[] { q.X, q.Y, q.Z, q.W })),
                Bits(PlayerPrefsX.GetQuaternionArray(reopened, _log, "q").SelectMany(q => new[] { q.X, q.Y, q.Z, q.W })));
            // Nothing to say but the store's first start in the new folder.
            Assert.EndsWith("did not exist yet; started with fresh settings.", Assert.Single(_log.Lines));
        }
        finally { Directory.Delete(dir, recursive: true); }

        // Compares raw bits because float equality treats 0 and -0 as equal, and Equals treats any
        // two NaNs as equal.
        static uint[] Bits(IEnumerable<float> fs) => fs.Select(BitConverter.SingleToUInt32Bits).ToArray();
    }

    /// <summary>
    /// The test is for exactly 1, not for non-zero: 2 and -1 both read as false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_a_stored_1(int stored, bool expected)
    {
        _store.SetInt(SaveSchema.hasBonus, stored);
        Assert.Equal(expected, PlayerPrefsX.GetBool(_store, SaveSchema.hasBonus));
    }

    [Fact]
    public void A_bool_is_stored_as_1_or_0_and_absent_reads_false()
    {
        Assert.False(PlayerPrefsX.GetBool(_store, SaveSchema.hasBonus));
        Assert.True(PlayerPrefsX.SetBool(_store, SaveSchema.hasBonus, true));
        Assert.Equal(1, _store.GetInt(SaveSchema.hasBonus));
        PlayerPrefsX.SetBool(_store, SaveSchema.hasBonus, false);
        Assert.Equal(0, _store.GetInt(SaveSchema.hasBonus));
    }

    [Fact]
    public void The_short_forms_use_the_given_world_s_store_and_log()
    {
        var services = new PlatformServices { Store = _store };
        // The world is given this test's own store and log, so what the short forms write and
        // report can be checked directly on those fields.
        using var world = TestWorld.New(log: _log, services: services);
        PlayerPrefsX.SetVector3Array(world, SaveSchema.Position("CoinWall"), new[] { new Vector3(1, 2, 3) });
        PlayerPrefsX.SetBool(world, SaveSchema.hasBonus, true);
        // Written past PlayerPrefsX on purpose: the text is one character short for its lengths,
        // so reading it through the world must report to the world's log.
        _store.SetString(SaveSchema.CollectedGifts, "AwIB|ab");

        Assert.Equal("BQAAgD8AAABAAABAQA==", _store.GetString("CoinWallPosition"));
        Assert.True(PlayerPrefsX.GetBool(world, SaveSchema.hasBonus));
        Assert.Empty(PlayerPrefsX.GetStringArray(world, SaveSchema.CollectedGifts));
        Assert.Equal(new[] { "Corrupt preference file for CollectedGifts" }, _log.Lines);
    }
}
