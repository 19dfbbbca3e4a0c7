using System.Buffers.Binary;
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The typed-array encoding: arrays of 3-vectors, rotations and strings packed into one string value,
/// and bools as the integers 1 and 0. Byte-exact, since a build must read what earlier builds wrote.
/// </summary>
/// <remarks>
/// Each operation comes twice: on the store and log of the world the caller names (a controller passes its own),
/// and on a given store and log (tests, tools). Unreadable values load as empty arrays with one diagnostic line; nothing throws.
/// </remarks>
public static class PlayerPrefsX
{
    private const byte TypeString = 3;
    private const byte TypeVector3 = 5;
    private const byte TypeQuaternion = 6;
    private const int MaxStringLength = 255;
    // A string array's Base64 header holds at least the type byte, which takes four characters.
    private const int MinHeaderText = 4;

    // ---- on a world's store and log ------------------------------------------------------------------

    public static bool SetVector3Array(World world, string key, Vector3[] vector3Array) => SetVector3Array(world.Services.Store, world.Log, key, vector3Array);
    public static Vector3[] GetVector3Array(World world, string key) => GetVector3Array(world.Services.Store, world.Log, key);
    public static bool SetQuaternionArray(World world, string key, Quaternion[] quaternionArray) => SetQuaternionArray(world.Services.Store, world.Log, key, quaternionArray);
    public static Quaternion[] GetQuaternionArray(World world, string key) => GetQuaternionArray(world.Services.Store, world.Log, key);
    public static bool SetStringArray(World world, string key, string[] stringArray) => SetStringArray(world.Services.Store, world.Log, key, stringArray);
    public static string[] GetStringArray(World world, string key) => GetStringArray(world.Services.Store, world.Log, key);
    public static bool SetBool(World world, string key, bool value) => SetBool(world.Services.Store, key, value);
    public static bool GetBool(World world, string key) => GetBool(world.Services.Store, key);

    // ---- bools --------------------------------------------------------------------------------------

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public static bool SetBool(ISettingsStore store, string key, bool value)
    {
        store.SetInt(key, value ? 1 : 0);
        return true;
    }

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(ISettingsStore store, string key) => store.GetInt(key) == 1;

    // ---- 3-vector and rotation arrays -------------------------------------------------------------

    public static bool SetVector3Array(ISettingsStore store, Log log, string key, Vector3[] vector3Array) =>
        vector3Array == null ? RefuseNull(log, key) : SetVector3Array(store, key, vector3Array.AsSpan());

    /// <summary>Stores the vectors without making an array or a string for them (the saves during play).</summary>
    public static bool SetVector3Array(ISettingsStore store, string key, ReadOnlySpan<Vector3> vectors) =>
        SetFloatArray(store, key, vectors, TypeVector3, 3, (v, c) => { c[0] = v.X; c[1] = v.Y; c[2] = v.Z; });

    public static Vector3[] GetVector3Array(ISettingsStore store, Log log, string key) =>
        GetFloatArray(store, log, key, TypeVector3, 3, "Vector3", c => new Vector3(c[0], c[1], c[2]));

    public static bool SetQuaternionArray(ISettingsStore store, Log log, string key, Quaternion[] quaternionArray) =>
        quaternionArray == null ? RefuseNull(log, key) : SetQuaternionArray(store, key, quaternionArray.AsSpan());

    /// <summary>Stores the rotations without making an array or a string for them (the saves during play).</summary>
    public static bool SetQuaternionArray(ISettingsStore store, string key, ReadOnlySpan<Quaternion> rotations) =>
        SetFloatArray(store, key, rotations, TypeQuaternion, 4, (q, c) => { c[0] = q.X; c[1] = q.Y; c[2] = q.Z; c[3] = q.W; });

    public static Quaternion[] GetQuaternionArray(ISettingsStore store, Log log, string key) =>
        GetFloatArray(store, log, key, TypeQuaternion, 4, "Quaternion", c => new Quaternion(c[0], c[1], c[2], c[3]));

    private delegate void SplitFloats<T>(T value, Span<float> components);
    private delegate T JoinFloats<T>(ReadOnlySpan<float> components);

    /// <summary>The type code, then each element's components as little-endian floats, all in Base64.</summary>
    private static bool SetFloatArray<T>(ISettingsStore store, string key, ReadOnlySpan<T> values, byte typeCode, int components, SplitFloats<T> split)
    {
        var bytes = EncodeBuffers.Bytes(1 + 4 * components * values.Length);
        bytes[0] = typeCode;
        var span = bytes[1..];
        Span<float> parts = stackalloc float[components];
        foreach (var v in values)
        {
            split(v, parts);
            foreach (var part in parts)
            {
                BinaryPrimitives.WriteSingleLittleEndian(span, part);
                span = span[4..];
            }
        }
        var text = EncodeBuffers.Chars(Base64Length(bytes.Length));
        Convert.TryToBase64Chars(bytes, text, out int written);
        store.SetString(key, text[..written]);
        return true;
    }

