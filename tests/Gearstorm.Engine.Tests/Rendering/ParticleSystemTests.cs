/*
 * Checks particle emission, lifetime, looping, time scaling, restart and copying. Most tests build
 * a system with Burst and drive it through world steps of 1/60 s with Frames; others call Simulate
 * to pass an exact time without stepping the world. The expected counts follow from burst size,
 * lifetime and elapsed time, so changing the frame step or the one-second duration in Burst shifts
 * them.
 */
using System.Numerics;

namespace Gearstorm.Engine.Tests;

public class ParticleSystemTests
{
    private readonly World _world = new(new SteppedFrameClock(1 / 60.0));

    /// <summary>
    /// Rate emission is switched off so that the burst at time 0 is the only source of particles
    /// and counts are exact.
    /// </summary>
    private ParticleSystem Burst(int count, float lifetime, bool looping = false)
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.Looping = looping;
        ps.Duration = 1f;
        ps.StartLifetime = lifetime;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step();
    }

    [Fact]
    public void Burst_emits_its_count_and_the_particles_die_after_their_lifetime()
    {
        var ps = Burst(12, 0.5f);

        Frames(2);
        Assert.Equal(12, ps.ParticleCount);

        // With the two frames above, 32 frames have passed, just over the 30 that a 0.5 s lifetime
        // spans.
        Frames(30); // 0.53 s
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Looping_system_bursts_again_each_cycle_and_stays_capped_by_max_particles()
    {
        // The 5 s lifetime outlasts the 125 frames run here (about 2.1 s), so no particle dies and
        // only the cap limits the count.
        var ps = Burst(10, 5f, looping: true);
        ps.MaxParticles = 25;
        ps.Restart();

        Frames(65); // past the start of the second cycle
        Assert.Equal(20, ps.ParticleCount);
        // The third burst would make 30, but only 5 of its 10 particles fit under the cap of 25.
        Frames(60);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void Clear_empties_at_once_and_a_stopped_system_dies_with_its_last_particle()
    {
        var ps = Burst(5, 0.25f, looping: true);
        Frames(2);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);

        // This runs just past the one-second cycle, so the particles counted next come from the
        // second burst and are still younger than 0.25 s.
        Frames(60);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop();
        // Stopping ends emission but leaves living particles to finish, so the system still counts
        // as alive here.
        Assert.True(ps.IsAlive);
        Frames(20); // 0.33 s, longer than a lifetime
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Rate_emission_follows_rate_times_time_and_honours_the_start_delay()
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f;
        ps.StartLifetime = 10f;
        ps.StartDelay = 0.5f;
        ps.Restart();

        ps.Simulate(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        // One second has now passed, half of it delay: 0.5 s * 30 gives 15. The range allows 14
        // because summed float steps may fall just short of the last particle.
        ps.Simulate(0.6f);
        Assert.InRange(ps.ParticleCount, 14, 15);
    }

    [Theory]
    [InlineData(true, 12)]
    [InlineData(false, 0)]
    public void Only_unscaled_systems_advance_while_time_is_stopped(bool unscaled, int expected)
    {
        var ps = Burst(12, 5f);
        ps.UseUnscaledTime = unscaled;
        // Scaled time now advances by zero per step, so not even the burst due at time 0 goes off
        // in a scaled system.
        _world.Time.TimeScale = 0f;

        Frames(3);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Simulation_speed_scales_time()
    {
        var ps = Burst(4, 1f);
        ps.SimulationSpeed = 2f;

        ps.Simulate(0.1f); // born at the end of this step
        ps.Simulate(0.45f); // 0.9 s old
        Assert.Equal(4, ps.ParticleCount);
        ps.Simulate(0.1f); // 1.1 s old: at speed 1 they would be 0.55 s old and alive
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Reactivation_restarts_a_system_that_plays_on_activation()
    {
        var ps = Burst(6, 5f);
        Frames(2);
        ps.Clear();
        // The single burst of this non-looping system is already spent, so stepping on brings
        // nothing back; only a restart can.
        Frames(2);
        Assert.Equal(0, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        Frames(1);

        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter()
    {
        var ps = Burst(1, 5f);
        // With no speed and a point shape, the particle is born at the emitter's origin and stays
        // there, so a shift could only come from moving the emitter.
        ps.StartSpeed = 0f;
        ps.Shape = ParticleShape.Point;
        ps.SimulationSpace = SimulationSpace.World;
        Frames(1);

        ps.Transform.Position = new Vector3(10, 0, 0);

        Assert.Equal(Vector3.Zero, ps.WorldPositionOf(ps.Particles[0]));
    }

    [Fact]
    public void Copies_get_their_own_gradient()
    {
        var template = GameObject.CreateTemplate("Fx");
        var ps = template.AddComponent<ParticleSystem>();
        ps.ColorOverLifetime = Gradient.Between(Colors.White, Colors.Red);

        var copy = _world.Instantiate(template).GetComponent<ParticleSystem>();
        // SetKeys changes the gradient in place, so a gradient shared with the template would turn
        // blue there too.
        copy.ColorOverLifetime.SetKeys(new[] { new GradientColorKey(Colors.Blue, 0f) }, new[] { new GradientAlphaKey(1f, 0f) });

        Assert.Equal(Colors.White, ps.ColorOverLifetime.Evaluate(0f));
    }
}
