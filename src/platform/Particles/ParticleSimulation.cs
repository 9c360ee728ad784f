namespace Quillhaven.Platform;

/// <summary>
/// Advances every particle system of one engine in scaled time, in the animation phase. Systems join on
/// their first enable or Play and leave when destroyed; each gets its own random seed from a counter, so a
/// run is the same every time and tests can count particles.
/// </summary>
public sealed class ParticleSimulation : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<ParticleSystem> _systems = new();
    private uint _seeds;

    internal ParticleSimulation(Engine engine) => _engine = engine;

    /// <summary>Registered particle systems (for tests and benchmarks).</summary>
    public int SystemCount => _systems.Count;

    /// <summary>Live particles over all systems.</summary>
    public int TotalParticles
    {
        get
        {
            var n = 0;
            foreach (var s in _systems) n += s.ParticleCount;
            return n;
        }
    }

    /// <summary>Steps every system by the frame's scaled time; destroyed ones are dropped.</summary>
    public void Advance()
    {
        var dt = _engine.Time.DeltaTime;
        var frame = _engine.Time.FrameCount;
        // By index: a stop action may run other components, whose new systems join the list during the pass.
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system.IsDestroyed) { _systems.RemoveAt(i--); continue; }
            system.Simulate(dt, frame);
        }
    }

    /// <summary>Adds a system and returns its random seed (never 0, which xorshift cannot leave).</summary>
    internal uint Register(ParticleSystem system)
    {
        _systems.Add(system);
        _seeds++;
        return (_seeds * 2654435761u) | 1u;
    }
}
