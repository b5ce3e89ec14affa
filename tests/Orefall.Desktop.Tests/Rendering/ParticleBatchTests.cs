/*
 * Checks how a particle is packed into one instance matrix and how a batch gathers particles from
 * a live scene. The first test holds Pack against a scale-and-move matrix built by hand. The
 * second emits into three systems of its own, gathers, and compares the batch with a count taken
 * from the same render list. Both rely on the colour filling M41 to M44, so a change to that
 * layout touches both.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;

namespace Orefall.Desktop.Tests.Rendering;

/// <summary>All particles in one instanced draw: each one's place and size as the lit pass drew them one by one, its colour beside them.</summary>
[Collection("GameStatics")]
public class ParticleBatchTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(3.5f, -2f, 40f, 0.12f)]
    [InlineData(-12f, 7.25f, -0.5f, 2f)]
    public void A_packed_particle_is_the_cube_the_pass_drew_with_its_colour_in_the_row_a_move_and_a_scale_leave_free(float x, float y, float z, float size)
    {
        var color = new Color(0.9f, 0.5f, 0.1f, 0.6f);
        var packed = ParticleBatch.Pack(new Vector3(x, y, z), size, color);
        // what the pass gave raylib for one particle before, in raylib's layout
        var single = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, z));
        // Transposing puts the move in M14, M24 and M34, which leaves the fourth row constant for
        // a particle of whatever size or place; that is why the colour can take it without losing
        // anything.
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), new Vector4(single.M41, single.M42, single.M43, single.M44));
        Assert.Equal(new Vector4(color.r, color.g, color.b, color.a), new Vector4(packed.M41, packed.M42, packed.M43, packed.M44));
        // With the constant row put back, the other twelve values must match exactly: 3.5, -2, 40
        // at size 0.12 gives 0.12 on the diagonal and 3.5 in M14.
        packed.M41 = 0f; packed.M42 = 0f; packed.M43 = 0f; packed.M44 = 1f;
        Assert.Equal(single, packed);
    }

    [Fact]
    public void The_batch_takes_every_visible_particle_of_every_system_leaves_out_faded_ones_and_then_allocates_nothing()
    {
        using var s = SceneTest.Start();
        s.Step(10);
        using (s.World.Enter())
        {
            NewSystem(s.World, new Color(1f, 0f, 0f, 1f), 40);
            NewSystem(s.World, new Color(0f, 1f, 0f, 0f), 25); // fully faded: nothing to draw
            NewSystem(s.World, new Color(0f, 0f, 1f, 0.5f), 300);

            var batch = new ParticleBatch();
            int before = 0;
            foreach (var ps in s.World.Render.ParticleSystems) foreach (ref readonly var p in ps.particles) if (p.color.a > 0.004f) before++;
            batch.Gather(s.World.Render);
            Assert.Equal(before, batch.Count);
            // The systems added here give 40 + 300 visible particles; the bound is a minimum
            // because the scene may have sparks of its own.
            Assert.True(batch.Count >= 340, $"{batch.Count} packed");
            for (int i = 0; i < batch.Count; i++) Assert.NotEqual(0f, batch.Instances[i].M44);

            // A warm-up, so that buffers grown by the first gathers do not count in the measured
            // one.
            batch.Gather(s.World.Render);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            batch.Gather(s.World.Render);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    private static void NewSystem(World world, Color color, int count)
    {
        var obj = new SceneObject("Sparks");
        var ps = obj.AddComponent<ParticleSystem>();
        world.Scene.Add(obj);
        ps.startColor = ps.endColor = color;
        ps.startLifetime = 10f;
        ps.maxParticles = count;
        ps.Emit(count);
    }
}
