/*
 * Checks the grid container Stack<T>, which keeps items in a list per kind and works out the slot
 * for the next item from the total count. The dimension gives width, height and depth as x, y and
 * z, and their product is the capacity. Slots depend on the count alone, so removing items or
 * changing the grid moves the next slot. The tests also pin down which calls return the stack's
 * live lists and which hand over copies.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan.PlayTests;

public class StackTests
{
    /// <summary>
    /// Adds count items named i0, i1 and so on, so the next free slot is the one with index count.
    /// </summary>
    private static Stack<string> Filled(Vector3Int dim, int count)
    {
        var s = new Stack<string>(dim);
        for (int i = 0; i < count; i++) s.AddItemToStack(Stack.ItemType.Gold, $"i{i}");
        return s;
    }

    /// <summary>
    /// A row along x fills first, then the rows along z, then the layers along y. Index 53 gives x
    /// = 53 % 3 - 1 = 1, z = 53 / 3 % 3 = 2 and y = 53 / 9 = 5.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 1, 0, 0)]
    [InlineData(3, -1, 0, 1)]
    [InlineData(8, 1, 0, 2)]
    [InlineData(9, -1, 1, 0)]
    [InlineData(53, 1, 5, 2)]
    public void Slots_of_the_default_stack(int index, float x, float y, float z)
    {
        var s = Filled(new Vector3Int(3, 6, 3), index);
        Assert.Equal(new Vector3(x, y, z), s.GetNewPositionInStack());
    }

    [Fact]
    public void Every_default_slot_is_used_once()
    {
        var s = new Stack<int>(new Vector3Int(3, 6, 3));
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 54; i++)
        {
            Assert.True(seen.Add(s.GetNewPositionInStack()), $"slot of item {i} repeats");
            s.AddItemToStack(Stack.ItemType.Gold, i);
        }
        Assert.True(s.isStackFull());
        // A full stack answers with zero, which is also the real slot of item 1. Callers must ask
        // isStackFull and cannot tell from the position.
        Assert.Equal(Vector3.Zero, s.GetNewPositionInStack());
    }

    /// <summary>
    /// x is the index in the row minus (width - 1) / 2, so a width of 4 starts at -1.5 and even
    /// widths fall on half steps.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    [InlineData(1, new[] { 0f })]
    public void A_row_is_centred(int width, float[] xs)
    {
        var s = new Stack<int>(new Vector3Int(width, 2, 2));
        for (int i = 0; i < width; i++)
        {
            Assert.Equal(xs[i], s.GetNewPositionInStack().X);
            s.AddItemToStack(Stack.ItemType.Gold, i);
        }
    }

    [Fact]
    public void Deepening_keeps_items_and_uses_the_new_grid()
    {
        var s = Filled(new Vector3Int(3, 6, 3), 10);
        s.ChangeStackDimension(new Vector3Int(3, 6, 4));
        Assert.Equal(72, s.stackCapacity);
        Assert.Equal(10, s.GetCountOfType(Stack.ItemType.Gold));
        // With depth 4 a layer holds 12 items, so index 10 goes to row 3 of the first layer. In
        // the old grid of 9 a layer it would have been (0, 1, 0).
        Assert.Equal(new Vector3(0, 0, 3), s.GetNewPositionInStack());
        s.AddItemToStack(Stack.ItemType.Gold, "11th");
        Assert.Equal(new Vector3(1, 0, 3), s.GetNewPositionInStack());
        s.AddItemToStack(Stack.ItemType.Gold, "12th");
        Assert.Equal(new Vector3(-1, 1, 0), s.GetNewPositionInStack());
    }

    [Fact]
    public void Shrinking_below_the_count_makes_it_full_without_dropping_items()
    {
        var s = Filled(new Vector3Int(3, 6, 3), 10);
        // 3 · 1 · 3 leaves room for 9 while 10 items are held, so full has to mean at least the
        // capacity, not exactly it.
        s.ChangeStackDimension(new Vector3Int(3, 1, 3));
        Assert.True(s.isStackFull());
        Assert.Equal(Vector3.Zero, s.GetNewPositionInStack());
        Assert.Equal(10, s.GetStackAsList().Count);
    }

    [Fact]
    public void Listing_and_popping_keep_the_order_of_addition()
    {
        var s = new Stack<string>(new Vector3Int(3, 6, 3));
        s.AddItemToStack(Stack.ItemType.Rock, "r");
        s.AddItemToStack(Stack.ItemType.Gold, "a");
        s.AddItemToStack(Stack.ItemType.Rock, "r2");
        s.AddItemToStack(Stack.ItemType.Gold, "b");
        // The list goes kind by kind, in the order the kinds first arrived, and by addition only
        // within a kind. That is why r2 comes before a, although it was added later.
        Assert.Equal(new[] { "r", "r2", "a", "b" }, s.GetStackAsList());

        var popped = s.PopStackAsList();
        Assert.Equal(new[] { "r", "r2", "a", "b" }, popped);
        Assert.False(s.isStackFull());
        Assert.Equal(0, s.GetCountOfType(Stack.ItemType.Gold));
        // Popping everything removes the kinds themselves, not just their items, and this resets
        // their order.
        Assert.Empty(s.GetStack());

        // after a full clear the order of kinds starts afresh
        s.AddItemToStack(Stack.ItemType.Gold, "c");
        s.AddItemToStack(Stack.ItemType.Rock, "d");
        Assert.Equal(new[] { "c", "d" }, s.GetStackAsList());
        Assert.Equal(new Vector3(1, 0, 0), s.GetNewPositionInStack());
    }

    [Fact]
    public void Pop_stack_hands_over_a_copy_and_empties_the_stack()
    {
        var s = new Stack<string>(new Vector3Int(3, 6, 3));
        s.AddItemToStack(Stack.ItemType.Gold, "a");
        s.AddItemToStack(Stack.ItemType.Wood, "w");
        var map = s.PopStack();
        Assert.Equal(new[] { "a" }, map[Stack.ItemType.Gold]);
        Assert.Equal(new[] { "w" }, map[Stack.ItemType.Wood]);
        Assert.Empty(s.GetStackAsList());
        s.AddItemToStack(Stack.ItemType.Gold, "b");
        // The later b must not show up in the map handed out earlier, so the popped lists are no
        // longer the stack's own.
        Assert.Equal(new[] { "a" }, map[Stack.ItemType.Gold]);
    }

    [Fact]
    public void Top_item_comes_off_newest_first()
    {
        var s = new Stack<string>(new Vector3Int(1, 1, 2));
        s.AddItemToStack(Stack.ItemType.Gold, "a");
        s.AddItemToStack(Stack.ItemType.Gold, "b");
        Assert.True(s.isStackFull());

        Assert.True(s.GetTopItemOfType(Stack.ItemType.Gold, out var first));
        Assert.Equal("b", first);
        // Taking one item off frees its place at once, so the count has to follow each removal.
        Assert.False(s.isStackFull());
        Assert.True(s.GetTopItemOfType(Stack.ItemType.Gold, out var second));
        Assert.Equal("a", second);
        // A kind whose list has run empty and a kind never added both give false, and the out
        // value is then null.
        Assert.False(s.GetTopItemOfType(Stack.ItemType.Gold, out var none));
        Assert.Null(none);
        Assert.False(s.GetTopItemOfType(Stack.ItemType.Rock, out _));
        Assert.Equal(Vector3.Zero, s.GetNewPositionInStack());
    }

    [Fact]
    public void Clearing_one_kind_leaves_the_others()
    {
        var s = new Stack<string>(new Vector3Int(1, 1, 3));
        // Clearing an unknown kind must not create an entry for it, which the empty map confirms.
        s.ClearAllOfType(Stack.ItemType.Wood); // never held anything: no change
        Assert.Empty(s.GetStack());

        s.AddItemToStack(Stack.ItemType.Gold, "a");
        s.AddItemToStack(Stack.ItemType.Rock, "r");
        s.AddItemToStack(Stack.ItemType.Gold, "b");
        Assert.True(s.isStackFull());

        var gold = s.PopAllOfType(Stack.ItemType.Gold);
        // The result still holds both items after the stack has dropped them, so it cannot be the
        // list that was cleared.
        Assert.Equal(new[] { "a", "b" }, gold);
        Assert.False(s.isStackFull());
        Assert.Empty(s.GetAllOfType(Stack.ItemType.Gold));
        // Unlike a full pop, emptying one kind keeps its key with an empty list, so the kind also
        // keeps its place in the listing order.
        Assert.True(s.GetStack().ContainsKey(Stack.ItemType.Gold));
        Assert.Equal(new[] { "r" }, s.GetStackAsList());
        Assert.Empty(s.PopAllOfType(Stack.ItemType.Wood));
    }

    [Fact]
    public void Live_lists_are_the_stacks_own()
    {
        var s = new Stack<string>(new Vector3Int(3, 6, 3));
        s.AddItemToStack(Stack.ItemType.Gold, "a");
        // Both calls return the same list object, so a change made through one shows in the other
        // and in the stack.
        Assert.Same(s.GetAllOfType(Stack.ItemType.Gold), s.GetStack()[Stack.ItemType.Gold]);
        Assert.Empty(s.GetAllOfType(Stack.ItemType.Rock));
        // Asking for a kind that was never added gives an empty list without storing it in the
        // map.
        Assert.False(s.GetStack().ContainsKey(Stack.ItemType.Rock));
    }
}
