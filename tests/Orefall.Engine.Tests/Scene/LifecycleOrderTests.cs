/*
 * Checks when behaviour hooks run: create and enable on joining the scene, then start, physics and
 * update during ticks, and disable, quit and destroy at the end. In the first class, Probe
 * subclasses write a line per hook to the shared Calls list, and the tests compare that list with
 * the expected order. The second class covers objects created from within a creation hook, and the
 * third covers hooks that throw. Labels and other fields have to be set before an object joins the
 * scene, since creation hooks run at that moment.
 */
using Orefall.Engine;

namespace Orefall.Engine.Tests.Scene;

public class LifecycleOrderTests
{
    /// <summary>
    /// Shared by the probes of all tests in this class, so each test clears it first. xUnit runs
    /// the tests of one class one after another, so they do not mix their lines.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Label is read when a hook runs, so a label set after the object has joined the scene would
    /// be missing from the create and enable lines.
    /// </summary>
    private class Probe : Behaviour
    {
        public string Label = "";
        protected internal override void OnCreate() => Calls.Add($"create {Label}");
        protected internal override void OnEnabled() => Calls.Add($"enable {Label}");
        protected internal override void OnStart() => Calls.Add($"start {Label}");
        protected internal override void OnUpdate() => Calls.Add($"update {Label}");
        protected internal override void OnPhysicsStep() => Calls.Add($"physics {Label}");
        protected internal override void OnDisabled() => Calls.Add($"disable {Label}");
        protected internal override void OnDestroyed() => Calls.Add($"destroy {Label}");
        protected internal override void OnApplicationQuit() => Calls.Add($"quit {Label}");
    }

    /// <summary>
    /// Lower numbers run first; Normal has no attribute and counts as 0.
    /// </summary>
    [ExecutionOrder(-20)] private sealed class Root : Probe;
    [ExecutionOrder(-10)] private sealed class Manager : Probe;
    [ExecutionOrder(-2)] private sealed class GameProbe : Probe;
    [ExecutionOrder(-1)] private sealed class Early : Probe;
    private sealed class Normal : Probe;

    [Fact]
    public void One_instantiation_runs_each_step_in_priority_order()
    {
        Calls.Clear();
        using var world = new World(seed: 1);
        var template = new Template("t", () =>
        {
            var root = new SceneObject("root");
            // The components are added in nearly the reverse of their priority and spread over
            // root and children, so neither the order of adding nor the hierarchy can produce the
            // expected result.
            new SceneObject("a", root.transform).AddComponent<Normal>().Label = "0";
            new SceneObject("b", root.transform).AddComponent<Early>().Label = "-1";
            root.AddComponent<GameProbe>().Label = "-2";
            new SceneObject("c", root.transform).AddComponent<Manager>().Label = "-10";
            root.AddComponent<Root>().Label = "-20";
            return root;
        });
        world.Scene.Instantiate(template);
        // Each behaviour is created and enabled before the next one is created; it is not one pass
        // of creates followed by one of enables.
        Assert.Equal(new[] { "create -20", "enable -20", "create -10", "enable -10", "create -2", "enable -2", "create -1", "enable -1", "create 0", "enable 0" }, Calls);
        Calls.Clear();
        // 0.02 seconds is long enough for one physics step, so the frame gives five starts, five
        // physics lines and five updates, in that order.
        world.Loop.Tick(0.02f);
        Assert.Equal(new[] { "start -20", "start -10", "start -2", "start -1", "start 0" }, Calls.Take(5));
        Assert.Equal(new[] { "physics -20", "physics -10", "physics -2", "physics -1", "physics 0" }, Calls.Skip(5).Take(5));
        // Takes the whole rest of the list, so an extra line at the end would fail too.
        Assert.Equal(new[] { "update -20", "update -10", "update -2", "update -1", "update 0" }, Calls.Skip(10));
    }

    [Fact]
    public void Inactive_object_is_created_on_first_activation_and_destroy_takes_children_at_frame_end()
    {
        Calls.Clear();
        using var world = new World(seed: 1);
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        child.AddComponent<Normal>().Label = "child";
        child.SetActive(false);
        world.Scene.Add(parent);
        // The child was inactive when its parent joined the scene, so not even its create hook has
        // run.
        Assert.Empty(Calls);
        child.SetActive(true);
        Assert.Equal(new[] { "create child", "enable child" }, Calls);
        Calls.Clear();
        world.Scene.Destroy(parent);
        // Destroy only marks the object; it and its children are removed during the next tick,
        // however short that tick is.
        Assert.False(child.destroyed);
        world.Loop.Tick(0.001f);
        Assert.Contains("destroy child", Calls);
        Assert.True(child.destroyed);
        Assert.Empty(world.Scene.rootObjects);
    }

