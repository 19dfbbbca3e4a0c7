namespace CoinPusher.Engine;

/// <summary>One change of the left button as the native window system saw it.</summary>
internal enum ButtonEdge
{
    Press,
    Release,
    /// <summary>
    /// A press made while Alt or Super was held: those are the window manager's (move, resize, menus), and the
    /// game does not take them as taps.
    /// </summary>
    ModifiedPress,
}
