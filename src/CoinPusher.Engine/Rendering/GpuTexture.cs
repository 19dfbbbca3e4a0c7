using Raylib_cs;

namespace CoinPusher.Engine;

/// <summary>A texture's pixels on the GPU, uploaded when first drawn and again when they change or the context is new.</summary>
internal static unsafe class GpuTexture
{
    private sealed record Handle(uint Id, int Version, int Generation);

    private const int LinearMipmapNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST

    /// <summary>The GL name of the texture, uploading it if needed (the UI may share it).</summary>
    public static uint Id(Texture texture)
    {
        if (texture.GpuHandle is Handle h && h.Generation == GlContext.Generation)
        {
            if (h.Version == texture.Version) return h.Id;
            Rlgl.UnloadTexture(h.Id);
        }
        uint id;
        fixed (byte* p = texture.Rgba)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture.Smooth)
        {
            int mipmaps = 1;
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            // Filtered within the nearest mipmap level, not between two: half the reads on a software rasteriser,
            // and no difference to see at the sizes the table is drawn at.
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmaps > 1 ? LinearMipmapNearest : Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        }
        else
        {
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        }
        int wrap = texture.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        texture.GpuHandle = new Handle(id, texture.Version, GlContext.Generation);
        return id;
    }

    /// <summary>The texture as raylib's own handle, for 2D drawing calls.</summary>
    public static Texture2D ForRaylib(Texture texture) => new()
    {
        Id = Id(texture),
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
