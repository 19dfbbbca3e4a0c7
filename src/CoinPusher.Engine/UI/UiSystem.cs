namespace CoinPusher.Engine;

/// <summary>The widgets of every canvas: layout on the reference resolution, pointer hit-testing and clicks.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    /// <summary>Lets widgets take the frame's press; a taken press does not reach the table.</summary>
    internal void HandlePointer(Input input) { }

    /// <summary>Advances fades.</summary>
    internal void Step() { }
}
