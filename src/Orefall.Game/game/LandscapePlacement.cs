using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Moves an interface element to another anchor and position while the window is wider than tall (a button that sits
/// under the middle of a portrait screen goes to a corner of a landscape one, off the scene's centre).
/// </summary>
public class LandscapePlacement : QrvBehaviour
{
    public Vector2 landscapeAnchor = new(1f, 0f);
    public Vector2 landscapePosition;

    private Vector2 _portraitAnchorMin, _portraitAnchorMax, _portraitPosition;
    private bool _kept;

    protected override void OnUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (!_kept)
        {
            _portraitAnchorMin = rect.anchorMin;
            _portraitAnchorMax = rect.anchorMax;
            _portraitPosition = rect.anchoredPosition;
            _kept = true;
        }
        bool landscape = Screen.width > Screen.height;
        rect.anchorMin = landscape ? landscapeAnchor : _portraitAnchorMin;
        rect.anchorMax = landscape ? landscapeAnchor : _portraitAnchorMax;
        rect.anchoredPosition = landscape ? landscapePosition : _portraitPosition;
    }
}
