/*
 * Checks how particles are emitted, aged, moved and blended, using simulated time from the
 * headless host. MakeSystem turns off automatic play, so particles come only from the Emit or Play
 * calls a test makes. Tests then advance the host and read the particle count, or the first
 * particle, against hand-worked values.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Rendering;

public class ParticleSystemTests : HeadlessTest
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject("particles").AddComponent<ParticleSystem>();
        // Can still be set after AddComponent because automatic play starts on the first frame,
        // not when the component is added.
        ps.PlayOnAwake = false;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Emitting_is_capped_by_the_pool_and_particles_die_at_their_lifetime()
    {
        var ps = MakeSystem(p => { p.MaxParticles = 30; p.StartLifetime = 1f; });
        ps.Emit(20);
        // Asks for 40 in total, so the pool of 30 drops the last ten. They die between 0.9 and 1.1
        // seconds, around their lifetime of 1.
        ps.Emit(20);
        Assert.Equal(30, ps.ParticleCount);
        Host.RunSeconds(0.9f);
        Assert.Equal(30, ps.ParticleCount);
        Host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Playing_emits_at_the_rate_and_a_one_shot_stops_after_its_duration()
    {
        // The long lifetime keeps particles from dying, so the count equals the number emitted: 50
        // per second for 1 second, less up to two for frame rounding.
        var ps = MakeSystem(p => { p.EmissionRate = 50f; p.StartLifetime = 100f; p.Looping = false; p.Duration = 1f; });
        ps.Play();
        Host.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 48, 50);
        Host.RunSeconds(1f);
        Assert.False(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 48, 50);
    }

    [Fact]
    public void Play_on_awake_starts_on_the_first_frame_and_stop_can_clear()
    {
        var ps = new GameObject("auto").AddComponent<ParticleSystem>();
        Host.RunSeconds(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_cone_aims_them_along_plus_z()
    {
        // With no cone spread the speed of 10 goes wholly along z, giving about 10 after a second.
        // Under ordinary gravity the fall is about 0.5 * 9.81 = 4.9.
        var ps = MakeSystem(p => { p.ConeAngle = 0f; p.StartSpeed = 10f; p.GravityModifier = 1f; p.StartLifetime = 10f; });
        ps.Emit(1);
        Host.RunSeconds(1f);
        var p = ps.Particles[0];
        Assert.Equal(10f, p.Position.Z, 0);
        Assert.True(p.Position.Y < -4f && p.Position.Y > -6f);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves()
    {
        var world = MakeSystem(p => { p.SimulationSpace = ParticleSpace.World; p.StartSpeed = 0f; p.StartLifetime = 10f; });
        world.Transform.Position = new Vector3(5, 0, 0);
        world.Emit(1);
        world.Transform.Position = new Vector3(50, 0, 0);
        Host.RunFrame();
        Assert.Equal(new Vector3(5, 0, 0), world.Particles[0].Position);
    }

    [Fact]
    public void Colour_and_size_blend_over_life()
    {
        var ps = MakeSystem(p =>
        {
            // Halfway through the 2 second life, size is midway from 2 to 0 and alpha midway from
            // 1 to 0.
            p.StartLifetime = 2f; p.StartSize = 2f; p.StartSpeed = 0f;
            p.SizeOverLifetimeEnd = 0f;
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        });
        ps.Emit(1);
        Host.RunSeconds(1f);
        var particle = ps.Particles[0];
        Assert.Equal(1f, ps.SizeOf(particle), 1);
        Assert.Equal(0.5f, ps.ColorOf(particle).A, 1);
    }

    [Fact]
    public void A_paused_game_freezes_particles()
    {
        var ps = MakeSystem(p => p.StartLifetime = 1f);
        ps.Emit(5);
        // Three seconds exceed the 1 second lifetime, so the particles survive only if they age by
        // scaled time.
        Time.TimeScale = 0f;
        Host.RunSeconds(3f);
        Assert.Equal(5, ps.ParticleCount);
    }
}
