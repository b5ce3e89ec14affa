/*
 * Makes each kind of engine callback throw once and checks where the exception ends up. Play
 * builds the scene for one kind, sets off the failure and ticks the world for a fixed number of
 * frames. Lifecycle and physics kinds throw through Faulty, the others through a lambda or routine
 * handed to the engine. The two theories run the same kinds with an ordinary exception, which must
 * be logged, and a ContentException, which must escape.
 */
using System.Collections;
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.Loop;

/// <summary>
/// The one rule for calling game code, for every kind of callback the engine makes: one that throws is one error
/// line on its world's log and the frame goes on; a malformed content file goes up to whoever ticks the world.
/// </summary>
public class CallbackRuleTests
{
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// The callback that is to throw next; null means none.
        /// </summary>
        public string? FailIn;
        public Func<Exception> Make = () => new InvalidOperationException();

        public void Fail(string kind)
        {
            if (FailIn != kind) return;
            // Cleared before the throw, so a callback that runs every frame, such as OnUpdate,
            // fails once and gives one error line.
            FailIn = null; // once
            throw Make();
        }

        protected internal override void OnCreate() => Fail("OnCreate");
        protected internal override void OnEnabled() => Fail("OnEnabled");
        protected internal override void OnStart() => Fail("OnStart");
        protected internal override void OnUpdate() => Fail("OnUpdate");
        protected internal override void OnLateUpdate() => Fail("OnLateUpdate");
        protected internal override void OnPhysicsStep() => Fail("OnPhysicsStep");
        protected internal override void OnDisabled() => Fail("OnDisabled");
        protected internal override void OnDestroyed() => Fail("OnDestroyed");
        protected internal override void OnTriggerEnter(Collider other) => Fail("OnTriggerEnter");
        protected internal override void OnCollisionEnter(Collision collision) => Fail("OnCollisionEnter");
    }

    private sealed class Ticker : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// 60 frames of 0.02 s make 1.2 s, enough for the 0.05 s delay and the 0.5 s tween to run out.
    /// </summary>
    private const int Frames = 60;

    /// <summary>
    /// These strings are also the start of the logged message, so they must match the engine's
    /// wording exactly.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "OnCreate", "OnEnabled", "OnStart", "OnUpdate", "OnLateUpdate", "OnPhysicsStep", "OnDisabled", "OnDestroyed",
        "routine", "routine wait condition", "delayed call", "tween", "tween completion", "click listener",
        "OnTriggerEnter", "OnCollisionEnter",
    };

    /// <summary>Builds a scene whose callback of <paramref name="kind"/> throws <paramref name="make"/>'s exception once, and plays it.</summary>
    private static void Play(World w, string kind, Func<Exception> make)
    {
        var obj = new SceneObject(w, "faulty");
        var faulty = obj.AddComponent<Faulty>();
        faulty.Make = make;
        bool lifecycle = kind.StartsWith("On", StringComparison.Ordinal) && kind is not ("OnTriggerEnter" or "OnCollisionEnter");
        // Set after AddComponent but before the object joins the scene, so OnCreate and OnEnabled
        // are caught when Scene.Add brings the object to life.
        if (lifecycle) faulty.FailIn = kind;
        switch (kind)
        {
            case "OnTriggerEnter":
                obj.AddComponent<BoxCollider>().isTrigger = true;
                faulty.FailIn = kind;
                var ball = new SceneObject(w, "ball");
                ball.AddComponent<SphereCollider>().radius = 0.2f;
                // Both objects stay at the origin, so they overlap from the first physics step;
                // without gravity the ball does not fall away.
                ball.AddComponent<Rigidbody>().useGravity = false;
                w.Scene.Add(ball);
                break;
            case "OnCollisionEnter":
                // The sphere's bottom starts at 0.6 - 0.5 = 0.1 above the floor's top at y 0, so
                // gravity brings about the contact within a few frames.
                obj.transform.position = new Vector3(0, 0.6f, 0);
                obj.AddComponent<SphereCollider>().radius = 0.5f;
                obj.AddComponent<Rigidbody>();
                faulty.FailIn = kind;
                var floor = new SceneObject(w, "floor");
                floor.transform.position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
                w.Scene.Add(floor);
                break;
            case "click listener":
                var canvas = new SceneObject(w, "canvas");
                canvas.AddComponent<Canvas>();
                var element = new SceneObject("button", canvas.transform);
                element.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 200);
                element.AddComponent<Image>();
                element.AddComponent<Button>().onClick.AddListener(() => throw make());
                w.Scene.Add(canvas);
                break;
        }
        w.Scene.Add(obj);

        // These kinds need an object already in the scene, so they are set off only after it has
        // been added.
        switch (kind)
        {
            case "OnDisabled": faulty.enabled = false; break;
            case "OnDestroyed": Component.Destroy(obj); break;
            case "routine": faulty.StartRoutine(FailAfterAFrame(make)); break;
            case "routine wait condition": faulty.StartRoutine(WaitOn(() => throw make())); break;
            case "delayed call": faulty.InvokeDelayed(() => throw make(), 0.05f); break;
            // The setter would throw on every later value too, so a single error line also shows
            // that the failed tween is not run again.
            case "tween": Tween.Float(0, 1, 0.5f, v => { if (v > 0.1f) throw make(); }, faulty); break;
            case "tween completion": Tween.Float(0, 1, 0.05f, _ => { }, faulty).OnComplete(() => throw make()); break;
        }

        for (int i = 0; i < Frames; i++)
        {
            if (kind == "click listener")
            {
                var at = new Vector2(w.Input.ScreenWidth / 2f, w.Input.ScreenHeight / 2f);
                // The pointer is down on frame 2 only, so the release on frame 3 completes exactly
                // one click, at the screen centre where the button lies.
                w.Input.SetPointer(i == 2, at);
            }
            w.Loop.Tick(0.02f);
        }
    }

    private static IEnumerator FailAfterAFrame(Func<Exception> make)
    {
        // Waiting a frame first makes the exception come from a resumed routine and not from its
        // first run.
        yield return null;
        throw make();
    }

    private static IEnumerator WaitOn(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_throwing_callback_is_one_error_line_on_its_world_and_the_frames_go_on(string kind)
    {
        using var w = new World(seed: 1);
        var log = new CaptureSink();
        w.Log.Add(log);
        // A bystander added before the faulty object; its count shows whether other objects kept
        // getting their updates.
        var ticker = new SceneObject(w, "ticker").AddComponent<Ticker>();
        w.Scene.Add(ticker.gameObject);

        Play(w, kind, () => new InvalidOperationException("boom in " + kind));

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(kind + " failed: InvalidOperationException: boom in " + kind, line.Message);
        Assert.DoesNotContain('\n', line.Message);
        // One update for each tick: no frame was cut short by the exception, not even the one in
        // which it was thrown.
        Assert.Equal(Frames, ticker.Updates);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_malformed_content_file_met_in_a_callback_reaches_the_caller_of_the_frame(string kind)
    {
        using var w = new World(seed: 1);
        var log = new CaptureSink();
        w.Log.Add(log);

        // The whole of Play is wrapped because the exception may leave through Scene.Add or
        // another call that sets it off, not only through Tick.
        var e = Assert.Throws<ContentException>(() => Play(w, kind, () => new ContentException("content/ores.json", "ores[0].value", "is not a number")));

        Assert.Equal("content/ores.json: field 'ores[0].value': is not a number", e.Message);
        // The caller receives the exception, so it must not be reported a second time as an error
        // line.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
