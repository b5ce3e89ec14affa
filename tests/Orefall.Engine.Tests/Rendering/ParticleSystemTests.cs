/*
 * Checks the life of a particle effect: burst, emission, ageing, the stop report, and the settings
 * that shape the particles. Effect builds a World holding one configured system and a StopCounter
 * on the same object; Run then ticks the loop at 60 frames a second. A system counts as playing
 * until its emission is over and its last particle has died, and that is when the stop hook runs.
 * Several tests read particles straight after Play, since a burst appears at once, and one uses
 * Simulate to advance the system without the loop.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Sits on the same object as the system, where its stop hook is called.
    /// </summary>
    private sealed class StopCounter : Behaviour
    {
        public int Stops;
        protected internal override void OnParticleSystemStopped() => Stops++;
    }

    /// <summary>
    /// The configure callback runs after the defaults and before the object joins the scene, so it
    /// can override any of them, including playOnAwake, which takes effect on joining. The caller
    /// must dispose the returned world.
    /// </summary>
    private static (World world, ParticleSystem ps, StopCounter counter) Effect(Action<ParticleSystem>? configure = null)
    {
        var world = new World(seed: 1);
        var obj = new SceneObject("fx");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.burstCount = 12;
        ps.startLifetime = 0.5f;
        ps.duration = 0.2f;
        configure?.Invoke(ps);
        var counter = obj.AddComponent<StopCounter>();
        world.Scene.Add(obj);
        return (world, ps, counter);
    }

    private static void Run(World world, float seconds)
    {
        // The margin stops rounding in t from adding an extra frame: 0.3 seconds comes to 18
        // ticks.
        for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) world.Loop.Tick(1 / 60f);
    }

    [Fact]
    public void A_burst_plays_ends_and_reports_its_stop_once_per_play()
    {
        var (world, ps, counter) = Effect();
        using (world)
        {
            ps.Play();
            Assert.True(ps.isPlaying);
            Assert.Equal(12, ps.particleCount);
            // 0.3 seconds lies past the 0.2 second duration but within the 0.5 second lifetime.
            Run(world, 0.3f);
            Assert.True(ps.isPlaying);            // emission is over, particles still alive
            Assert.Equal(0, counter.Stops);
            // Brings the total to 0.6 seconds, so the whole burst has died and the stop is
            // reported.
            Run(world, 0.3f);
            Assert.False(ps.isPlaying);
            Assert.Equal(0, ps.particleCount);
            Assert.Equal(1, counter.Stops);
            // More idle time must not repeat the report.
            Run(world, 1f);
            Assert.Equal(1, counter.Stops);

            ps.Play();
            Run(world, 1f);
            Assert.Equal(2, counter.Stops);
        }
    }

    [Fact]
    public void Playing_again_midway_still_reports_once()
    {
        var (world, ps, counter) = Effect();
        using (world)
        {
            ps.Play();
            Run(world, 0.2f);
            // The first burst is still alive here, so the first play never came to an end and must
            // not be reported separately.
            ps.Play();
            Run(world, 1.5f);
            Assert.Equal(1, counter.Stops);
        }
    }

    [Fact]
    public void A_looping_system_runs_until_stopped_then_lets_its_particles_die()
    {
        var (world, ps, counter) = Effect(p => { p.loop = true; p.emissionRate = 30; });
        using (world)
        {
            ps.Play();
            Run(world, 2f);
            Assert.True(ps.isPlaying);
            Assert.True(ps.particleCount > 0);
            Assert.Equal(0, counter.Stops);
            ps.Stop();
            // Stop ends the emission but leaves living particles alone, so the system still plays
            // until they are gone. With a lifetime of 0.5 seconds, 0.6 is enough.
            Assert.True(ps.isPlaying);
            Run(world, 0.6f);
            Assert.False(ps.isPlaying);
            Assert.Equal(1, counter.Stops);
        }
    }

    [Fact]
    public void Deactivating_clears_without_a_report_and_play_on_awake_replays()
    {
        var (world, ps, counter) = Effect(p => p.playOnAwake = true);
        using (world)
        {
            Assert.True(ps.isPlaying); // played on enable
            ps.gameObject.SetActive(false);
            Assert.False(ps.isPlaying);
            Assert.Equal(0, ps.particleCount);
            // Gives a late report the chance to arrive; a system cleared by deactivation must not
            // send one.
            Run(world, 1f);
            Assert.Equal(0, counter.Stops);
            ps.gameObject.SetActive(true);
            // Enabling plays the effect again from the start, with a full burst.
            Assert.Equal(12, ps.particleCount);
            Run(world, 1f);
            Assert.Equal(1, counter.Stops);
        }
    }

    [Fact]
    public void Particles_fall_and_blend_size_and_colour_over_their_life()
    {
        // With no start speed, any fall comes from gravity alone. A lifetime of 1 makes
        // Simulate(0.5) exactly half a life, so size, red and alpha fall from 1 to 0.5 and blue
        // rises from 0 to 0.5.
        var (world, ps, _) = Effect(p =>
        {
            p.burstCount = 1;
            p.startSpeed = 0;
            p.gravity = 10;
            p.startLifetime = 1;
            p.startSize = 1;
            p.endSize = 0;
            p.startColor = new Color(1, 0, 0, 1);
            p.endColor = new Color(0, 0, 1, 0);
        });
        using (world)
        {
            // Set before Play, because the burst takes its place when it is emitted.
            ps.transform.position = new Vector3(0, 5, 0);
            ps.Play();
            ps.Simulate(0.5f);
            var p = ps.particles[0];
            Assert.True(p.position.Y < 5f);
            Assert.Equal(0.5f, p.size, 4);
            Assert.Equal(0.5f, p.color.r, 4);
            Assert.Equal(0.5f, p.color.b, 4);
            Assert.Equal(0.5f, p.color.a, 4);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(180f)]
    public void Particles_leave_within_the_spread_cone(float spread)
    {
        var (world, ps, _) = Effect(p => { p.burstCount = 200; p.spreadAngle = spread; p.startSpeed = 2; p.speedVariation = 0; });
        using (world)
        {
            ps.Play();
            // The spread is measured from the axis to the cone's edge, so the dot product with the
            // upward axis may not drop below its cosine: 1 for 0 degrees, about 0.866 for 30, and
            // -1 for 180, which allows any direction. The margin absorbs rounding.
            float cosMax = MathF.Cos(spread * MathF.PI / 180f) - 1e-4f;
            foreach (var p in ps.particles)
            {
                var d = Vector3.Normalize(p.velocity);
                Assert.True(Vector3.Dot(d, Vector3.UnitY) >= cosMax);
                Assert.Equal(2f, p.velocity.Length(), 3);
            }
        }
    }

    [Fact]
    public void Max_particles_caps_the_count()
    {
        var (world, ps, _) = Effect(p => { p.burstCount = 5000; p.maxParticles = 300; });
        using (world)
        {
            ps.Play();
            Assert.Equal(300, ps.particleCount);
        }
    }

    [Fact]
    public void A_look_sets_every_setting_it_names_and_a_new_effect_starts_from_the_default_look()
    {
        using var world = new World(seed: 1);
        var look = new ParticleLook
        {
            duration = 2f, loop = true, playOnAwake = false, burstCount = 3, emissionRate = 7f, startLifetime = 0.5f, startSpeed = 1f,
            speedVariation = 0.9f, direction = Vector3.UnitX, spreadAngle = 10f, gravity = -2f, startSize = 1f, endSize = 0.5f,
            startColor = new Color(1, 0, 0), endColor = new Color(0, 0, 1, 0.5f),
        };
        var fresh = new SceneObject("fresh").AddComponent<ParticleSystem>();
        var styled = new SceneObject("styled").AddComponent<ParticleSystem>().Apply(look);
        // Walks the look's properties by reflection, so one added later is checked as well. Each
        // needs a public field of exactly the same name on ParticleSystem, or the test fails and
        // names it.
        foreach (var setting in typeof(ParticleLook).GetProperties())
        {
            var field = typeof(ParticleSystem).GetField(setting.Name);
            Assert.True(field is not null, $"the effect has no setting \"{setting.Name}\"");
            Assert.Equal(setting.GetValue(look), field!.GetValue(styled));
            // The fresh system never had a look applied, so its field values must equal the
            // default look's.
            Assert.Equal(setting.GetValue(ParticleLook.Default), field.GetValue(fresh));
        }
    }
}
