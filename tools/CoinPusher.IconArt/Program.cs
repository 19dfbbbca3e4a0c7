using CoinPusher.Game;
using CoinPusher.IconArt;

// Paints the game's icon (the gold star coin its window wears) at every size the packages carry, into the
// packaging folder given: Linux PNGs by size, the Windows .ico and the macOS .icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CoinPusher.IconArt PACKAGING_DIR");
    return 2;
}
var root = args[0];
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];
var pictures = new List<(int Size, byte[] Png)>();
foreach (int size in sizes)
{
    var art = GameIcon.Paint(size);
    if (art.Width != size || art.Height != size) throw new InvalidOperationException($"The icon came out {art.Width}x{art.Height}, not {size}.");
    pictures.Add((size, PngFile.Encode(size, size, art.Rgba)));
}
foreach (var (size, png) in pictures)
{
    var dir = Directory.CreateDirectory(Path.Combine(root, "linux", "icons", $"{size}x{size}"));
    File.WriteAllBytes(Path.Combine(dir.FullName, "coin-pusher.png"), png);
}
Directory.CreateDirectory(Path.Combine(root, "windows"));
File.WriteAllBytes(Path.Combine(root, "windows", "coin-pusher.ico"),
    IconFiles.Ico(pictures.Where(p => p.Size is 16 or 24 or 32 or 48 or 64 or 256).ToList()));
Directory.CreateDirectory(Path.Combine(root, "macos"));
File.WriteAllBytes(Path.Combine(root, "macos", "coin-pusher.icns"), IconFiles.Icns(pictures));
Console.WriteLine($"Icons painted at {string.Join(", ", sizes)} pixels into {root}");
return 0;
