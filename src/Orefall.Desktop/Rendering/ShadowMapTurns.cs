namespace Orefall.Desktop;

/// <summary>
/// Which of the shadow map's two depth textures a frame draws into and which one the 3D pass reads.
/// In place, a frame reads the map it has just drawn. Pipelined, it draws into the other texture and reads the one the
/// last frame drew. A software GL makes the 3D pass wait until a map drawn in the same frame is finished, so with this
/// order its raster threads draw the map while the 3D pass is being set up. Moving shadows then trail their casters by
/// one frame, while a settled picture is exact: a frame in which nothing changed draws nothing and reads the latest map.
/// A map is read in the frame that draws it whenever no recent one is there to read: the first frame, the first after
/// frames without shadows, and a frame whose square jumped.
/// </summary>
internal sealed class ShadowMapTurns
{
    private int _next = -1;

    public ShadowMapTurns(bool pipelined) => Pipelined = pipelined;

    public bool Pipelined { get; }

    /// <summary>The texture the 3D pass reads this frame; -1 while no map has been drawn.</summary>
    public int Read { get; private set; } = -1;

    /// <summary>A frame with shadows begins: the map the last frame drew becomes the one read.</summary>
    public void NextFrame()
    {
        if (_next < 0) return;
        Read = _next;
        _next = -1;
    }

    /// <summary>The texture this frame's map goes into; <paramref name="inPlace"/>: it must be read in this frame.</summary>
    public int Target(bool inPlace)
    {
        if (!Pipelined || inPlace || Read < 0)
        {
            if (Read < 0) Read = 0;
            _next = -1;
            return Read;
        }
        return _next = 1 - Read;
    }

    /// <summary>A frame without shadows: what the textures hold is stale by the next frame that has them.</summary>
    public void Forget() => Read = _next = -1;
}
