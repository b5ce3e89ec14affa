using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Reads the JSON text assets the game ships: a missing or malformed file, or a field of the wrong type, throws a
/// <see cref="ContentException"/> naming the file and the field; the host reports it and exits with code 2.
/// </summary>
public static class ContentFiles
{
    /// <param name="path">Resource path without extension, e.g. "framework/QrvConfig".</param>
    public static T ReadJson<T>(string path) where T : class
    {
        var world = World.Current;
        if (!world.Assets.Exists<TextAsset>(path))
            throw new ContentException("content/" + path + ".json", "", "the file is missing");
        var asset = world.Assets.Load<TextAsset>(path)!;
        return Json.FromJson<T>(asset.text, asset.source);
    }
}
