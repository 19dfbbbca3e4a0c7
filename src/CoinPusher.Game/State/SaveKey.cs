using System.Globalization;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// One key of the saved state: its text (fixed to the byte, since a build must read what earlier builds wrote), its
/// type, its part of the game and its default. A key reads as its text wherever a text is wanted.
/// </summary>
public abstract class SaveKey
{
    protected SaveKey(string name, SavePart part)
    {
        Name = name;
        Part = part;
    }

    public string Name { get; }
    public SavePart Part { get; }

    public bool Has(ISettingsStore store) => store.HasKey(Name);

    public static implicit operator string(SaveKey key) => key.Name;

    public override string ToString() => Name;

    /// <summary>The usual line for a stored value that was brought back into its range.</summary>
    protected static void LogRepair(Log log, string key, string stored, string used) =>
        log.Write($"Stored {key} {stored} is out of range; using {used}");

    protected static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    protected static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A 32-bit integer with the range a player can reach: a value outside is brought to the nearest end.</summary>
public class IntKey : SaveKey
{
    private readonly int _min, _max;

    public IntKey(string name, SavePart part, int @default, int min, int max) : base(name, part)
    {
        Default = @default;
        _min = min;
        _max = max;
    }

    public int Default { get; }
    public virtual int Min => _min;
    public virtual int Max => _max;

    public int Get(ISettingsStore store) => store.GetInt(Name);
    public void Set(ISettingsStore store, int value) => store.SetInt(Name, value);
    public void SetDefault(ISettingsStore store) => store.SetInt(Name, Default);

    public bool InRange(int value) => value >= Min && value <= Max;

    /// <summary>The value brought into the range, with one log line when it was outside.</summary>
    public int Repair(Log log, int stored)
    {
        if (InRange(stored)) return stored;
        int used = Math.Clamp(stored, Min, Max);
        LogRepair(log, Name, Text(stored), Text(used));
        return used;
    }

    /// <summary>The stored value, repaired into the range.</summary>
    public int Load(ISettingsStore store, Log log) => Repair(log, Get(store));
}

/// <summary>A 32-bit float: a value outside its range, or not a number, takes the given fallback.</summary>
public sealed class FloatKey : SaveKey
{
    public FloatKey(string name, SavePart part, float @default, float min, float max) : base(name, part)
    {
        Default = @default;
        Min = min;
        Max = max;
    }

    public float Default { get; }
    public float Min { get; }
    public float Max { get; }

    public float Get(ISettingsStore store) => store.GetFloat(Name);
    public void Set(ISettingsStore store, float value) => store.SetFloat(Name, value);
    public void SetDefault(ISettingsStore store) => store.SetFloat(Name, Default);

    /// <summary>The stored value within its fixed range, else the default.</summary>
    public float Load(ISettingsStore store, Log log) => Load(store, log, Min, Max, Default);

    /// <summary>The stored value within a range that depends on other values (experience on the level), else <paramref name="fallback"/>.</summary>
    public float Load(ISettingsStore store, Log log, float min, float max, float fallback)
    {
        float stored = Get(store);
        if (float.IsFinite(stored) && stored >= min && stored <= max) return stored;
        LogRepair(log, Name, Text(stored), Text(fallback));
        return fallback;
    }
}

/// <summary>A text value, such as a date or an encoded array.</summary>
public sealed class TextKey : SaveKey
{
    public TextKey(string name, SavePart part) : base(name, part) { }

    public string Get(ISettingsStore store) => store.GetString(Name);
    public void Set(ISettingsStore store, string value) => store.SetString(Name, value);
    public void Set(ISettingsStore store, ReadOnlySpan<char> value) => store.SetString(Name, value);
}
