using System.Numerics;

namespace Orefall.Engine.Tests.Physics;

/// <summary>The simulation's world made ahead on a worker behaves as one made on the spot.</summary>
public sealed class PreparedWorldTests
{
    [Fact]
    public void A_world_made_on_a_worker_and_taken_here_simulates_exactly_as_one_made_here()
    {
        Assert.Equal(Fall(prepare: false), Fall(prepare: true));
    }

    // a ball dropped onto a floor and rolled: its path, bit for bit
    private static string Fall(bool prepare)
    {
        if (prepare) PhysicsWorld.PrepareNext();
        using var w = new World(seed: 1);
        PhysicsScene.Floor(w);
        var ball = PhysicsScene.Ball(w, new Vector3(0, 3, 0), 0.5f, velocity: new Vector3(1, 0, 0.5f));
        var path = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            PhysicsScene.Steps(w, 1);
            path.Add(ball.transform.position);
        }
        return string.Join(";", path.Select(p => $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)}"));
    }
}
