/*
 * Feeds frames of light, focus and caster groups to ShadowMapInputs and checks when it reports a
 * change. Feed keeps the order a frame needs: Start, then Add for each group, then Changed, which
 * compares with the frame before and makes this frame the one to compare with next. Base builds
 * new arrays on each call, so equal frames must be recognised by their values and not by their
 * references.
 */
using System.Numerics;

namespace Orefall.Desktop.Tests;

/// <summary>The shadow map is drawn again exactly when what it is made of changed: any caster, the light or the map's centre.</summary>
public class ShadowMapInputsTests
{
    /// <summary>
    /// Only the first Count entries of Transforms belong to the group; what follows is left over in
    /// the buffer.
    /// </summary>
    private sealed record Frame(Vector3 Direction, Vector3 Focus, List<(long Mesh, Matrix4x4[] Transforms, int Count)> Casters);

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>Two caster groups; the first's buffer is longer than its count, with a stale matrix past the end, as the renderer's buffers are.</summary>
    private static Frame Base() => new(Light, new Vector3(0f, 0f, 12f), new()
    {
        (1L << 32, new[] { Matrix4x4.CreateTranslation(1, 0, 0), Matrix4x4.CreateTranslation(2, 0, 0), Matrix4x4.CreateTranslation(9, 9, 9) }, 2),
        (2L << 32, new[] { Matrix4x4.CreateScale(0.5f) }, 1),
    });

    private static bool Feed(ShadowMapInputs inputs, Frame frame)
    {
        inputs.Start(frame.Direction, frame.Focus);
        foreach (var (mesh, transforms, count) in frame.Casters) inputs.Add(mesh, transforms, count);
        return inputs.Changed();
    }

    [Theory]
    [InlineData("nothing changed", false)]
    [InlineData("a matrix past the count changed", false)]
    [InlineData("a caster moved", true)]
    [InlineData("a caster came", true)]
    [InlineData("a caster went", true)]
    [InlineData("a caster group came", true)]
    [InlineData("a caster group went", true)]
    [InlineData("the groups in another order", true)]
    [InlineData("a mesh uploaded again", true)]
    [InlineData("the focus moved", true)]
    [InlineData("the light turned", true)]
    [InlineData("the map was forgotten", true)]
    public void A_frame_after_a_drawn_map_draws_it_again_only_when_its_inputs_changed(string change, bool redraw)
    {
        var inputs = new ShadowMapInputs();
        Assert.True(Feed(inputs, Base()), "the first frame always draws the map");
        var next = Base();
        var c = next.Casters;
        // "nothing changed" has no case and feeds the frame as built. The labels must match the
        // rows above letter for letter, or a row would run without its change.
        switch (change)
        {
            case "a matrix past the count changed": c[0].Transforms[2] = Matrix4x4.Identity; break;
            case "a caster moved": c[0].Transforms[1] = Matrix4x4.CreateTranslation(2, 0, 0.001f); break;
            // Raising the count to 3 takes in the matrix at (9, 9, 9) that was stale until now;
            // the array itself is untouched.
            case "a caster came": c[0] = (c[0].Mesh, c[0].Transforms, 3); break;
            case "a caster went": c[0] = (c[0].Mesh, c[0].Transforms, 1); break;
            case "a caster group came": c.Add((3L << 32, new[] { Matrix4x4.Identity }, 1)); break;
            case "a caster group went": c.RemoveAt(1); break;
            // The same groups in reverse count as a change, so the comparison goes by position.
            case "the groups in another order": c.Reverse(); break;
            // The upper half of the key stays 2 and only the lower half changes, so the whole 64
            // bits have to be compared.
            case "a mesh uploaded again": c[1] = ((2L << 32) | 1, c[1].Transforms, 1); break;
            case "the focus moved": next = next with { Focus = next.Focus + new Vector3(0f, 0f, 0.01f) }; break;
            case "the light turned": next = next with { Direction = Vector3.Normalize(Light + new Vector3(0.01f, 0f, 0f)) }; break;
            // The next frame equals the last one, yet it must draw; only the feed after that finds
            // a match again.
            case "the map was forgotten": inputs.Invalidate(); break;
        }
        Assert.Equal(redraw, Feed(inputs, next));
        // the map just drawn (or kept) is what the same inputs find next time
        Assert.False(Feed(inputs, next));
    }

    [Fact]
    public void A_caster_that_moves_and_comes_back_draws_the_map_both_times()
    {
        var inputs = new ShadowMapInputs();
        Feed(inputs, Base());
        var moved = Base();
        moved.Casters[1].Transforms[0] = Matrix4x4.CreateTranslation(0, 1, 0);
        Assert.True(Feed(inputs, moved));
        // The comparison is with the last frame fed, not with an earlier one that happened to look
        // the same.
        Assert.True(Feed(inputs, Base()));
        Assert.False(Feed(inputs, Base()));
    }

    [Fact]
    public void Many_casters_grow_the_record_and_are_still_compared()
    {
        var inputs = new ShadowMapInputs();
        // 40 groups of 50 make 2000 matrices, against 3 in Base, so the record has to grow well
        // past a small frame.
        var many = Enumerable.Range(0, 40).Select(g => ((long)g << 32, Enumerable.Range(0, 50).Select(i => Matrix4x4.CreateTranslation(g, i, 0)).ToArray(), 50)).ToList();
        var frame = new Frame(Light, Vector3.Zero, many);
        Assert.True(Feed(inputs, frame));
        Assert.False(Feed(inputs, frame));
        // The frame shares this array, so the edit changes what is fed next. It is noticed only if
        // the record kept its own copy of the old values, and, being the last matrix of the last
        // group, only if the comparison runs to the end.
        many[39].Item2[49] = Matrix4x4.Identity;
        Assert.True(Feed(inputs, frame));
        // once grown, a frame's comparison allocates nothing
        long before = GC.GetAllocatedBytesForCurrentThread();
        inputs.Start(frame.Direction, frame.Focus);
        foreach (var (mesh, transforms, count) in many) inputs.Add(mesh, transforms, count);
        Assert.False(inputs.Changed());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
