using Orefall.Engine;

namespace Orefall.Desktop.Tests;

/// <summary>The graphics setting becomes what is drawn: a set quality at once, auto from the median of its first measured frames.</summary>
public class QualityChooserTests
{
    [Theory]
    [InlineData(0.010f, GraphicsQuality.High)]
    [InlineData(0.040f, GraphicsQuality.Low)]
    public void Auto_draws_high_while_it_measures_then_keeps_its_choice(float frameSeconds, GraphicsQuality expected)
    {
        var chooser = new QualityChooser();
        int frames = QualityChooser.Skipped + QualityChooser.Measured;
        for (int i = 0; i < frames - 1; i++) Assert.Equal(GraphicsQuality.High, chooser.Next(GraphicsQuality.Auto, frameSeconds));
        Assert.Equal(expected, chooser.Next(GraphicsQuality.Auto, frameSeconds));
        Assert.Equal(expected, chooser.AutoChoice);
        // decided once: later frames, fast or slow, do not change it
        Assert.Equal(expected, chooser.Next(GraphicsQuality.Auto, 0.5f));
        Assert.Equal(expected, chooser.Next(GraphicsQuality.Auto, 0.001f));
    }

    [Fact]
    public void The_first_frames_and_a_few_slow_ones_do_not_decide()
    {
        var chooser = new QualityChooser();
        var last = GraphicsQuality.Auto;
        for (int i = 0; i < QualityChooser.Skipped + QualityChooser.Measured; i++)
        {
            // shaders compiling at first, then a steady 10 ms with the odd stall
            float t = i < QualityChooser.Skipped ? 0.3f : i % 7 == 0 ? 0.1f : 0.010f;
            last = chooser.Next(GraphicsQuality.Auto, t);
        }
        Assert.Equal(GraphicsQuality.High, last);
    }

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.High)]
    public void A_set_quality_wins_at_once(GraphicsQuality set)
    {
        var chooser = new QualityChooser();
        Assert.Equal(set, chooser.Next(set, 1f));
        Assert.Equal(set, chooser.Next(set, 0.001f));
        Assert.Equal(GraphicsQuality.Auto, chooser.AutoChoice);
    }
}
