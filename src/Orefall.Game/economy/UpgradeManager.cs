using Orefall.Engine;

namespace Quorvan;

/// <summary>The price table shared by every upgrade.</summary>
public class UpgradeManager : QrvBehaviour
{
    public AnimationCurve priceCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>The curve's price at <paramref name="level"/>, to the nearest integer (halves to the even neighbour).</summary>
    public int GetPriceByLevel(int level) => RoundHalfEven(priceCurve.Evaluate(level));

    internal static int RoundHalfEven(float value)
    {
        double v = Math.Round((double)value, MidpointRounding.ToEven);
        return v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
    }
}
