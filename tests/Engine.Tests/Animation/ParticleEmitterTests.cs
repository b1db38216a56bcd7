/*
 * Checks how many particles an emitter has alive, and where they are, after a known number of
 * frames. Make creates each emitter fully configured and already playing; Step then advances it by
 * sixtieths of a second, and the tests read particleCount or the particles themselves. Tests of
 * motion set the rate to zero and call Emit, so that they know exactly when their particles were
 * born.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class ParticleEmitterTests : EngineTestBase
{
    /// <summary>
    /// The object is switched off while setup runs, so the emitter starts only once its settings
    /// are in place. Adding it to an active object would let it come on with default values.
    /// </summary>
    private static ParticleEmitter Make(Action<ParticleEmitter> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        setup(e);
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void Rate_emission_counts_up_and_levels_off_at_the_lifetime()
    {
        var e = Make(x => { x.emissionRate = 20f; x.startLifetime = 1f; });
        Step(30); // 0.5 s
        Assert.Equal(10, e.particleCount);
        Step(90); // 2 s: each lives 1 s, so about 20 alive
        Assert.InRange(e.particleCount, 19, 21);
        foreach (ref readonly var p in e.particles) Assert.True(p.age < 1f);
    }

    [Fact]
    public void Bursts_fire_at_their_times_in_every_cycle()
    {
        var e = Make(x =>
        {
            x.emissionRate = 0;
            x.duration = 1f;
            x.startLifetime = 10f;
            x.bursts.Add(new ParticleBurst(0f, 5));
            // Three particles come at 0.5 s and three more at 0.75 s. With the five at the start,
            // the counts run 5, 8, 11, and then 16 when the one-second cycle begins again; a
            // lifetime of 10 s keeps deaths out of the sum.
            x.bursts.Add(new ParticleBurst(0.5f, 3, cycles: 2, interval: 0.25f));
        });
        Step();
        Assert.Equal(5, e.particleCount);
        Step(30); // 0.52 s
        Assert.Equal(8, e.particleCount);
        Step(15); // 0.77 s
        Assert.Equal(11, e.particleCount);
        Step(15); // the next cycle starts with its own burst
        Assert.Equal(16, e.particleCount);
    }

    [Fact]
    public void Stop_lets_the_particles_play_out_and_clear_removes_them()
    {
        var e = Make(x => { x.emissionRate = 60f; x.startLifetime = 0.5f; });
        Step(20);
        int alive = e.particleCount;
        Assert.True(alive > 0);

        e.Stop();
        Assert.False(e.isPlaying);
        Step();
        Assert.True(e.particleCount > 0 && e.particleCount <= alive);
        Assert.True(e.IsAlive());
        // 40 frames are 0.67 s, longer than the 0.5 s lifetime, so even the youngest particle has
        // died.
        Step(40);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.IsAlive());

        e.Play();
        Step(20);
        e.Stop(clear: true);
        Assert.Equal(0, e.particleCount);

        e.Play();
        Step(20);
        e.Clear();
        Assert.Equal(0, e.particleCount);
        Assert.True(e.isPlaying);
        // Clear leaves the emitter playing, and at 60 per second a single frame brings exactly one
        // new particle.
        Step();
        Assert.Equal(1, e.particleCount);
    }

    [Fact]
    public void A_one_shot_stops_emitting_at_its_duration_and_plays_until_its_last_particle_dies()
    {
        var e = Make(x => { x.loop = false; x.duration = 1f; x.emissionRate = 10f; x.startLifetime = 0.5f; });
        Step(66); // 1.1 s
        Assert.False(e.isEmitting);
        Assert.True(e.isPlaying);
        // Emission ended at 1 s, so at 1.1 s only particles born after 0.6 s are left, about four
        // of them.
        Assert.InRange(e.particleCount, 1, 6);
        Step(30);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_respect_the_cap()
    {
        var e = Make(x =>
        {
            x.emissionRate = 0;
            x.shape = ParticleEmitterShape.Point;
            x.startSpeed = 0f;
            x.gravityModifier = 1f;
            x.startLifetime = 5f;
            x.maxParticles = 4;
            x.startColor = new ColorRange(Color.red, Color.yellow);
            x.startSize = new MinMax(0.5f, 1f);
        });
        // Emit obeys maxParticles too: of the ten requested, four are made.
        e.Emit(10);
        Assert.Equal(4, e.particleCount);
        Step(60);
        foreach (ref readonly var p in e.particles)
        {
            Assert.Equal(-ParticleEmitter.Gravity, p.velocity.Y, 2);
            // A fall of 1 s covers half of Gravity in distance. The band from 0.45 to 0.55 leaves
            // room for the error of moving in frame-sized steps.
            Assert.InRange(p.position.Y, -ParticleEmitter.Gravity * 0.55f, -ParticleEmitter.Gravity * 0.45f);
            Assert.InRange(p.size, 0.5f, 1f);
            // Red and yellow both have full red, so any colour picked between them has it as well.
            Assert.Equal(1f, p.color.r);
        }
    }

    [Fact]
    public void Real_time_emitters_run_while_the_game_is_paused()
    {
        var game = Make(x => { x.emissionRate = 60f; x.startLifetime = 10f; });
        var real = Make(x => { x.emissionRate = 60f; x.startLifetime = 10f; x.useUnscaledTime = true; });
        Time.timeScale = 0;
        Step(30);
        Assert.Equal(0, game.particleCount);
        Assert.Equal(30, real.particleCount);
    }

    [Fact]
    public void World_space_particles_stay_put_when_the_emitter_moves()
    {
        var e = Make(x =>
        {
            x.emissionRate = 0;
            x.shape = ParticleEmitterShape.Point;
            x.startSpeed = 0f;
            x.simulationSpace = ParticleSimulationSpace.World;
        });
        e.transform.position = new Vector3(5, 0, 0);
        e.Emit(1);
        e.transform.position = new Vector3(-5, 0, 0);
        Step(10);
        Assert.Equal(new Vector3(5, 0, 0), e.particles[0].position);
    }
}
