using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The floor the map stands on and the scene's sun.</summary>
public static class EnvironmentBuilder
{
    /// <summary>Extent of the floor: wide enough for the map, and long enough to run on past the horizon behind the mine.</summary>
    public static readonly Vector3 FloorSize = new(60f, 1f, 200f);
    /// <summary>How much wider the ground looks than the floor one walks on: enough to reach the haze in a landscape window.</summary>
    public const float ApronWidth = 4f;

    /// <summary>The horizon before a map is placed: the floor seen through dust; distant floor fades into it.</summary>
    public static readonly Color Background = Color.FromBytes(132, 114, 96);
    /// <summary>The top of the sky: the dim rock of the cave.</summary>
    public static readonly Color Sky = Color.FromBytes(40, 33, 30);
    public static readonly Color Ambient = new(0.4f, 0.37f, 0.36f);

    public static SceneObject BuildFloor()
    {
        var render = World.Current.Render;
        Atmosphere.Apply(render, Sky, Background);
        render.ambientColor = Ambient;
        var floor = Shapes.Box(null, "Floor", new Vector3(0f, -FloorSize.Y / 2f, FloorSize.Z / 2f - 30f), FloorSize, Palette.Floor);
        floor.layer = 0;
        // ground beyond the floor's sides, only to be seen: no collider, so the floor the character walks on stays as it was
        var apron = new SceneObject("Apron", floor.transform);
        apron.transform.localPosition = new Vector3(0f, -0.002f, 0f);
        apron.transform.localScale = new Vector3(ApronWidth, 1f, 1f);
        apron.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
        apron.AddComponent<MeshRenderer>().sharedMaterial = floor.GetComponent<MeshRenderer>()!.sharedMaterial;
        Shapes.Ground(floor);
        // its edges run out into the haze: nothing of it needs multisampling, which would cost the most of any piece
        foreach (var r in floor.GetComponentsInChildren<MeshRenderer>(true)) r.edgeSmoothing = false;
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