    [Fact]
    public void Activation_changes_run_enable_and_disable_but_create_and_start_once()
    {
        Calls.Clear();
        using var world = new World(seed: 1);
        var obj = new SceneObject("o");
        var probe = obj.AddComponent<Normal>();
        probe.Label = "o";
        world.Scene.Add(obj);
        world.Loop.Tick(0.01f);
        obj.SetActive(false);
        obj.SetActive(true);
        probe.enabled = false;
        // The probe is disabled during this tick, so it adds no update line.
        world.Loop.Tick(0.01f);
        probe.enabled = true;
        world.Loop.Tick(0.01f);
        Assert.Equal(new[]
        {
            "create o", "enable o", "start o", "update o",
            "disable o", "enable o", "disable o",
            "enable o", "update o",
        }, Calls);
    }

    /// <summary>
    /// Turns itself off between its create and enable steps, the earliest point at which a
    /// behaviour's own hook can do so.
    /// </summary>
    private sealed class SelfDisabling : Probe
    {
        protected internal override void OnCreate()
        {
            base.OnCreate();
            enabled = false;
        }
    }

    /// <summary>
    /// Order -5 puts its start step ahead of a Normal probe's, so it can disable that probe when
    /// both are due to start in the same frame. Other must be set before the first tick.
    /// </summary>
    [ExecutionOrder(-5)]
    private sealed class DisablesOthersOnStart : Probe
    {
        public Behaviour? Other;
        protected internal override void OnStart()
        {
            base.OnStart();
            Other!.enabled = false;
        }
    }

    [Theory]
    [InlineData("disabled before it joins the scene")]
    [InlineData("disabled in its own creation step")]
    [InlineData("disabled by an earlier start step of the same frame")]
    public void A_disabled_behaviour_gets_no_start_step_until_it_is_enabled(string how)
    {
        Calls.Clear();
        using var world = new World(seed: 1);
        var obj = new SceneObject("o");
        Probe probe;
        switch (how)
        {
            case "disabled before it joins the scene":
                probe = obj.AddComponent<Normal>();
                probe.enabled = false;
                break;
            case "disabled in its own creation step":
                probe = obj.AddComponent<SelfDisabling>();
                break;
            default:
                var first = obj.AddComponent<DisablesOthersOnStart>();
                first.Label = "first";
                probe = obj.AddComponent<Normal>();
                first.Other = probe;
                break;
        }
        // Set after the switch but before Add, so all three cases log under the same label.
        probe.Label = "o";
        world.Scene.Add(obj);
        for (int i = 0; i < 3; i++) world.Loop.Tick(0.01f);
        Assert.DoesNotContain("start o", Calls);
        Assert.DoesNotContain("update o", Calls);

        // Start was held back, not lost: enabling the probe brings it once, ahead of the first
        // update.
        probe.enabled = true;
        world.Loop.Tick(0.01f);
        Assert.Equal(1, Calls.Count(c => c == "start o"));
        Assert.True(Calls.IndexOf("start o") < Calls.IndexOf("update o"));
    }

    [Fact]
    public void Behaviour_created_during_a_frame_starts_before_its_first_frame_step()
    {
        Calls.Clear();
        using var world = new World(seed: 1);
        // The object is already in the scene, so the spawner is created as soon as it is added.
        var spawner = world.Scene.Add(new SceneObject("s")).AddComponent<Spawner>();
        world.Loop.Tick(0.01f);
        // The new behaviour appears during the update step, after this frame's starts, so it has
        // been created and enabled but waits for the next tick to start.
        Assert.Equal(new[] { "create late", "enable late" }, Calls);
        Calls.Clear();
        world.Loop.Tick(0.005f); // no physics step falls due this frame
        Assert.Equal(new[] { "start late", "update late" }, Calls);
        _ = spawner;
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one object, so the second tick logs nothing but that object's
        /// start and update.
        /// </summary>
        private bool _done;
        protected internal override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            var obj = new SceneObject("late", transform);
            obj.AddComponent<Late>(); // created at once, as the object is already in the scene
        }
    }

    private sealed class Late : Probe
    {
        /// <summary>
        /// The label is set in the constructor because the create hook runs inside AddComponent,
        /// before the caller could assign it.
        /// </summary>
        public Late() => Label = "late";
    }

    [Fact]
    public void Quit_hooks_run_in_priority_order_before_everything_is_destroyed()
    {
        Calls.Clear();
        var world = new World(seed: 1);
        var obj = new SceneObject("o");
        obj.AddComponent<Normal>().Label = "0";
        obj.AddComponent<Manager>().Label = "-10";
        world.Scene.Add(obj);
        world.Loop.Tick(0.01f);
        Calls.Clear();
        // Disposed by hand, not with a using declaration, because the hooks that run during
        // disposal are what the test looks at.
        world.Dispose();
        Assert.Equal(new[] { "quit -10", "quit 0" }, Calls.Take(2));
        // The destroy lines must come after both quit lines; their order among themselves is left
        // open.
        Assert.Contains("destroy 0", Calls.Skip(2));
        Assert.Contains("destroy -10", Calls.Skip(2));
    }
}

