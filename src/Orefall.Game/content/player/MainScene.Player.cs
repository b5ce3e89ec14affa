namespace Quorvan.Content;

public static partial class MainScene
{
    static partial void AddPlayer(SceneContext ctx)
    {
        // the character stands on the floor: it needs a solid surface (the box's own extent, scaled with it)
        if (ctx.Floor.GetComponent<Orefall.Engine.Collider>() is null) ctx.Floor.AddComponent<Orefall.Engine.BoxCollider>();
        PlayerBuilder.BuildJoystick(ctx.Canvas);
        var player = PlayerBuilder.BuildPlayer(PlayerLayout.Start);
        ctx.AddRoot(player.gameObject);
        // a mine rebuilt deep down starts the character behind the cannon, wherever the cannon is
        player.gameObject.AddComponent<RailFollower>().onlyAtStart = true;
        ctx.AddRoot(PlayerBuilder.BuildFollowCamera(player.transform).gameObject);
    }
}
