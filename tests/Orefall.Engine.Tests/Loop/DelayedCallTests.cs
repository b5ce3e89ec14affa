/*
 * Checks that calls scheduled on a behaviour run once when due in game time, can be cancelled by
 * name, and go away with their object. Make builds a world holding one counting component, and the
 * tests pass time by ticking the loop by hand.
 */
namespace Orefall.Engine.Tests.Loop;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    private static (World, Caller) Make()
    {
        var world = new World(seed: 1);
        var obj = new SceneObject("c");
        var caller = obj.AddComponent<Caller>();
        world.Scene.Add(obj);
        return (world, caller);
    }

    [Fact]
    public void Delayed_call_runs_once_when_due()
    {
        var (world, caller) = Make();
        using var _ = world;
        caller.InvokeDelayed(caller.Ping, 0.1f);
        world.Loop.Tick(0.05f);
        Assert.Equal(0, caller.Calls);
        for (int i = 0; i < 10; i++) world.Loop.Tick(0.05f);
        Assert.Equal(1, caller.Calls);
    }

    [Fact]
    public void Call_by_name_is_pending_until_due_and_can_be_cancelled()
    {
        var (world, caller) = Make();
        using var _ = world;
        caller.Invoke(nameof(Caller.Ping), 0.1f);
        Assert.True(caller.IsInvoking(nameof(Caller.Ping)));
        // Four ticks make 0.2 s, twice the delay, so float rounding in the summed time cannot
        // decide the result.
        for (int i = 0; i < 4; i++) world.Loop.Tick(0.05f);
        Assert.Equal(1, caller.Calls);
        Assert.False(caller.IsInvoking(nameof(Caller.Ping)));

        caller.Invoke(nameof(Caller.Ping), 0.1f);
        caller.CancelInvoke(nameof(Caller.Ping));
        for (int i = 0; i < 4; i++) world.Loop.Tick(0.05f);
        Assert.Equal(1, caller.Calls);
    }

    [Fact]
    public void Delayed_call_follows_game_time_and_dies_with_its_owner()
    {
        var (world, caller) = Make();
        using var _ = world;
        // With game time stopped, the ten ticks below pass half a second of real time but leave
        // the call pending.
        world.Time.timeScale = 0f;
        caller.InvokeDelayed(caller.Ping, 0.1f);
        for (int i = 0; i < 10; i++) world.Loop.Tick(0.05f);
        Assert.Equal(0, caller.Calls);

        world.Time.timeScale = 1f;
        // The call is still pending here. The first tick adds 0.05 s, short of the 0.1 s delay, so
        // the object is gone before the call falls due.
        Component.Destroy(caller.gameObject);
        for (int i = 0; i < 10; i++) world.Loop.Tick(0.05f);
        Assert.Equal(0, caller.Calls);
    }
}
