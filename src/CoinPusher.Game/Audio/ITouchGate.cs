namespace CoinPusher.Game;

/// <summary>The play table's switch for tap-to-drop; closing the sound menu turns it back on.</summary>
public interface ITouchGate
{
    bool isTouchEnabled { get; set; }
}
