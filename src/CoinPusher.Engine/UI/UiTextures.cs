using System.Runtime.CompilerServices;
using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>
/// GPU copies of the textures that widgets show, uploaded on first draw. Kept beside the texture rather than in
/// its GPU handle, which the 3D renderer owns. Needs a window (a GL context).
/// </summary>
internal static class UiTextures
{
    private sealed class Upload { public Texture2D Gpu; }

    private static readonly ConditionalWeakTable<Texture, Upload> Uploads = new();
    private static readonly List<Texture2D> All = new();

    public static unsafe Texture2D Get(Texture texture)
    {
        if (Uploads.TryGetValue(texture, out var up)) return up.Gpu;
        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Uploads.AddOrUpdate(texture, new Upload { Gpu = gpu });
        All.Add(gpu);
        return gpu;
    }

    /// <summary>Frees every upload (before the window closes).</summary>
    public static void Unload()
    {
        foreach (var t in All) Raylib.UnloadTexture(t);
        All.Clear();
        Uploads.Clear();
    }
}
