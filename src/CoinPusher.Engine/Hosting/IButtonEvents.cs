namespace CoinPusher.Engine;

/// <summary>
/// Every press and release of the left button, in order, from the native window system. The window library only
/// tells whether the button is down when a frame looks, so a click that goes down and up between two frames (a
/// quick tap, a touchpad's tap-to-click) would be lost without these.
/// </summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>Adds the edges that arrived since the last call, oldest first.</summary>
    void Drain(List<ButtonEdge> into);
}
