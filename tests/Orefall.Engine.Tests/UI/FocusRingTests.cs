using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

public class FocusRingTests
{
    [Fact]
    public void A_ring_that_waits_for_a_move_focuses_nothing_until_moved_and_a_new_scope_starts_over()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", 0, 0, 600, 600);
        var a = ui.ButtonAt("a", 0, 100, 200, 80, panel.transform);
        var b = ui.ButtonAt("b", 0, -100, 200, 80, panel.transform);
        var outside = ui.ButtonAt("outside", 0, 500, 200, 80);
        ui.Tick();
        var ring = ui.World.Ui.Focus;

        ring.SetScope(panel.transform, b, waitForMove: true);
        Assert.Null(ring.focused);
        Assert.False(ring.Press());
        ring.Move(+1);
        Assert.Same(a, ring.focused);
        ring.SetScope(panel.transform, b, waitForMove: true);
        Assert.Same(a, ring.focused);                    // moved by the player: it stays
        Assert.Equal(new[] { a, b }, ring.Candidates);   // the button outside the scope is not one

        b.interactable = false;
        ring.Move(+1);
        Assert.Same(a, ring.focused);                    // a button that cannot be pressed is skipped
        ring.SetScope(outside.transform.parent, outside);
        Assert.Same(outside, ring.focused);             // a new scope starts at its preferred button
    }
}
