namespace Quillhaven.Platform;

// Placeholder until the simulation lands.
public sealed partial class ParticleSystem
{
    private readonly List<Particle> _particles = new();
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _particles.Count;
    public IReadOnlyList<Particle> Particles => _particles;
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    public void Clear() => _particles.Clear();
}
