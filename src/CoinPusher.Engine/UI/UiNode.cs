namespace CoinPusher.Engine;

/// <summary>One laid-out object of a canvas tree, in drawing order (parents before children).</summary>
internal readonly record struct UiNode(
    GameObject Object,
    int Parent,
    Rect Screen,
    float PixelScale,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    int Canvas);
