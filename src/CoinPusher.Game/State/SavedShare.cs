namespace CoinPusher.Game;

/// <summary>
/// One controller's share of the saved state, and the one rule for writing it: a save writes the share only once
/// this run holds it, that is, once the controller has read it from the store or set it up on a first run. Until
/// then the store holds the player's progress and the controller only its defaults, so a pause, a quit or a signal
/// during start-up leaves the share as it was. A share this run changed before its delayed read is read first,
/// so the save merges the change into what was stored instead of writing over it.
/// </summary>
public sealed class SavedShare
{
    private readonly Action? _read;

    /// <param name="read">the controller's read of its share, for a share that is read some time after the start</param>
    public SavedShare(Action? read = null) => _read = read;

    /// <summary>True once the share was read or set up afresh in this run.</summary>
    public bool Held { get; private set; }

    /// <summary>True once this run changed the share.</summary>
    public bool Changed { get; private set; }

    public void Hold() => Held = true;

    public void Change() => Changed = true;

    /// <summary>Whether a save may write the share now; a share changed before its read is read first.</summary>
    public bool MayWrite()
    {
        if (!Held && Changed && _read != null)
        {
            _read();
            Held = true;
        }
        return Held;
    }
}
