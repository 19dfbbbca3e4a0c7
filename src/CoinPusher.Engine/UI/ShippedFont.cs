using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace CoinPusher.Engine;

/// <summary>
/// The UI's one typeface, Inter (SIL Open Font License 1.1), shipped inside the program so the game reads the same on
/// every machine and never looks for fonts on the system. The faces come from the Avalonia.Fonts.Inter package,
/// whose library is embedded here as data: its faces are read out of the library's resource table, and no code of
/// it is ever loaded or run.
/// </summary>
internal static class ShippedFont
{
    internal const string LibraryResource = "CoinPusher.Engine.Fonts.Inter.dll";
    private const string ResourceTable = "!AvaloniaResources";

    private static readonly Dictionary<FontStyle, byte[]?> Faces = new();

    /// <summary>The TrueType file of a style's face, or null if the shipped library cannot be read.</summary>
    public static byte[]? Face(FontStyle style)
    {
        lock (Faces)
        {
            if (!Faces.TryGetValue(style, out var face))
            {
                try { face = Read(style == FontStyle.Bold ? "/Assets/Inter-Bold.ttf" : "/Assets/Inter-Regular.ttf"); }
                catch (Exception e) when (e is BadImageFormatException or InvalidDataException or EndOfStreamException or IOException) { face = null; }
                Faces[style] = face;
            }
            return face;
        }
    }

    private static byte[] Read(string path)
    {
        using var library = typeof(ShippedFont).Assembly.GetManifestResourceStream(LibraryResource)
                            ?? throw new InvalidDataException("The font library is not in the program.");
        return FaceIn(library, path);
    }

    /// <summary>One file out of a library's resource table: the table's index names each file's place and size.</summary>
    internal static byte[] FaceIn(Stream library, string path)
    {
        using var pe = new PEReader(library, PEStreamOptions.LeaveOpen | PEStreamOptions.PrefetchEntireImage);
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != ResourceTable) continue;
            var resources = pe.GetSectionData(pe.PEHeaders.CorHeader!.ResourcesDirectory.RelativeVirtualAddress).GetReader();
            resources.Offset = checked((int)resource.Offset);
            int length = resources.ReadInt32();
            var table = resources.ReadBytes(length);
            var face = FileIn(table, path);
            if (face.Length < 12 || !IsTrueType(face)) throw new InvalidDataException($"{path} is not a TrueType face.");
            return face;
        }
        throw new InvalidDataException("The font library has no resource table.");
    }

    /// <summary>A table is the index's length, the index (version, count, then path, offset and size of each file) and the files.</summary>
    internal static byte[] FileIn(byte[] table, string path)
    {
        using var reader = new BinaryReader(new MemoryStream(table), Encoding.UTF8);
        int indexLength = reader.ReadInt32();
        long filesStart = 4L + indexLength;
        reader.ReadInt32(); // the index's version
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int offset = reader.ReadInt32(), size = reader.ReadInt32();
            if (name != path) continue;
            if (offset < 0 || size < 0 || filesStart + offset + size > table.Length)
                throw new InvalidDataException($"{path} lies outside the resource table.");
            return table.AsSpan((int)(filesStart + offset), size).ToArray();
        }
        throw new InvalidDataException($"{path} is not in the resource table.");
    }

    private static bool IsTrueType(byte[] face) =>
        (face[0], face[1], face[2], face[3]) is (0, 1, 0, 0) or ((byte)'t', (byte)'r', (byte)'u', (byte)'e');
}
