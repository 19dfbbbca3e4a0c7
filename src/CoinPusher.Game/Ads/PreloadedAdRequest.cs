/*
 * Holds a load request's keywords, test devices and extras, each empty unless set at creation, so
 * readers of a plain request get empty collections and not null.
 */
namespace CoinPusher.Game;

/// <summary>A load request; the game sends plain ones.</summary>
public sealed record PreloadedAdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> TestDevices { get; init; } = Array.Empty<string>();
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();

    public static PreloadedAdRequest Plain() => new();
}
