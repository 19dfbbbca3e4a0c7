namespace CoinPusher.Game;

/// <summary>
/// The one rule for writing the saved state: a save writes a part of it (see <see cref="SavePart"/>) only once this
/// run holds that part, that is, once its controller has read it from the store or set it up on a first run. Until
/// then the store holds the player's progress and the controller only its defaults, so a pause, a quit or a signal
/// during start-up leaves the part as it was. A part read some time after the start can name its read: a part this
/// run changed before that read is read first, so the save merges the change into what was stored.
/// </summary>
/// <remarks>The table's start-up owns one gate (<see cref="GameTimeSpan.saveGate"/>), made afresh with each table.</remarks>
public sealed class SaveGate
{
    private static readonly int Parts = Enum.GetValues<SavePart>().Length;

    private readonly bool[] _held = new bool[Parts];
    private readonly bool[] _changed = new bool[Parts];
    private readonly Action?[] _read = new Action?[Parts];

    /// <summary>Names the read of a part that is read some time after the start.</summary>
    public void ReadLater(SavePart part, Action read) => _read[(int)part] = read;

    /// <summary>True once the part was read or set up afresh in this run.</summary>
    public bool Held(SavePart part) => _held[(int)part];

    /// <summary>True once this run changed the part.</summary>
    public bool Changed(SavePart part) => _changed[(int)part];

    public void Hold(SavePart part) => _held[(int)part] = true;

    public void Change(SavePart part) => _changed[(int)part] = true;

    /// <summary>Whether a save may write the part now; a part changed before its read is read first.</summary>
    public bool MayWrite(SavePart part)
    {
        int p = (int)part;
        if (!_held[p] && _changed[p] && _read[p] is { } read)
        {
            read();
            _held[p] = true;
        }
        return _held[p];
    }
}
