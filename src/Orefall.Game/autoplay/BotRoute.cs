using System.Numerics;

namespace Quorvan.Autoplay;

/// <summary>A footprint on the floor (x, z) the character cannot walk through.</summary>
public readonly record struct FlatBox(Vector2 Min, Vector2 Max)
{
    public FlatBox Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>Strictly inside: a point on the edge is outside.</summary>
    public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;

    public Vector2 Corner(int i) => i switch
    {
        0 => Min,
        1 => new Vector2(Max.X, Min.Y),
        2 => Max,
        _ => new Vector2(Min.X, Max.Y),
    };

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the inside.</summary>
    public bool Crosses(Vector2 a, Vector2 b)
    {
        float enter = 0f, leave = 1f;
        var d = b - a;
        return Slab(a.X, d.X, Min.X, Max.X, ref enter, ref leave)
            && Slab(a.Y, d.Y, Min.Y, Max.Y, ref enter, ref leave)
            && leave - enter > 1e-4f;
    }

    private static bool Slab(float start, float delta, float lo, float hi, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return start > lo && start < hi;
        float t0 = (lo - start) / delta, t1 = (hi - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter < leave;
    }

    /// <summary>The nearest point just outside the box, for a point inside it; the point itself otherwise.</summary>
    public Vector2 PushOut(Vector2 p, float beyond)
    {
        if (!Contains(p)) return p;
        float left = p.X - Min.X, right = Max.X - p.X, down = p.Y - Min.Y, up = Max.Y - p.Y;
        float least = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        if (least == left) return p with { X = Min.X - beyond };
        if (least == right) return p with { X = Max.X + beyond };
        if (least == down) return p with { Y = Min.Y - beyond };
        return p with { Y = Max.Y + beyond };
    }
}

/// <summary>
/// The shortest walk round the solid boxes the bot knows of: when the straight line to the goal passes through one,
/// the way goes by the box's corners, set out by the character's radius and a margin. A tiny visibility graph
/// (start, goal, four corners a box) searched afresh on every call; nothing is allocated after construction.
/// </summary>
public sealed class BotRoute
{
    public const int MostObstacles = 4;
    /// <summary>How far beyond the character's radius the corners of the way round lie.</summary>
    public const float CornerMargin = 0.3f;
    /// <summary>The part of the radius the contact may give: the blocked area is the box grown by the radius less this.</summary>
    public const float Skin = 0.05f;

    private readonly FlatBox[] _blocked = new FlatBox[MostObstacles];
    private readonly FlatBox[] _around = new FlatBox[MostObstacles];
    private int _count;

    private const int MostNodes = 2 + 4 * MostObstacles;
    private readonly Vector2[] _nodes = new Vector2[MostNodes];
    private readonly float[] _cost = new float[MostNodes];
    private readonly int[] _previous = new int[MostNodes];
    private readonly bool[] _settled = new bool[MostNodes];

    public int Count => _count;

    /// <summary>Sets the boxes to walk round (at most <see cref="MostObstacles"/>) for a character of <paramref name="radius"/>.</summary>
    public void SetObstacles(List<FlatBox> boxes, float radius)
    {
        _count = Math.Min(boxes.Count, MostObstacles);
        for (int i = 0; i < _count; i++)
        {
            _blocked[i] = boxes[i].Grown(MathF.Max(0f, radius - Skin));
            _around[i] = boxes[i].Grown(radius + CornerMargin);
        }
    }

    /// <summary>
    /// The length of the shortest way from <paramref name="from"/> to <paramref name="to"/> and the point to head for
    /// first (the goal itself when the straight line is free). A goal inside a box is taken to its nearest edge.
    /// </summary>
    public float Plan(Vector2 from, Vector2 to, out Vector2 next)
    {
        for (int i = 0; i < _count; i++)
        {
            from = _blocked[i].PushOut(from, Skin);
            to = _blocked[i].PushOut(to, Skin);
        }
        next = to;
        if (!Blocked(from, to)) return Vector2.Distance(from, to);

        int n = 2;
        _nodes[0] = from;
        _nodes[1] = to;
        for (int i = 0; i < _count; i++)
            for (int c = 0; c < 4; c++)
            {
                var corner = _around[i].Corner(c);
                if (!InsideAny(corner)) _nodes[n++] = corner;
            }

        // Dijkstra over the few nodes, every pair that sees each other joined
        for (int i = 0; i < n; i++)
        {
            _cost[i] = float.MaxValue;
            _previous[i] = -1;
            _settled[i] = false;
        }
        _cost[0] = 0f;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!_settled[i] && _cost[i] < float.MaxValue && (u < 0 || _cost[i] < _cost[u])) u = i;
            if (u < 0 || u == 1) break;
            _settled[u] = true;
            for (int v = 0; v < n; v++)
            {
                if (_settled[v]) continue;
                float c = _cost[u] + Vector2.Distance(_nodes[u], _nodes[v]);
                if (c < _cost[v] && !Blocked(_nodes[u], _nodes[v]))
                {
                    _cost[v] = c;
                    _previous[v] = u;
                }
            }
        }
        // no way round (a goal walled in): head straight for it and let the walk's own patience deal with it
        if (_previous[1] < 0) return Vector2.Distance(from, to);
        int step = 1;
        while (_previous[step] != 0) step = _previous[step];
        next = _nodes[step];
        return _cost[1];
    }

    private bool Blocked(Vector2 a, Vector2 b)
    {
        for (int i = 0; i < _count; i++)
            if (_blocked[i].Crosses(a, b)) return true;
        return false;
    }

    private bool InsideAny(Vector2 p)
    {
        for (int i = 0; i < _count; i++)
            if (_blocked[i].Contains(p)) return true;
        return false;
    }
}
