/*
 * Steps enumerator bodies for one world. Start runs a body to its first wait; on later frames
 * Update tests what each routine waits for and calls Advance once nothing holds it back. Advance
 * clears the old wait, moves the enumerator on top of the routine's stack and stores the new wait
 * taken from the yielded value. Stop only marks a routine and empties its stack, so its list entry
 * stays until an Update sweeps it out.
 */
using System.Collections;

namespace Orefall.Engine;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal Behaviour? Owner;
    /// <summary>
    /// The top enumerator is the one being stepped; those beneath it wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal float WakeTime;
    internal bool WakeRealtime;
    internal Func<bool>? Until;
    internal Routine? AwaitRoutine;
    internal int ResumeFrame;

    public bool IsRunning { get; internal set; }
}

/// <summary>Resumes routines once a frame, after the frame steps.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new(64);

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes routines that have ended but are not yet swept out.
    /// </summary>
    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, IsRunning = true };
        r.Frames.Push(body);
        _running.Add(r);
        // a routine runs to its first wait at once, as callers expect
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Frames.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Stop(_running[i]);
    }

    internal void Update()
    {
        var t = _world.Time;
        // A routine started during this loop lands past count and has already run to its first
        // wait in Start, so the loop does not visit it.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.ResumeFrame > t.frameCount) continue;
            if (r.AwaitRoutine is { IsRunning: true }) continue;
            if (r.Until is not null && !SafeCheck(r)) continue;
            if (r.WakeTime > 0 && (r.WakeRealtime ? t.unscaledTime : t.time) < r.WakeTime) continue;
            Advance(r);
        }
        // drop finished ones, keeping order
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private bool SafeCheck(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e)
        {
            r.IsRunning = false;
            if (!Callbacks.Contain(e)) throw;
            Callbacks.Report(_world, e, r.Owner, "routine wait condition");
            return false;
        }
    }

    private void Advance(Routine r)
    {
        var t = _world.Time;
        r.Until = null;
        r.AwaitRoutine = null;
        r.WakeTime = 0;
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Stop(r);
                if (!Callbacks.Contain(e)) throw;
                Callbacks.Report(_world, e, r.Owner, "routine");
                return;
            }
            // Stop has emptied Frames by now, so going on to the Pop below would throw on an empty
            // stack.
            if (!r.IsRunning) return; // stopped from inside
            if (!more)
            {
                r.Frames.Pop();
                continue; // resume the caller of a nested routine in the same frame
            }
            switch (top.Current)
            {
                case null:
                    break;
                case WaitForSeconds w:
                    r.WakeRealtime = w.Realtime;
                    r.WakeTime = (w.Realtime ? t.unscaledTime : t.time) + MathF.Max(0, w.Seconds);
                    // Update reads 0 as no timed wait, so a wait that ends at clock 0 is stored as
                    // the smallest positive float and holds until the clock leaves 0.
                    if (r.WakeTime == 0) r.WakeTime = float.Epsilon;
                    break;
                case WaitUntil u:
                    r.Until = u.Condition;
                    break;
                case Routine other:
                    r.AwaitRoutine = other;
                    break;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
            }
            // A yield in frame 10 resumes in frame 11 at the earliest. A yielded value that
            // matches no case waits just this one frame, like null.
            r.ResumeFrame = t.frameCount + 1;
            return;
        }
        if (r.Frames.Count == 0) r.IsRunning = false;
    }
}
