/*
 * Checks how ShippedFont finds the typeface inside the program's own resources. Face is tried on
 * the real fonts, FileIn on small tables that Table builds by hand, and FaceIn on bytes that are
 * no library. Broken input has to end in a definite exception and not in wrong bytes.
 */
using System.Text;

namespace CoinPusher.Engine.Tests.UI;

/// <summary>The UI's typeface comes out of the program itself, whatever fonts the machine has.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public void Both_faces_are_TrueType_files_inside_the_program()
    {
        var normal = ShippedFont.Face(FontStyle.Normal);
        var bold = ShippedFont.Face(FontStyle.Bold);
        Assert.NotNull(normal);
        Assert.NotNull(bold);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, normal![..4]);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bold![..4]);
        // Guards against both styles returning the same file.
        Assert.NotEqual(normal, bold);
        // The face names itself, as a font licence asks.
        Assert.Contains("Inter", Encoding.BigEndianUnicode.GetString(normal) + Encoding.ASCII.GetString(normal));
    }

    /// <summary>
    /// The data is "abcde": offset 0 with size 3 gives "abc", offset 3 with size 2 gives "de".
    /// </summary>
    [Theory]
    [InlineData("/Assets/a.ttf", "abc")]
    [InlineData("/Assets/b.ttf", "de")]
    public void A_file_is_read_from_its_place_in_a_resource_table(string path, string content)
    {
        Assert.Equal(content, Encoding.ASCII.GetString(ShippedFont.FileIn(Table(("/Assets/a.ttf", 0, 3), ("/Assets/b.ttf", 3, 2)), path)));
    }

    /// <summary>
    /// The table holds only a.ttf, so the first case fails by name. The second would need bytes 4
    /// to 6 of five, and the third starts before the data.
    /// </summary>
    [Theory]
    [InlineData("/Assets/missing.ttf", 0, 3)]
    [InlineData("/Assets/a.ttf", 4, 3)] // past the end
    [InlineData("/Assets/a.ttf", -1, 2)]
    public void A_missing_or_misplaced_file_is_a_clear_error(string path, int offset, int size)
    {
        var table = Table(("/Assets/a.ttf", offset, size));
        Assert.Throws<InvalidDataException>(() => ShippedFont.FileIn(table, path));
    }

    [Fact]
    public void A_library_that_is_not_one_is_refused()
    {
        using var junk = new MemoryStream(Encoding.ASCII.GetBytes("not a library at all, just words"));
        Assert.Throws<BadImageFormatException>(() => ShippedFont.FaceIn(junk, "/Assets/Inter-Regular.ttf"));
    }

    /// <summary>A resource table holding "abcde" after an index of the given entries.</summary>
    private static byte[] Table(params (string Path, int Offset, int Size)[] entries)
    {
        // Built on its own first, because its length has to be written ahead of it.
        var index = new MemoryStream();
        using (var w = new BinaryWriter(index, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(2);
            w.Write(entries.Length);
            // BinaryWriter puts a length before the path, then come offset and size as 32-bit
            // integers. Offsets count from the start of the data, not of the table.
            foreach (var (p, o, s) in entries) { w.Write(p); w.Write(o); w.Write(s); }
        }
        var table = new MemoryStream();
        using (var w = new BinaryWriter(table))
        {
            w.Write((int)index.Length);
            w.Write(index.ToArray());
            w.Write(Encoding.ASCII.GetBytes("abcde"));
            // The return below runs before the writer is disposed, so the bytes must be pushed to
            // the stream before they are copied.
            w.Flush();
            return table.ToArray();
        }
    }
}
