using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>
/// The map templates Maps/Map0 … Maps/Map4: the decor around the play area (ground tint, rock formations,
/// props), each with its own colour theme and layout. The centre strip (|x| &lt; 8) stays free for the player,
/// the rail and the mine face, except behind the player's start.
/// </summary>
public static class MapTemplates
{
    public const string Folder = "Maps/";

    /// <summary>Maps below this number are played only at their own level.</summary>
    public const int IgnoreFirstMapRandom = 2;

    public static readonly MapTheme[] Themes =
    [
        new("Quarry", Color.FromBytes(176, 146, 104), Color.FromBytes(150, 120, 90), Color.FromBytes(104, 84, 66),
            Color.FromBytes(232, 180, 60), Color.FromBytes(128, 88, 52), Shapes.Kind.Box, 5, 8),
        new("Moss", Color.FromBytes(96, 140, 76), Color.FromBytes(120, 124, 112), Color.FromBytes(80, 88, 74),
            Color.FromBytes(60, 110, 50), Color.FromBytes(110, 80, 50), Shapes.Kind.Cone, 6, 10),
        new("Frost", Color.FromBytes(214, 226, 236), Color.FromBytes(150, 170, 190), Color.FromBytes(104, 122, 146),
            Color.FromBytes(150, 210, 240), Color.FromBytes(120, 100, 90), Shapes.Kind.Cone, 5, 9),
        new("Ember", Color.FromBytes(72, 60, 58), Color.FromBytes(58, 50, 50), Color.FromBytes(36, 30, 32),
            Color.FromBytes(240, 110, 40), Color.FromBytes(90, 60, 40), Shapes.Kind.Sphere, 7, 7),
        new("Crystal", Color.FromBytes(120, 104, 150), Color.FromBytes(100, 90, 120), Color.FromBytes(70, 60, 90),
            Color.FromBytes(200, 120, 240), Color.FromBytes(100, 80, 70), Shapes.Kind.Cone, 6, 11),
    ];

    public static int Count => Themes.Length;

    public static string PathOf(int index) => Folder + "Map" + index;

    /// <summary>One template per map, registered under its resource path.</summary>
    public static Template[] Create()
    {
        var templates = new Template[Themes.Length];
        for (int i = 0; i < Themes.Length; i++)
        {
            int index = i;
            templates[i] = new Template("Map" + index, () => Build(index));
        }
        return templates;
    }

    public static SceneObject Build(int index)
    {
        var theme = Themes[index];
        var root = new SceneObject("Map" + index);
        root.AddComponent<Map>();
        // the map's ground and decor go deeper with the cannon, like the floor
        root.AddComponent<RailFollower>();
        // a fixed layout per map: the same map always looks the same
        var random = new Random(7919 * (index + 1));

        var decor = new SceneObject("Decor", root.transform);
        Shapes.Box(decor, "Ground", new Vector3(0f, 0.01f, 8f), new Vector3(38f, 0.02f, 56f), theme.Ground);

        for (int f = 0; f < theme.Formations; f++)
            RockFormation(decor, theme, random, f);
        for (int p = 0; p < theme.Props; p++)
            Prop(decor, theme, random, p);
        BackRow(decor, theme, random);
        return root;
    }

    /// <summary>Behind this line (the player's start is at z −6) the back row may cross the play strip.</summary>
    public const float BackRowZ = -9f;

    // The portrait follow camera sees little to the sides near the character and more further on, so side decor
    // sits from the shop line to past the mine face, and a back row of low pieces closes the foreground.
    private static Vector3 SidePoint(Random random, float minX, float maxX, float nearZ = -4f, float farZ = 16f)
    {
        float side = random.Next(2) == 0 ? -1f : 1f;
        float x = side * (minX + (float)random.NextDouble() * (maxX - minX));
        float z = nearZ + (float)random.NextDouble() * (farZ - nearZ);
        return new Vector3(x, 0f, z);
    }

    private static void BackRow(SceneObject decor, MapTheme theme, Random random)
    {
        for (int n = 0; n < 5; n++)
        {
            var at = new Vector3(-7.5f + n * 3.4f + (float)random.NextDouble(), 0f, BackRowZ - 0.8f - (float)random.NextDouble() * 1.2f);
            float size = 0.9f + (float)random.NextDouble() * 1.1f;
            if (n % 2 == 0)
                Shapes.Add(decor, Shapes.Kind.Sphere, "BackRock" + n, at + new Vector3(0f, size * 0.3f, 0f),
                    new Vector3(size * 1.4f, size * 0.7f, size), n % 4 == 0 ? theme.Rock : theme.RockDark, (float)random.NextDouble() * 360f);
            else
                Shapes.Add(decor, theme.AccentShape, "BackAccent" + n, at + new Vector3(0f, size * 0.5f, 0f),
                    new Vector3(0.6f, size, 0.6f), theme.Accent, (float)random.NextDouble() * 360f);
        }
    }

    private static void RockFormation(SceneObject decor, MapTheme theme, Random random, int n)
    {
        var centre = SidePoint(random, 9.6f, 13f, 0f, 16f);
        var formation = new SceneObject("RockFormation" + n, decor.transform);
        formation.transform.localPosition = centre;
        int rocks = 3 + random.Next(3);
        for (int r = 0; r < rocks; r++)
        {
            float size = 0.8f + (float)random.NextDouble() * 2.2f;
            var offset = new Vector3((float)random.NextDouble() * 3f - 1.5f, size * 0.35f, (float)random.NextDouble() * 3f - 1.5f);
            var color = r % 2 == 0 ? theme.Rock : theme.RockDark;
            Shapes.Add(formation, Shapes.Kind.Sphere, "Rock" + r, offset,
                new Vector3(size, size * 0.7f, size * (0.8f + (float)random.NextDouble() * 0.4f)), color, (float)random.NextDouble() * 360f);
        }
    }

    private static void Prop(SceneObject decor, MapTheme theme, Random random, int n)
    {
        var at = SidePoint(random, 8.6f, 12.5f);
        float yaw = (float)random.NextDouble() * 360f;
        switch (random.Next(3))
        {
            case 0: // the theme's accent: crystals, shrubs, ember stones, crates
                float h = 0.8f + (float)random.NextDouble() * 1.6f;
                Shapes.Add(decor, theme.AccentShape, "Accent" + n, at + new Vector3(0f, h / 2f, 0f), new Vector3(0.7f, h, 0.7f), theme.Accent, yaw);
                break;
            case 1: // a timber post
                Shapes.Add(decor, Shapes.Kind.Cylinder, "Post" + n, at + new Vector3(0f, 1f, 0f), new Vector3(0.35f, 2f, 0.35f), theme.Wood, yaw);
                break;
            default: // a crate
                Shapes.Box(decor, "Crate" + n, at + new Vector3(0f, 0.5f, 0f), Vector3.One, theme.Wood, yaw);
                break;
        }
    }
}
