using Orefall.IconMaker;
using SkiaSharp;

// Renders the app icon into packaging/icon: PNGs of each size, orefall.ico and orefall.icns.
// Run from the repository root: dotnet run --project tools/Orefall.IconMaker [-- OUTPUT_FOLDER]
string output = args.Length > 0 ? args[0] : Path.Combine("packaging", "icon");
Directory.CreateDirectory(output);

int[] pngSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
int[] icoSizes = { 16, 24, 32, 48, 64, 128, 256 };
int[] icnsSizes = { 16, 32, 64, 128, 256, 512, 1024 };

var pngs = new Dictionary<int, byte[]>();
foreach (int size in pngSizes.Concat(icnsSizes).Distinct())
{
    using var bitmap = IconArt.Render(size);
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    pngs[size] = data.ToArray();
}

foreach (int size in pngSizes) File.WriteAllBytes(Path.Combine(output, $"orefall-{size}.png"), pngs[size]);
File.WriteAllBytes(Path.Combine(output, "orefall.ico"), IconFiles.Ico(icoSizes.Select(s => (s, pngs[s])).ToList()));
File.WriteAllBytes(Path.Combine(output, "orefall.icns"), IconFiles.Icns(icnsSizes.Select(s => (s, pngs[s])).ToList()));
Console.WriteLine($"icons written to {output}");
