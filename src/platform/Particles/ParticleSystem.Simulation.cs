using System.Runtime.InteropServices;

namespace Quillhaven.Platform;

// Play state and the per-frame step. The particle buffer is reused, so a running effect allocates nothing.
public sealed partial class ParticleSystem
{
    [NotCloned] private readonly List<Particle> _particles = new();
    [NotCloned] private ParticleSimulation? _simulation;
    [NotCloned] private double _cycleTime;
    [NotCloned] private double _emitCarry;
    [NotCloned] private bool _emitting;
    [NotCloned] private bool _freshCycle;
    [NotCloned] private bool _effectRunning;
    [NotCloned] private int _playFrame = -1;
    [NotCloned] private int _emitted;
    [NotCloned] private uint _random;

    /// <summary>True while emitting or while particles are still alive: "done" is not playing.</summary>
    public bool IsPlaying => _emitting || _particles.Count > 0;

    /// <summary>True while a cycle is emitting (between Play and its end, or Stop).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _particles.Count;

    /// <summary>The live particles, oldest first, for the renderer.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>The live particles as a span (no copy), oldest first; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> ParticleSpan => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Particles emitted since the last Play (dropped ones beyond the cap not counted).</summary>
    public int EmittedCount => _emitted;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => (float)_cycleTime;

    /// <summary>Starts a cycle from its beginning (again, if one is running); live particles carry on.</summary>
    /// <remarks>On an inactive or disabled object this does nothing, as that object shows nothing.</remarks>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        EnsureRegistered();
        _emitting = true;
        _effectRunning = true;
        _cycleTime = 0;
        _emitCarry = 0;
        _freshCycle = true;
        _emitted = 0;
        _playFrame = Engine.Time.FrameCount;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once; emission, if running, goes on.</summary>
    public void Clear() => _particles.Clear();

    public override void OnEnable()
    {
        EnsureRegistered();
        if (PlayOnAwake) Play();
    }

    // An inactive object shows nothing; activating it again starts afresh.
    public override void OnDisable()
    {
        _emitting = false;
        _effectRunning = false;
        _particles.Clear();
    }

    public override void OnDestroy() => OnDisable();

    /// <summary>One frame: age, move and retire particles, then emit.</summary>
    internal void Simulate(float dt, int frame)
    {
        if (!IsActiveAndEnabled) return;
        AgeParticles(dt);
        // Played during this frame's updates: the cycle begins now, its time-0 bursts appear at once.
        if (_emitting) Emit(frame == _playFrame ? 0.0 : dt);
        if (_effectRunning && !IsPlaying)
        {
            _effectRunning = false;
            ApplyStopAction();
        }
    }

    private void AgeParticles(float dt)
    {
        var live = CollectionsMarshal.AsSpan(_particles);
        var fall = GravityModifier * Gravity * dt;
        var kept = 0;
        for (var i = 0; i < live.Length; i++)
        {
            var p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            live[kept++] = p;
        }
        CollectionsMarshal.SetCount(_particles, kept);
    }

    private void ApplyStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
        }
    }

    private void EnsureRegistered()
    {
        if (_simulation is not null) return;
        _simulation = Engine.Particles;
        _random = _simulation.Register(this);
    }
}