public class NestedCreationTests
{
    private sealed class Child : Behaviour
    {
        public int Creates;
        protected internal override void OnCreate() => Creates++;
    }

    /// <summary>
    /// Grows the scene from inside its own create hook in two ways, with a new child object and
    /// with a component on the same object, while the batch it belongs to is still being created.
    /// </summary>
    private sealed class Builder : Behaviour
    {
        public static readonly Template ChildTemplate = new("child", () =>
        {
            var o = new SceneObject("child");
            o.AddComponent<Child>();
            return o;
        });

        public SceneObject? Made;
        public Child? Added;

        protected internal override void OnCreate()
        {
            Made = Instantiate(ChildTemplate, transform);
            Added = AddComponent<Child>();
        }
    }

    private sealed class Sibling : Behaviour
    {
        public bool WasCreated;
        protected internal override void OnCreate() => WasCreated = true;
    }

    [Fact]
    public void Creation_hook_that_instantiates_does_not_disturb_the_batch_in_progress()
    {
        using var world = new World(seed: 1);
        var capture = new CaptureSink();
        world.Log.Add(capture);
        var template = new Template("pair", () =>
        {
            var root = new SceneObject("pair");
            root.AddComponent<Builder>();
            // Belongs to the same batch as the Builder, so its flag shows that creation went on
            // after the nested calls.
            new SceneObject("sibling", root.transform).AddComponent<Sibling>();
            return root;
        });
        var obj = world.Scene.Instantiate(template);
        var builder = obj.GetComponent<Builder>()!;
        Assert.NotNull(builder.Made);
        // Exactly one creation each: the nested objects are neither skipped nor picked up again by
        // the outer batch.
        Assert.Equal(1, builder.Made!.GetComponent<Child>()!.Creates);
        Assert.Equal(1, builder.Added!.Creates);
        Assert.True(obj.GetComponentInChildren<Sibling>()!.WasCreated);
        world.Loop.Tick(1 / 60f);
        // A hook that throws is logged and not rethrown, so the log is checked for errors as well.
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
    }
}

public class HookFailureTests
{
    /// <summary>
    /// Does nothing while ToThrow is null. The tests can assign it after AddComponent because the
    /// object is not in the scene yet and the hook has not run.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public Exception? ToThrow;
        protected internal override void OnCreate() { if (ToThrow is not null) throw ToThrow; }
    }

    private sealed class Counter : Behaviour
    {
        public int Creations;
        protected internal override void OnCreate() => Creations++;
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_rest_of_the_batch_is_created()
    {
        using var world = new World(seed: 1);
        var capture = new CaptureSink();
        Log.AddSink(capture);
        try
        {
            var root = new SceneObject("root");
            root.AddComponent<Thrower>().ToThrow = new InvalidOperationException("boom");
            var counter = new SceneObject("c", root.transform).AddComponent<Counter>();
            world.Scene.Add(root);
            // The counter sits on a child in the same batch as the thrower, so a count of 1 means
            // the exception did not end the batch.
            Assert.Equal(1, counter.Creations);
            Assert.True(capture.Contains("boom"));
        }
        finally { Log.RemoveSink(capture); }
    }

    /// <summary>
    /// ContentException is the exception to the log-and-continue rule: it passes out of Scene.Add
    /// to the caller, with the file's path in its message.
    /// </summary>
    [Fact]
    public void A_malformed_content_file_met_in_a_hook_reaches_the_host()
    {
        using var world = new World(seed: 1);
        var root = new SceneObject("root");
        root.AddComponent<Thrower>().ToThrow = new ContentException("content/x.json", "rows", "expected an array");
        var e = Assert.Throws<ContentException>(() => world.Scene.Add(root));
        Assert.Contains("content/x.json", e.Message);
    }
}
