using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Autoplay;
using Quorvan.Content;

namespace Orefall.Game.Tests.Autoplay;

/// <summary>The bot's way round the solid boxes it knows of, on paper and walked in the real scene.</summary>
public class BotRouteTests
{
    // a cannon-like box: 2 wide, from behind the cannon to near the wall
    private static readonly FlatBox Box = new(new Vector2(-1f, -1.35f), new Vector2(1f, 5.55f));
    private const float Radius = 0.4f;

    private static BotRoute RouteRound(params FlatBox[] boxes)
    {
        var route = new BotRoute();
        route.SetObstacles([.. boxes], Radius);
        return route;
    }

    [Theory]
    // beside the box, along it: straight
    [InlineData(-3f, 0f, -3f, 5f, false)]
    // behind the box, across: straight
    [InlineData(-3f, -3f, 3f, -3f, false)]
    // across in front of the barrel: round a corner of the box
    [InlineData(-2.5f, 3f, 2.5f, 3f, true)]
    [InlineData(2.5f, 0f, -2.5f, 1f, true)]
    // from the pad behind the cannon to ore in front of it
    [InlineData(0f, -2.6f, 0f, 7f, true)]
    public void The_way_goes_straight_when_it_can_and_round_the_box_by_its_corners_when_it_must(
        float fx, float fz, float tx, float tz, bool round)
    {
        var route = RouteRound(Box);
        var from = new Vector2(fx, fz);
        var to = new Vector2(tx, tz);
        float length = route.Plan(from, to, out var next);
        if (!round)
        {
            Assert.Equal(to, next);
            Assert.Equal(Vector2.Distance(from, to), length, 4);
            return;
        }
        // the first stop is a corner of the box set out by more than the radius, and the way is longer than the line
        var grown = Box.Grown(Radius);
        Assert.False(grown.Contains(next), $"heads for {next}, inside the box's reach");
        Assert.True(MathF.Abs(MathF.Abs(next.X) - (1f + Radius + BotRoute.CornerMargin)) < 1e-3f, $"heads for {next}");
        Assert.True(length > Vector2.Distance(from, to));

        // walking the plan stop by stop reaches the goal without ever cutting through the box, in as long as it said
        float walked = 0f;
        var at = from;
        for (int stops = 0; at != to; stops++)
        {
            Assert.True(stops < 4, "the plan goes round in circles");
            route.Plan(at, to, out next);
            Assert.False(grown.Grown(-BotRoute.Skin).Crosses(at, next), $"{at} → {next} cuts through the box");
            walked += Vector2.Distance(at, next);
            at = next;
        }
        Assert.Equal(length, walked, 3);
    }

    [Fact]
    public void The_shorter_side_round_the_box_is_taken()
    {
        var route = RouteRound(Box);
        // near the front corners: round the front, not all the way back behind the cannon
        route.Plan(new Vector2(-2f, 4.5f), new Vector2(2f, 4.5f), out var next);
        Assert.True(next.Y > Box.Max.Y, $"heads for {next}");
        // near the back: round the back
        route.Plan(new Vector2(-2f, -0.5f), new Vector2(2f, -0.5f), out next);
        Assert.True(next.Y < Box.Min.Y, $"heads for {next}");
    }

    [Fact]
    public void A_goal_inside_the_box_is_planned_to_its_nearest_edge_and_no_box_is_a_straight_line()
    {
        var route = RouteRound(Box);
        float length = route.Plan(new Vector2(-3f, 2f), new Vector2(-0.8f, 2f), out var next);
        Assert.Equal(-1f - Radius, next.X, 1);
        Assert.Equal(2f, next.Y, 3);
        Assert.InRange(length, 1.5f, 1.7f);

        var open = RouteRound();
        Assert.Equal(5f, open.Plan(Vector2.Zero, new Vector2(3f, 4f), out next), 4);
        Assert.Equal(new Vector2(3f, 4f), next);
    }

    [Fact]
    public void Two_boxes_side_by_side_are_passed_between_or_round_both()
    {
        var left = new FlatBox(new Vector2(-4f, 0f), new Vector2(-1f, 2f));
        var right = new FlatBox(new Vector2(1f, 0f), new Vector2(4f, 2f));
        var route = RouteRound(left, right);
        // a gap of 2 lets a character of radius 0.4 through: the way is straight up the middle
        Assert.Equal(6f, route.Plan(new Vector2(0f, -3f), new Vector2(0f, 3f), out var next), 3);
        // from behind the left box to in front of it: round its corner on the gap side or the outside, never through
        route.Plan(new Vector2(-2.5f, -2f), new Vector2(-2.5f, 4f), out next);
        Assert.False(left.Grown(Radius).Contains(next));
        Assert.False(right.Grown(Radius).Contains(next));
    }

    [Theory]
    [InlineData(0, -2.5f, 2.5f)]
    [InlineData(0, 2.5f, -2.5f)]
    [InlineData(200, -2.5f, 2.5f)]
    public void In_the_real_scene_the_character_follows_the_route_round_the_cannon_to_the_other_side(int layer, float fromX, float toX)
    {
        using var device = new Installation();
        Assert.True(DeepStart.Apply(device.Store, layer));
        using var s = SceneTest.Start(device);
        s.Step(2);
        var view = new BotView(s.World);
        var cannon = view.Cannon!.transform.position;

        // the bot sees the cannon's solid box where it is, however deep the mine
        var seen = Assert.Single(view.Obstacles);
        Assert.Equal(cannon.Z + CannonLayout.BodyCenter.Z - CannonLayout.BodySize.Z * 0.5f, seen.Min.Y, 3);
        Assert.Equal(-CannonLayout.BodySize.X * 0.5f, seen.Min.X, 3);
        Assert.Equal(CannonLayout.BodySize.X * 0.5f, seen.Max.X, 3);
        Assert.True(seen.Max.Y > cannon.Z + CannonLayout.MuzzleLocal.Z);
        Assert.Equal(PlayerLayout.CapsuleRadius, view.CharacterRadius, 3);

        QrvBehaviour.PLAYER!.GetComponent<CharacterMotor>()!.SetPosition(new Vector3(fromX, 0.1f, cannon.Z + 3f));
        s.Step(5);
        var goal = new Vector2(toX, cannon.Z + 3f);
        var route = new BotRoute();

        // planning runs every frame the bot walks: after the first call it allocates nothing
        route.SetObstacles(view.Obstacles, view.CharacterRadius);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            route.SetObstacles(view.Obstacles, view.CharacterRadius);
            route.Plan(new Vector2(fromX, cannon.Z + 3f), goal, out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var hands = new BotInput(s.Input);
        s.EachFrame(_ =>
        {
            var p = view.PlayerPosition;
            route.SetObstacles(view.Obstacles, view.CharacterRadius);
            route.Plan(new Vector2(p.X, p.Z), goal, out var next);
            var heading = next - new Vector2(p.X, p.Z);
            hands.Walk(heading.Length() < 0.2f ? Vector2.Zero : Vector2.Normalize(heading));
            hands.Apply();
        });
        // the way round is under 14 units; at 6 units a second that is well inside five seconds
        s.StepUntil("the character reaches the other side", () =>
        {
            var p = view.PlayerPosition;
            return Vector2.Distance(new Vector2(p.X, p.Z), goal) < 0.4f;
        }, 300);
    }
}
