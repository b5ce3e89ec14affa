/*
 * Drives buttons through simulated pointer input and counts how often onClick fires. UiFixture
 * supplies the canvas, the elements and the pointer; FromCentre turns offsets from the canvas
 * centre, where the buttons sit, into pointer positions. Tests build the elements, tick a frame,
 * then press, move and release. They cover where the pointer goes down and up, what lies over a
 * button, what locks it, and how listeners are called.
 */
using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

public class ButtonClickTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, hence the using blocks in the
    /// tests. Clicks are kept as a list, not a number, so the caller sees later additions and
    /// further listeners can record their order.
    /// </summary>
    private static (UiFixture ui, Button button, List<int> clicks) Setup()
    {
        var ui = new UiFixture();
        var button = ui.ButtonAt("b", 0, 0, 200, 100);
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(1));
        // One frame runs before any pointer input, so the new button has been through an update
        // when a test presses it.
        ui.Tick();
        return (ui, button, clicks);
    }

    // offsets in canvas units from the button's centre; the button is 200 × 100
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)]
    [InlineData(-90f, 40f, 90f, -40f, 1)]     // both inside, at opposite corners
    [InlineData(0f, 0f, 300f, 0f, 0)]         // released outside
    [InlineData(300f, 0f, 0f, 0f, 0)]         // pressed outside, released inside
    [InlineData(0f, 80f, 0f, 80f, 0)]         // just above
    public void Click_needs_press_and_release_inside(float px, float py, float rx, float ry, int expected)
    {
        // The button reaches 100 units sideways and 50 up and down from its centre, so (-90, 40)
        // is inside while (0, 80) is 30 above the edge.
        var (ui, _, clicks) = Setup();
        using (ui)
        {
            ui.Press(ui.FromCentre(px, py));
            ui.Release(ui.FromCentre(rx, ry));
            Assert.Equal(expected, clicks.Count);
        }
    }

    [Fact]
    public void Dragging_out_and_back_in_still_clicks()
    {
        var (ui, button, clicks) = Setup();
        using (ui)
        {
            ui.Press(ui.FromCentre(0, 0));
            Assert.True(button.Pressed);
            ui.Move(ui.FromCentre(400, 0));
            // At 400 units the pointer is far outside, so the tint goes back to normal. The press
            // itself is kept: coming back restores the pressed tint, and the release still clicks.
            Assert.Equal(button.normalColor, button.currentTint);
            ui.Move(ui.FromCentre(10, 0));
            Assert.Equal(button.pressedColor, button.currentTint);
            ui.Release(ui.FromCentre(10, 0));
            Assert.Single(clicks);
            Assert.False(button.Pressed);
        }
    }

    [Fact]
    public void Press_and_release_between_two_frames_is_a_click()
    {
        var (ui, _, clicks) = Setup();
        using (ui)
        {
            var p = ui.FromCentre(0, 0);
            // Both changes arrive before the tick. Looking just at the pointer state once per
            // frame would find it up and miss the click, so the down and up must be remembered in
            // between.
            ui.World.Input.SetPointer(true, p);
            ui.World.Input.SetPointer(false, p);
            ui.Tick();
            Assert.Single(clicks);
        }
    }

    public enum Cover { Panel, PanelWithoutRaycast, HiddenPanel, ZeroAlphaBlockingGroup }

    [Theory]
    [InlineData(Cover.Panel, false)]
    [InlineData(Cover.PanelWithoutRaycast, true)]
    [InlineData(Cover.HiddenPanel, true)]
    [InlineData(Cover.ZeroAlphaBlockingGroup, false)]
    public void A_covering_panel_takes_the_click(Cover cover, bool buttonClicked)
    {
        var (ui, _, clicks) = Setup();
        using (ui)
        {
            // Created after the button and larger than it, the panel lies on top and covers it
            // completely.
            var panel = ui.Element("panel", 0, 0, 600, 600);
            var image = panel.gameObject.AddComponent<Image>();
            if (cover == Cover.PanelWithoutRaycast) image.raycastTarget = false;
            if (cover == Cover.HiddenPanel) panel.gameObject.SetActive(false);
            // Alpha 0 hides the panel but does not let the pointer through: the group still blocks
            // raycasts unless told otherwise, so the button gets no click.
            if (cover == Cover.ZeroAlphaBlockingGroup) panel.gameObject.AddComponent<CanvasGroup>().alpha = 0;
            ui.Tick();
            ui.Click(ui.FromCentre(0, 0));
            Assert.Equal(buttonClicked ? 1 : 0, clicks.Count);
            Assert.True(EventSystem.IsPointerOverUI); // the panel or the button is under the pointer
        }
    }

    [Fact]
    public void A_button_in_a_faded_non_blocking_group_is_not_clicked_and_passes_the_pointer_on()
    {
        // Order of creation matters here: "below" comes first, so the faded button lies over it at
        // the same place.
        using var ui = new UiFixture();
        var below = ui.ButtonAt("below", 0, 0, 200, 100);
        var group = ui.Element("group", 0, 0, 600, 600);
        var g = group.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0;
        // This is the difference from the zero-alpha case above, where the group keeps the click
        // for itself.
        g.blocksRaycasts = false;
        var faded = ui.ButtonAt("faded", 0, 0, 200, 100, group.transform);
        int belowClicks = 0, fadedClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        faded.onClick.AddListener(() => fadedClicks++);
        ui.Tick();

        ui.Click(ui.FromCentre(0, 0));
        Assert.Equal(0, fadedClicks);
        Assert.Equal(1, belowClicks);
    }

    public enum Lock { NotInteractable, GroupNotInteractable, ComponentDisabled, ObjectInactive }

    [Theory]
    [InlineData(Lock.NotInteractable)]
    [InlineData(Lock.GroupNotInteractable)]
    [InlineData(Lock.ComponentDisabled)]
    [InlineData(Lock.ObjectInactive)]
    public void A_locked_button_raises_nothing(Lock how)
    {
        using var ui = new UiFixture();
        // The button sits inside a parent element, so a lock can be put on the parent's group and
        // has to reach the button from there.
        var group = ui.Element("group", 0, 0, 600, 600);
        var button = ui.ButtonAt("b", 0, 0, 200, 100, group.transform);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (how)
        {
            case Lock.NotInteractable: button.interactable = false; break;
            case Lock.GroupNotInteractable: group.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Lock.ComponentDisabled: button.enabled = false; break;
            case Lock.ObjectInactive: button.gameObject.SetActive(false); break;
        }
        ui.Tick();
        ui.Click(ui.FromCentre(0, 0));
        Assert.Equal(0, clicks);
        // The disabled tint is checked just for the two interactable locks; with the component off
        // or the object inactive, no colour is expected of the button.
        if (how is Lock.NotInteractable or Lock.GroupNotInteractable)
            Assert.Equal(button.disabledColor, button.currentTint);
    }

    [Fact]
    public void Locking_the_button_while_held_cancels_the_click()
    {
        var (ui, button, clicks) = Setup();
        using (ui)
        {
            ui.Press(ui.FromCentre(0, 0));
            // The press was accepted while the button was free, so the lock has to take effect
            // between press and release.
            button.interactable = false;
            ui.Release(ui.FromCentre(0, 0));
            Assert.Empty(clicks);

            ui.Press(ui.FromCentre(0, 0));
            button.interactable = true;
            button.gameObject.SetActive(false);
            ui.Release(ui.FromCentre(0, 0));
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void The_press_goes_to_the_button_above_the_hit_graphic()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("b", 0, 0, 200, 100);
        var label = ui.Element("label", 0, 0, 200, 100, button.transform);
        // The label covers the whole button and takes raycasts, so it is what the pointer hits. It
        // has no click listener; the press must travel up to its parent button.
        label.gameObject.AddComponent<Text>().raycastTarget = true;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Tick();
        ui.Click(ui.FromCentre(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_throwing_one_does_not_stop_the_others()
    {
        var (ui, button, clicks) = Setup();
        using (ui)
        {
            var capture = new CaptureSink();
            Log.AddSink(capture);
            // Log is shared by the process, so the sink is removed in the finally block even when
            // an assertion fails.
            try
            {
                // A named local function, because RemoveListener has to be given a delegate equal
                // to the one added; a second lambda with the same body would not be equal.
                void Second() => clicks.Add(2);
                button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
                button.onClick.AddListener(Second);
                ui.Click(ui.FromCentre(0, 0));
                Assert.Equal([1, 2], clicks);

                button.onClick.RemoveListener(Second);
                ui.Click(ui.FromCentre(0, 0));
                // The removed listener no longer adds its 2. The throwing one is still attached,
                // and Setup's listener adds another 1.
                Assert.Equal([1, 2, 1], clicks);

                button.onClick.RemoveAllListeners();
                ui.Click(ui.FromCentre(0, 0));
                Assert.Equal(3, clicks.Count);
            }
            finally { Log.RemoveSink(capture); }
        }
    }
}
