using Orefall.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Orefall.Desktop;

/// <summary>Puts the app icon on the window, in several sizes so the window manager picks a sharp one.</summary>
public static class WindowIcon
{
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    public static unsafe void Apply()
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            if (DesktopContent.ReadBytes($"icons/orefall-{size}.png") is not { } png) continue;
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width <= 0) continue;
            // the window system takes 32-bit RGBA pixels
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            Log.Warning("the window icon is missing from the program");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
