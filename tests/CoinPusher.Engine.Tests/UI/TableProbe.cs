namespace CoinPusher.Engine.Tests.UI;

/// <summary>A script standing in for the table: records whether it saw the frame's press.</summary>
internal sealed class TableProbe : Behaviour
{
    public int PressesSeen;
    public Action? Pressed;

    protected internal override void Update()
    {
        if (!World.Input.GetPointerDown()) return;
        PressesSeen++;
        Pressed?.Invoke();
    }
}
