/*
 * Checks the particle system's emission, lifetimes, motion and activation by stepping an engine
 * and reading the system's counters and particles. Tests that use the shared helper get an emitter
 * already added to this instance's engine, and xUnit makes a new instance, and so a new engine,
 * for each test. Emitting and playing are separate states here: a system whose emission has ended
 * keeps playing while particles are alive. Most expected numbers follow from burst times, rate,
 * duration and lifetime, so changing one of those settings means working the sums out again.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Particles;

public class ParticleSystemTests
{
    private readonly Engine _engine = new();

    /// <summary>
    /// The set-up runs before the object joins the engine, so settings such as PlayOnAwake are in
    /// place when the system is first activated.
    /// </summary>
    private ParticleSystem Emitter(Action<ParticleSystem> setUp, Vector3 at = default)
    {
        var obj = new SceneObject("sparkles");
        obj.Transform.LocalPosition = at;
        var ps = obj.AddComponent<ParticleSystem>();
        setUp(ps);
        _engine.Add(obj);
        return ps;
    }

    [Fact]
    public void A_burst_lives_for_its_lifetime_and_then_the_system_is_done()
    {
        var ps = Emitter(p => { p.Bursts.Add(new ParticleBurst(0f, 20)); p.StartLifetime = 0.5f; p.Duration = 0.5f; });

        ps.Play();
        _engine.Step(StepClock.Seconds);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // With the step already taken, a little over 0.5 s has gone by: both the cycle and the
        // lifetime of the burst's particles are over.
        _engine.RunSeconds(0.5);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_a_single_cycle_ends()
    {
        var ps = Emitter(p => { p.EmissionRate = 10; p.Duration = 1f; p.StartLifetime = 5f; });

        ps.Play();
        _engine.RunSeconds(1);
        // Ten per second over a single one-second cycle gives 10, and nothing more is emitted
        // afterwards.
        Assert.Equal(10, ps.EmittedCount);
        Assert.False(ps.IsEmitting);

        _engine.RunSeconds(2);
        Assert.Equal(10, ps.EmittedCount);
        Assert.True(ps.IsPlaying); // live particles still count as playing
        // Six seconds in all: a particle born at the end of the first second, with a life of 5 s,
        // is gone by now.
        _engine.RunSeconds(3);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_looping_system_bursts_at_every_cycle_until_stopped()
    {
        var ps = Emitter(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.Bursts.Add(new ParticleBurst(0.5f, 2));
            p.StartLifetime = 10f;
        });

        ps.Play();
        _engine.RunSeconds(2.25); // cycles starting at 0, 1 and 2; the 0.5 burst twice
        Assert.Equal(3 * 3 + 2 * 2, ps.EmittedCount);

        // Stopped at 2.25 s, before the third cycle's second burst at 2.5 s, so the total stays at
        // 13. The lifetime of 10 s keeps all of them alive through the next two seconds.
        ps.Stop();
        _engine.RunSeconds(2);
        Assert.Equal(13, ps.ParticleCount); // live ones finish their lives
        Assert.False(ps.IsEmitting);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_cycle_and_keeps_live_particles()
    {
        var ps = Emitter(p => { p.Bursts.Add(new ParticleBurst(0f, 5)); p.StartLifetime = 3f; });

        ps.Play();
        _engine.RunSeconds(0.2);
        // The restart fires the burst at time 0 again while the first five have most of their 3 s
        // left, hence 5 + 5 = 10.
        ps.Play();
        _engine.Step(StepClock.Seconds);

        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void The_cap_drops_particles_beyond_it()
    {
        // Both sources press on the cap: the burst alone asks for 50, and the rate would add about
        // 50 more in the half second.
        var ps = Emitter(p => { p.Bursts.Add(new ParticleBurst(0f, 50)); p.EmissionRate = 100; p.MaxParticles = 30; });

        ps.Play();
        _engine.RunSeconds(0.5);

        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Particles_start_at_the_emitter_go_up_within_the_spread_and_fall()
    {
        var ps = Emitter(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 40));
            p.StartSpeed = 2f;
            p.SpreadAngle = 90f;
            p.GravityModifier = 1f;
            p.StartLifetime = 5f;
        }, at: new Vector3(3, 4, 0));

        ps.Play();
        _engine.Step(StepClock.Seconds);
        ps.Transform.LocalPosition = new Vector3(-50, -50, 0); // particles live in the world, not on the emitter
        foreach (var p in ps.Particles)
        {
            // Angle from straight up in degrees, positive to the left: a velocity of (-1, 1) gives
            // 45. A spread of 90 therefore means 45 to each side. It is read after a single step
            // because gravity shrinks Y and widens the angle as time passes.
            var heading = MathF.Atan2(-p.Velocity.X, p.Velocity.Y) * 180f / MathF.PI;
            Assert.InRange(heading, -45.01f, 45.01f);
            // At speed 2 a particle covers at most 2/60 in one step of a sixtieth of a second; the
            // rest is tolerance.
            Assert.InRange(Vector3.Distance(new Vector3(3, 4, 0), p.Position), 0f, 2f / 60 + 0.01f);
        }

        _engine.RunSeconds(1);
        foreach (var p in ps.Particles)
            Assert.InRange(p.Velocity.Y, -9.81f + 1.4f - 0.05f, -9.81f + 2f + 0.05f); // 1 s of gravity on a start of 1.41 to 2 up
    }

    [Fact]
    public void The_same_set_up_gives_the_same_particles_on_every_run()
    {
        // Each run has its own engine and system. If the two drew from one shared random sequence,
        // the second would carry on where the first stopped and its positions would differ.
        static float[] Run()
        {
            var engine = new Engine();
            var obj = new SceneObject("fx");
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Bursts.Add(new ParticleBurst(0f, 8));
            engine.Add(obj);
            ps.Play();
            engine.RunSeconds(0.1);
            return ps.Particles.Select(p => p.Position.X).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Play_on_awake_plays_at_each_activation_and_deactivation_clears()
    {
        var ps = Emitter(p => { p.PlayOnAwake = true; p.Bursts.Add(new ParticleBurst(0f, 4)); p.StartLifetime = 5f; });
        _engine.Step(StepClock.Seconds);
        Assert.Equal(4, ps.ParticleCount);

        ps.SceneObject.SetActive(false);
        // Checked without a step in between: deactivation has to clear the particles at once.
        Assert.Equal(0, ps.ParticleCount);
        ps.Play(); // an inactive object shows nothing
        _engine.Step(StepClock.Seconds);
        Assert.False(ps.IsPlaying);

        ps.SceneObject.SetActive(true);
        _engine.Step(StepClock.Seconds);
        // Four, not eight: the cleared particles do not come back, and the Play made while
        // inactive is not saved up for later.
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void A_stop_action_deactivates_the_effect_once_it_is_over()
    {
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = true;
            p.Bursts.Add(new ParticleBurst(0f, 4));
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.StopAction = ParticleStopAction.Disable;
        });

        // Emission ends at 0.5 s but the burst's particles live until 1 s. The object is still
        // active at 0.9 s and off by 1.1 s, so the stop action waits for the last particle and not
        // for the end of the cycle.
        _engine.RunSeconds(0.9);
        Assert.True(ps.SceneObject.ActiveSelf);
        _engine.RunSeconds(0.2);
        Assert.False(ps.SceneObject.ActiveSelf);

        ps.SceneObject.SetActive(true); // the next activation plays it again
        _engine.Step(StepClock.Seconds);
        Assert.Equal(4, ps.ParticleCount);
    }
}
