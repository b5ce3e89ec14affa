/*
 * Covers how a slider snaps and clamps its value, and when it reports a change. Setup builds a
 * slider on a button and collects each reported value in a list, which the tests compare with the
 * value shown. Values arrive by assignment, by Step or by a pointer drag driven through the
 * fixture. The caller owns the returned fixture and must dispose of it.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400 × 80 slider at the canvas's centre, 0.8 to 1.5 in steps of 0.05, recording what it reports.</summary>
    private static (UiFixture ui, Slider slider, List<float> reported) Setup(bool notifyOnRelease = false)
    {
        var ui = new UiFixture();
        var button = ui.ButtonAt("s", 0, 0, 400, 80);
        var slider = button.gameObject.AddComponent<Slider>();
        slider.minValue = 0.8f;
        slider.maxValue = 1.5f;
        slider.step = 0.05f;
        slider.notifyOnRelease = notifyOnRelease;
        var reported = new List<float>();
        slider.onValueChanged = reported.Add;
        // Starts at 1 without a report, so the list is empty when a test begins although the
        // callback is already attached.
        slider.SetValueWithoutNotify(1f);
        // Runs a frame so the slider is laid out before a test presses on it.
        ui.Tick();
        return (ui, slider, reported);
    }

    /// <summary>
    /// Steps count from the minimum: (1.07 - 0.8) / 0.05 = 5.4 rounds to 5, giving 1.05, while 1.08
    /// gives 5.6, so 6 steps and 1.10. NaN falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(1.07f, 1.05f)]
    [InlineData(1.08f, 1.10f)]
    [InlineData(9f, 1.5f)]
    [InlineData(-9f, 0.8f)]
    [InlineData(float.NaN, 0.8f)]
    public void Values_snap_to_the_step_inside_the_range(float set, float shown)
    {
        var (ui, slider, reported) = Setup();
        using (ui)
        {
            slider.value = set;
            Assert.Equal(shown, slider.value, 4);
            Assert.Equal(new[] { slider.value }, reported);
            // The raw value still differs from the snapped one held, so the comparison has to be
            // made after snapping.
            slider.value = set;                       // the same value again reports nothing
            Assert.Single(reported);
        }
    }

    [Fact]
    public void Steps_move_one_step_and_stop_at_the_ends()
    {
        var (ui, slider, reported) = Setup();
        using (ui)
        {
            for (int i = 0; i < 20; i++) slider.Step(+1);
            Assert.Equal(1.5f, slider.value, 4);
            // From 1.0 to 1.5 is ten steps; the other ten calls hit the end and report nothing.
            Assert.Equal(10, reported.Count);
            slider.Step(-1);
            Assert.Equal(1.45f, slider.value, 4);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_maps_the_pointer_across_the_track_and_reports_live_or_on_release(bool onRelease)
    {
        var (ui, slider, reported) = Setup(onRelease);
        using (ui)
        {
            ui.Press(ui.FromCentre(-60, 0));              // 35 % of the way: 1.045, snapped
            Assert.True(slider.isDragging);
            Assert.Equal(1.05f, slider.value, 3);
            ui.Move(ui.FromCentre(500, 0));               // past the right end
            Assert.Equal(1.5f, slider.value, 4);
            // The value follows the pointer in both modes. Live reporting has sent 1.05 and 1.5 by
            // now, while the other mode holds back until release and then sends just the final
            // 1.5.
            Assert.Equal(onRelease ? 0 : 2, reported.Count);
            ui.Release(ui.FromCentre(500, 0));
            Assert.False(slider.isDragging);
            Assert.Equal(1.5f, reported[^1], 4);
            Assert.Equal(onRelease ? 1 : 2, reported.Count);
        }
    }
}
