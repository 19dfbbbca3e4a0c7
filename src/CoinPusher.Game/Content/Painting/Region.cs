namespace CoinPusher.Game;

/// <summary>A rectangle of pixels a shape is known to lie in, so painting it skips the rest of the picture.</summary>
internal readonly record struct Region(float X0, float Y0, float X1, float Y1)
{
    public static Region Around(float cx, float cy, float halfW, float halfH) => new(cx - halfW, cy - halfH, cx + halfW, cy + halfH);

    public static Region Around(float cx, float cy, float r) => Around(cx, cy, r, r);

    public Region Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
}
