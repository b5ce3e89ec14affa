/*
 * Checks the extension helpers for flag enums, arrays, lists, sequences, vectors, transforms and
 * components. Most tests compare a result with literal values and, where a helper should copy,
 * also check that the source is unchanged. Random helpers are held only to what is true of any
 * outcome, such as the same elements or a range. The last two tests create a World before they
 * build scene objects.
 */
using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Util;

public class CollectionTests
{
    /// <summary>
    /// None is 0 and so is contained in any value, which is why each expected list starts with it.
    /// First | Third is 5: it yields None, First and Third, and skips Second (2).
    /// </summary>
    [Flags]
    public enum Pick { None = 0, First = 1, Second = 2, Third = 4 }

    [Theory]
    [InlineData(Pick.First | Pick.Third, new[] { Pick.None, Pick.First, Pick.Third })]
    [InlineData(Pick.None, new[] { Pick.None })]
    [InlineData(Pick.First | Pick.Second | Pick.Third, new[] { Pick.None, Pick.First, Pick.Second, Pick.Third })]
    public void GetAllSelectedItems_yields_the_contained_values_in_order(Pick value, Pick[] expected)
    {
        var items = value.GetAllSelectedItems();
        Assert.Equal(expected, items);
        Assert.Equal(expected, items); // a second walk starts afresh
    }

    [Fact]
    public void GetAllSelectedItems_cannot_reset_a_walk_and_GetAllItems_lists_every_value()
    {
        using var walk = (Pick.First).GetAllSelectedItems().GetEnumerator();
        walk.MoveNext();
        // A C# iterator method's enumerator does not support Reset; a caller starts again by
        // asking for a new enumerator.
        Assert.Throws<NotSupportedException>(walk.Reset);
        // The receiver only supplies the enum type: called on Third, it still lists all four
        // values.
        Assert.Equal([Pick.None, Pick.First, Pick.Second, Pick.Third], Pick.Third.GetAllItems());
    }

    [Theory]
    [InlineData(0, new[] { "b", "c" })]
    [InlineData(1, new[] { "a", "c" })]
    [InlineData(2, new[] { "a", "b" })]
    public void RemoveAt_returns_a_shorter_copy(int index, string[] expected)
    {
        string[] source = ["a", "b", "c"];
        Assert.Equal(expected, source.RemoveAt(index));
        // The source must keep its three elements, since RemoveAt works on a copy.
        Assert.Equal(["a", "b", "c"], source);
    }

    /// <summary>
    /// Covers the index just past the end, a negative index, and an empty array, where even index 0
    /// is outside.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, -1)]
    [InlineData(0, 0)]
    public void RemoveAt_outside_the_array_is_an_argument_error(int length, int index)
    {
        var source = new int[length];
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => source.RemoveAt(index));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void Shuffles_keep_the_elements(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle();
        // Sorting before comparing makes the check independent of the shuffle. A changed order is
        // not asserted, because a shuffle may return the original one, and must for 0 or 1
        // elements.
        Assert.Equal(Enumerable.Range(0, count), list.Order());

        var array = Enumerable.Range(0, count).ToArray();
        var copy = array.Random();
        // Random leaves its source in order and shuffles a copy, whereas RandomSelf below reorders
        // the array itself and returns that same instance.
        Assert.Equal(Enumerable.Range(0, count), array);
        Assert.Equal(Enumerable.Range(0, count), copy.Order());
        Assert.Same(array, array.RandomSelf());
        Assert.Equal(Enumerable.Range(0, count), array.Order());
    }

    [Fact]
    public void ForEach_closes_the_walk_and_passes_the_failure_on()
    {
        var seen = new List<int>();
        var source = new TrackedSequence([1, 2, 3]);
        // ForEach returns the sequence it was given, so calls can be chained.
        Assert.Same(source, source.ForEach(seen.Add));
        Assert.Equal([1, 2, 3], seen);

        var failing = new TrackedSequence([1, 2]);
        Assert.Throws<InvalidOperationException>(() => failing.ForEach(_ => throw new InvalidOperationException()));
        // The callback throws on the first item, so the walk never reaches its end; the flag can
        // only come from ForEach disposing the enumerator.
        Assert.True(failing.Disposed);
    }

    private sealed class TrackedSequence(int[] items) : IEnumerable<int>
    {
        public bool Disposed;
        /// <summary>
        /// The finally block runs when the items run out or when a started enumerator is disposed,
        /// so Disposed becomes true in both cases.
        /// </summary>
        public IEnumerator<int> GetEnumerator()
        {
            try { foreach (var i in items) yield return i; }
            finally { Disposed = true; }
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void Vector_and_transform_conveniences()
    {
        using var world = new World(seed: 3);
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), v.SetX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.SetY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
        // The flat plane is X and Z: a 2D Y becomes Z, and the way back drops the height.
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).ToFlatVector3());
        Assert.Equal(new Vector2(1, 3), v.ToFlatVector2());
        Assert.Equal(new Vector3(1, 0, 3), v.Flatten());
        var r = v.Random();
        Assert.InRange(r.X, 0f, 1f);
        Assert.InRange(r.Y, 0f, 1f);
        Assert.InRange(r.Z, 0f, 1f);

        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        var child = new SceneObject("child", parent.transform);
        child.transform.localPosition = Vector3.One;
        child.transform.localScale = new Vector3(2, 2, 2);
        // The child stands at (6, 1, 1) before this. Moving it to the world origin under a parent
        // at x = 5 leaves a local position of (-5, 0, 0), so the local reset afterwards brings it
        // to the parent's (5, 0, 0).
        child.transform.ResetWorldTransform();
        Assert.Equal(Vector3.Zero, child.transform.position);
        Assert.Equal(Vector3.One, child.transform.localScale);
        QrvTransformExtensions.ResetLocalTransform(child.transform);
        Assert.Equal(new Vector3(5, 0, 0), child.transform.position);
    }

    /// <summary>
    /// A type of its own, so the queries can match only the components this test adds.
    /// </summary>
    private sealed class Probe : Behaviour { }

    [Fact]
    public void Component_queries_and_switched_off_filtering()
    {
        using var world = new World(seed: 3);
        var root = new SceneObject("root");
        var own = root.AddComponent<Probe>();
        var a = new SceneObject("a", root.transform).AddComponent<Probe>();
        var b = new SceneObject("b", root.transform).AddComponent<Probe>();
        var hidden = new SceneObject("hidden", root.transform);
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        world.Scene.Add(root);

        // Leaves out the root's own component and the one on the inactive object.
        Assert.Equal([a, b], root.GetComponentsInChildrenOnly<Probe>());
        b.enabled = false;
        // Here the filter is the component's enabled flag: b is dropped and the rest keep their
        // order.
        Assert.Equal([own, a], new[] { own, a, b }.RemoveDisable());
        Assert.Contains(ExtensionMethods.RandomEnumValue<Pick>(), Enum.GetValues<Pick>());
    }
}
