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
            bool mipmapped = UploadMips(id, texture);
            // Filtered within the nearest mipmap level, not between two: half the reads on a software rasteriser,
            // and no difference to see at the sizes the table is drawn at.
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmapped ? LinearMipmapNearest : Rlgl.TEXTURE_FILTER_LINEAR);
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

    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, byte*, void> _texImage2D;

    /// <summary>Hands the GL the smaller levels, made ahead on another thread or now; false for a picture of one pixel.</summary>
    private static bool UploadMips(uint id, Texture texture)
    {
        var chain = texture.Mips is { } made && made.Version == texture.Version ? made : MipChain.Of(texture);
        texture.Mips = null; // uploaded: the GL keeps them
        if (_texImage2D == null) _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, byte*, void>)GlRenderer.Entry("glTexImage2D");
        Rlgl.EnableTexture(id);
        for (int level = 1; level <= chain.Levels.Length; level++)
            fixed (byte* p = chain.Levels[level - 1])
                _texImage2D(0x0DE1, level, 0x8058, MipChain.Width(texture.Width, level), MipChain.Width(texture.Height, level), 0,
                    0x1908, 0x1401, p); // GL_TEXTURE_2D, GL_RGBA8, GL_RGBA, GL_UNSIGNED_BYTE
        Rlgl.DisableTexture();
        return chain.Levels.Length > 0;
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
