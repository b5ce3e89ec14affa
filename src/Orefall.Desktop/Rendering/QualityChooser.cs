using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Turns the player's graphics setting into what is drawn. Auto draws at high for the first frames, then keeps
/// high if their median frame time is within <see cref="LowAbove"/> seconds and falls back to low if not. The
/// choice is made once a run; a setting of low or high always wins at once.
/// </summary>
public sealed class QualityChooser
{
    /// <summary>Frames skipped before measuring (shaders compiling, the scene settling).</summary>
    public const int Skipped = 10;
    public const int Measured = 30;
    /// <summary>Slower than 45 frames a second at high: low.</summary>
    public const float LowAbove = 1f / 45f;

    private readonly float[] _samples = new float[Measured];
    private int _frames;
    private GraphicsQuality _chosen = GraphicsQuality.Auto;

    /// <summary>Auto's choice once made, else <see cref="GraphicsQuality.Auto"/>.</summary>
    public GraphicsQuality AutoChoice => _chosen;

    /// <summary>The quality to draw this frame with, given the setting and how long the last frame took.</summary>
    public GraphicsQuality Next(GraphicsQuality requested, float lastFrameSeconds)
    {
        if (requested != GraphicsQuality.Auto) return requested;
        if (_chosen != GraphicsQuality.Auto) return _chosen;
        int i = _frames++ - Skipped;
        if (i >= 0 && i < Measured) _samples[i] = lastFrameSeconds;
        if (i < Measured - 1) return GraphicsQuality.High;
        Array.Sort(_samples);
        float median = _samples[Measured / 2];
        _chosen = median > LowAbove ? GraphicsQuality.Low : GraphicsQuality.High;
        Log.Info($"graphics: auto chose {_chosen.ToString().ToLowerInvariant()} (median frame {median * 1000f:0.0} ms at high)");
        return _chosen;
    }
}
