/*
 * Holds only constant text and one table built when the type is initialised, with no methods or
 * file reads, so a change to a shipped library or its licence has to be made here by hand.
 */
namespace Quorvan.Ludrix;

/// <summary>
/// Who made what the game ships, as the credits screen lists it. Each name also heads a section of
/// THIRD-PARTY-NOTICES.md, which holds the full licence texts.
/// </summary>
public static class Credits
{
    /// <summary>
    /// All three parts are strings, so the compiler won't catch swapped arguments; keep the order
    /// name, description with holders, licence.
    /// </summary>
    public sealed record Entry(string Name, string What, string Licence);

    public const string Game = "Orefall";
    public const string GameLicence = "Made by the Orefall developers. MIT licence.";
    public const string FullTexts = "Full licence texts: orefall --licenses";

    /// <summary>
    /// Where an entry covers two works, semicolons split both text columns in the same order: for
    /// SkiaSharp, "MIT; BSD" pairs MIT with Microsoft and Xamarin, BSD with Skia. The field is
    /// readonly, but its elements can still be replaced.
    /// </summary>
    public static readonly Entry[] Shipped =
    {
        new(".NET", "runtime and libraries, .NET Foundation and contributors", "MIT"),
        new("raylib", "window, drawing and sound, Ramon Santamaria and contributors", "zlib"),
        new("Raylib-cs", "raylib for C#, Chris Dill and contributors", "zlib"),
        new("Jitter2", "physics, Thorben Linneweber and contributors", "MIT"),
        new("SQLite", "the save store, its authors", "public domain"),
        new("Microsoft.Data.Sqlite", "SQLite for .NET, .NET Foundation", "MIT"),
        new("SQLitePCLRaw", "SQLite's native bridge, SourceGear", "Apache 2.0"),
        new("DejaVu Sans", "the interface font, Bitstream and the DejaVu authors", "Bitstream Vera licence"),
        new("ScottPlot", "the balance report's charts, Scott Harden", "MIT"),
        new("SkiaSharp", "drawing for the charts, Microsoft and Xamarin; Skia, Google", "MIT; BSD"),
        new("HarfBuzzSharp", "text shaping for the charts, Microsoft and Xamarin; HarfBuzz authors", "MIT; Old MIT"),
    };
}
