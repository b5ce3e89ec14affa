namespace Orefall.Engine;

/// <summary>
/// One frame of the engine, always in the same order:
/// input snapshot, device overlay and interface events → pending creation steps → start steps → fixed steps (behaviour physics steps,
/// world step, contact and trigger callbacks) → start steps, frame steps, routines and delayed calls,
/// tweens, late steps → camera brain → destroys of this frame → a scene load asked for this frame.
/// </summary>
public sealed class GameLoop
{
    private readonly World _w;

    internal GameLoop(World world) => _w = world;

    /// <summary>Fixed steps taken in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    public void Tick(float realDelta)
    {
        var w = _w;
        w.MakeCurrent();
        var t = w.Time;
        var scene = w.Scene;

        realDelta = Math.Clamp(realDelta, 0f, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.unscaledTime += realDelta;
        t.deltaTime = realDelta * t.timeScale;
        t.time += t.deltaTime;

        // 1. input (a device overlay takes it first) and the interface's pointer events
        w.Input.Snapshot();
        if (w.Device.Overlay is { } overlay && overlay.Update(w.Input, realDelta)) w.Input.Withhold();
        w.Ui.Update();

        // 2. creation steps of whatever was activated outside a batch
        scene.FlushCreations();
        scene.MergeNewBehaviours();

        // 3. fixed steps; a behaviour starts before its first physics step too
        scene.RunStarts();
        t.Accumulator += t.deltaTime;
        int steps = 0;
        while (t.Accumulator >= t.fixedDeltaTime && steps < t.maxFixedStepsPerFrame)
        {
            t.Accumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            scene.RunStep(Scene.Step.Physics);
            w.Physics.Step(t.fixedDeltaTime);
            t.InFixedStep = false;
            scene.FlushCreations();
        }
        if (steps == t.maxFixedStepsPerFrame && t.Accumulator >= t.fixedDeltaTime)
            t.Accumulator = 0f; // too far behind: drop the backlog rather than spiral
        LastFixedSteps = steps;

        // 4. start, frame steps, routines and delayed calls, tweens, late steps
        scene.RunStarts();
        scene.RunStep(Scene.Step.Update);
        w.Routines.Update();
        w.DelayedCalls.Update();
        w.Tweens.Update(t.deltaTime, t.unscaledDeltaTime);
        scene.RunStep(Scene.Step.LateUpdate);

        // 5. cameras
        w.Cameras.Update(t.unscaledDeltaTime);

        // 6. destroys, then a requested scene load
        scene.ProcessDestroys();
        scene.ProcessPendingLoad();
        w.Store.Tick(t.unscaledTime);
    }
}