    private static T[] GetFloatArray<T>(ISettingsStore store, Log log, string key, byte typeCode, int components, string typeName, JoinFloats<T> join)
    {
        var bytes = LoadFloats(store, log, key, typeCode, components, typeName);
        if (bytes == null) return Array.Empty<T>();
        int size = 4 * components;
        var result = new T[(bytes.Length - 1) / size];
        Span<float> parts = stackalloc float[components];
        for (int i = 0; i < result.Length; i++)
        {
            var e = bytes.AsSpan(1 + size * i, size);
            for (int c = 0; c < components; c++) parts[c] = BinaryPrimitives.ReadSingleLittleEndian(e[(4 * c)..]);
            result[i] = join(parts);
        }
        return result;
    }

    /// <summary>
    /// Decodes a float array value and checks the length first, then the type code, as earlier builds did. Returns the
    /// decoded bytes (type code first), or null when absent or unreadable.
    /// </summary>
    private static byte[]? LoadFloats(ISettingsStore store, Log log, string key, byte typeCode, int components, string typeName)
    {
        if (!store.HasKey(key)) return null;
        var bytes = DecodeBase64(store.GetString(key));
        // Text that is not Base64 is as unreadable as a wrong length: the same corrupt-file line.
        if (bytes == null || bytes.Length == 0 || (bytes.Length - 1) % (4 * components) != 0)
        {
            log.Write("Corrupt preference file for " + key);
            return null;
        }
        if (bytes[0] != typeCode)
        {
            log.Write(key + " is not a " + typeName + " array");
            return null;
        }
        return bytes;
    }

    // ---- string arrays ------------------------------------------------------------------------------

    /// <summary>
    /// Stores B + "|" + S: B the Base64 header (type 3, then each string's length in UTF-16 code units), S the strings
    /// back to back. A missing or over-long entry stores nothing and returns false.
    /// </summary>
    public static bool SetStringArray(ISettingsStore store, Log log, string key, string[] stringArray) =>
        stringArray == null ? RefuseNull(log, key) : SetStringArray(store, log, key, stringArray.AsSpan());

    /// <summary>Stores the strings without making an array or a string for them (the saves during play).</summary>
    public static bool SetStringArray(ISettingsStore store, Log log, string key, ReadOnlySpan<string> stringArray)
    {
        var header = EncodeBuffers.Bytes(1 + stringArray.Length);
        header[0] = TypeString;
        int total = 0;
        for (int i = 0; i < stringArray.Length; i++)
        {
            var s = stringArray[i];
            if (s == null)
            {
                log.Write("Can't save null entries in the string array when setting " + key);
                return false;
            }
            if (s.Length > MaxStringLength)
            {
                log.Write("Strings cannot be longer than " + MaxStringLength + " characters when setting " + key);
                return false;
            }
            header[1 + i] = (byte)s.Length;
            total += s.Length;
        }
        var text = EncodeBuffers.Chars(Base64Length(header.Length) + 1 + total);
        Convert.TryToBase64Chars(header, text, out int at);
        text[at++] = '|';
        foreach (var s in stringArray)
        {
            s.CopyTo(text[at..]);
            at += s.Length;
        }
        store.SetString(key, text[..at]);
        return true;
    }

    public static string[] GetStringArray(ISettingsStore store, Log log, string key)
    {
        if (!store.HasKey(key)) return Array.Empty<string>();
        var stored = store.GetString(key);
        int bar = stored.IndexOf('|');
        if (bar < MinHeaderText)
        {
            log.Write("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        var header = DecodeBase64(stored[..bar]);
        if (header == null || header.Length == 0)
        {
            log.Write("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        if (header[0] != TypeString)
        {
            log.Write(key + " is not a string array");
            return Array.Empty<string>();
        }
        // Check the whole layout before building anything: a hostile header gives no partial result and no big allocation.
        int start = bar + 1;
        long needed = 0;
        for (int i = 1; i < header.Length; i++) needed += header[i];
        if (start + needed > stored.Length)
        {
            log.Write("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        var result = new string[header.Length - 1];
        int at = start;
        for (int i = 0; i < result.Length; i++)
        {
            int length = header[1 + i];
            result[i] = stored.Substring(at, length);
            at += length;
        }
        return result;
    }

    // ---- helpers -----------------------------------------------------------------------------------

    /// <summary>The bytes of a Base64 text, or null when it is not Base64.</summary>
    private static byte[]? DecodeBase64(string text)
    {
        try { return Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
    }

    private static int Base64Length(int bytes) => (bytes + 2) / 3 * 4;

    private static bool RefuseNull(Log log, string key)
    {
        log.Write("Can't save a null array when setting " + key);
        return false;
    }
}
