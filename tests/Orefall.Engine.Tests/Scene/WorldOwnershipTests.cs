using Orefall.Engine;

namespace Orefall.Engine.Tests.Scene;

/// <summary>Two worlds alive at once: each object works in the world it was made in, whichever world is current.</summary>
public sealed class WorldOwnershipTests : IDisposable
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public World? SeenInHook;
        public bool Throw;
        private void Note(string hook)
        {
            Calls.Add(hook);
            SeenInHook = World.Current;
        }
        protected internal override void OnCreate() => Note("create");
        protected internal override void OnEnabled()
        {
            Note("enable");
            if (Throw) throw new InvalidOperationException("enable failed on purpose");
        }
        protected internal override void OnDisabled() => Note("disable");
        protected internal override void OnUpdate()
        {
            Note("update");
            Log.Warning($"{name} at frame {Time.frameCount}");
        }
        protected internal override void OnDestroyed() => Note("destroy");
    }

    private readonly World _a = new(seed: 1), _b = new(seed: 2);
    private readonly CaptureSink _logA = new(), _logB = new();

    public WorldOwnershipTests()
    {
        _a.Log.Add(_logA);
        _b.Log.Add(_logB);
    }

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
    }

    private static Probe Make(World w, string name)
    {
        var obj = new SceneObject(w, name);
        var probe = obj.AddComponent<Probe>();
        w.Scene.Add(obj);
        return probe;
    }

    [Fact]
    public void Objects_changed_while_the_other_world_is_current_send_their_hooks_and_log_lines_to_their_own_world()
    {
        var a = Make(_a, "in-a");
        var b = Make(_b, "in-b");
        Assert.Same(_a, a.world);
        Assert.Same(_b, b.gameObject.world);

        // A's object switched off and on, and given a new behaviour, while B is current
        _b.MakeCurrent();
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        var added = a.gameObject.AddComponent<Probe>();
        a.enabled = false;
        Assert.Equal(["create", "enable", "disable", "enable", "disable"], a.Calls);
        Assert.Same(_a, a.SeenInHook);
        Assert.Equal(["create", "enable"], added.Calls);
        Assert.Same(_a, added.SeenInHook);
        Assert.Equal(["create", "enable"], b.Calls);
        Assert.Same(_b, World.Current); // the hooks did not leave A current

        // a failing hook of A's object, set off from B: the error is A's
        var failing = new SceneObject(_a, "failing");
        failing.AddComponent<Probe>().Throw = true;
        _a.Scene.Add(failing);
        Assert.Contains(_logA.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("enable failed on purpose"));
        Assert.DoesNotContain(_logB.Lines, l => l.Message.Contains("enable failed on purpose"));

        // each world's frame runs only its own objects and logs only to its own sinks
        _a.Loop.Tick(1 / 60f);
        _b.Loop.Tick(1 / 60f);
        _b.Loop.Tick(1 / 60f);
        Assert.Single(added.Calls, "update");
        Assert.Equal(2, b.Calls.Count(h => h == "update"));
        Assert.Contains(_logA.Lines, l => l.Message == "in-a at frame 1");
        Assert.DoesNotContain(_logA.Lines, l => l.Message.StartsWith("in-b"));
        Assert.Contains(_logB.Lines, l => l.Message == "in-b at frame 2");
        Assert.DoesNotContain(_logB.Lines, l => l.Message.StartsWith("in-a"));
    }

    [Fact]
    public void A_destroy_asked_for_while_the_other_world_is_current_happens_at_the_end_of_its_own_frame()
    {
        var a = Make(_a, "in-a");
        _b.MakeCurrent();
        Component.Destroy(a.gameObject);
        _b.Loop.Tick(1 / 60f);
        Assert.False(a.destroyed);
        _a.Loop.Tick(1 / 60f);
        Assert.True(a.destroyed);
        Assert.Equal("destroy", a.Calls[^1]);
    }

    [Fact]
    public void An_object_cannot_join_another_world()
    {
        var a = new SceneObject(_a, "a");
        var b = new SceneObject(_b, "b");
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        Assert.Throws<InvalidOperationException>(() => _b.Scene.Add(a));
        // a child made under a parent joins the parent's world, whichever is current
        _b.MakeCurrent();
        Assert.Same(_a, new SceneObject("child", a.transform).world);
    }
}
