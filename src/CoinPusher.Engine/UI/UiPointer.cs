using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>The pointer as a widget sees it: a window point and the screen it lies on.</summary>
internal readonly record struct UiPointer(Vector2 Position, int ScreenWidth, int ScreenHeight);
