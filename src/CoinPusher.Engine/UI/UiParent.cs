namespace CoinPusher.Engine;

/// <summary>Where a built widget goes: any object, or any component of it (canvas, rectangle, widget).</summary>
public readonly struct UiParent
{
    internal UiParent(Transform transform) => Transform = transform;

    internal Transform Transform { get; }

    public static implicit operator UiParent(GameObject go) => new(go.Transform);
    public static implicit operator UiParent(Component c) => new(c.Transform);
}
