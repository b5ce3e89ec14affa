using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The floor the map stands on and the scene's sun.</summary>
public static class EnvironmentBuilder
{
    /// <summary>Extent of the floor: wide enough for the map, the rail and the mine face.</summary>
    public static readonly Vector3 FloorSize = new(40f, 1f, 60f);

    public static SceneObject BuildFloor()
    {
        var floor = Shapes.Box(null, "Floor", new Vector3(0f, -FloorSize.Y / 2f, 10f), FloorSize, Palette.Floor);
        floor.layer = 0;
        return floor;
    }

    public static SceneObject BuildLight()
    {
        var light = new SceneObject("Directional Light");
        light.transform.localRotation = Quat.Euler(50f, -30f, 0f);
        var sun = light.AddComponent<Light>();
        sun.color = Color.FromBytes(255, 244, 226);
        sun.intensity = 1.1f;
        return light;
    }
}
