using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>One of the house's other games, as its ads show it: a name, a line, a store link and an icon.</summary>
public sealed record HouseApp(string Name, string Line, string Link, Sprite Icon);
