using System.Numerics;
using Orefall.Engine;

/// <summary>Set one edge of an interface element by its distance from the anchors, leaving the other edges where they are.</summary>
public static class QrvRectTransformExtensions
{
    public static void SetLeft(this RectTransform rt, float left) =>
        rt.offsetMin = new Vector2(left, rt.offsetMin.Y);

    public static void SetRight(this RectTransform rt, float right) =>
        rt.offsetMax = new Vector2(-right, rt.offsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) =>
        rt.offsetMax = new Vector2(rt.offsetMax.X, -top);

    public static void SetBottom(this RectTransform rt, float bottom) =>
        rt.offsetMin = new Vector2(rt.offsetMin.X, bottom);
}
