/*
 * Tests the harness that other scene tests rely on, by sending input through it and reading the
 * result from the game. Input takes effect as frames are stepped, so each test steps, taps or
 * clicks before it reads a field.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Game;

/// <summary>The scene-test harness reaches the game the way the window does: stick drags, keys, per-frame feeds, the summary.</summary>
public class SceneTestHarnessTests
{
    [Fact]
    public void A_drag_up_and_right_on_the_free_area_walks_the_character_towards_plus_x_and_plus_z()
    {
        using var s = SceneTest.Start();
        var start = s.Flat("playerPosition");
        s.Press(new Vector2(200, 1200));
        s.Step();
        // Screen y grows downwards, so going from 1200 to 1140 is a drag up. Flat puts the world's
        // z in Y, which is why moved.Y is compared for the walk towards plus z.
        s.MoveTo(new Vector2(260, 1140), frames: 10);
        s.Step(30);
        s.Release();
        s.Step();
        var moved = s.Flat("playerPosition") - start;
        Assert.True(moved.X > 0.3f && moved.Y > 0.3f, $"moved {moved}");
    }

    [Fact]
    public void A_tapped_key_reaches_the_game()
    {
        using var s = SceneTest.Start();
        Assert.Equal("Playing", s.Field("state"));
        s.Tap(Key.F2);
        Assert.Equal("Home", s.Field("state"));
    }

    [Fact]
    public void A_feed_writes_the_input_before_every_frame()
    {
        using var s = SceneTest.Start();
        // Counts the calls, so 30 steps must give exactly 30 feeds, while the held W moves the
        // character along z.
        int fed = 0;
        s.EachFrame(input => { fed++; input.SetKey(Key.W, true); });
        float z = s.Flat("playerPosition").Y;
        s.Step(30);
        Assert.Equal(30, fed);
        Assert.True(s.Flat("playerPosition").Y > z + 0.3f);
    }

    [Fact]
    public void StepUntil_returns_the_frames_taken_and_fails_naming_the_condition_with_the_summary()
    {
        using var s = SceneTest.Start();
        int start = s.Frames;
        // The condition counts frames from start, so it first holds after 10 steps, and that is
        // the number returned.
        Assert.Equal(10, s.StepUntil("ten frames pass", () => s.Frames - start >= 10, 100));

        // Nothing puts the player in the cannon, so all 20 frames run out and the message must
        // carry both the condition's name and the state summary.
        var e = Assert.ThrowsAny<Exception>(() => s.StepUntil("the cannon takes over", () => s.Bool("playerControlCannon"), 20));
        Assert.Contains("the cannon takes over: not within 20 frames", e.Message);
        Assert.Contains("\"stackCount\"", e.Message);
    }

    [Fact]
    public void CentreOf_finds_a_button_where_it_is_drawn_and_a_click_there_presses_it()
    {
        using var s = SceneTest.Start();
        var panel = QrvBehaviour.GAME!.menuGame!.cannonUI!;
        panel.gameObject.SetActive(true);
        // Gives the newly activated panel time to settle before its button's centre is taken as
        // the click position.
        s.Step(40);
        int clicks = 0;
        panel.selfButton!.onClick.AddListener(() => clicks++);
        s.Click(s.CentreOf(panel.selfButton));
        Assert.Equal(1, clicks);
    }
}
