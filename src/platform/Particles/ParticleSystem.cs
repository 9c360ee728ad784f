using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>A burst of particles at a time of the system's cycle.</summary>
public sealed record ParticleBurst(float Time, int Count);

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// Emits particles from its object's position: continuous emission per second and timed bursts over a
/// cycle of <see cref="Duration"/> seconds, looping or not; simulated headless so that tests can count them.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; set; } = new();
    public float GravityModifier { get; set; }
    /// <summary>Spread of the emission directions in degrees around up (360 = all round).</summary>
    public float SpreadAngle { get; set; } = 360f;
    public int MaxParticles { get; set; } = 500;

    /// <summary>The renderer's material: a picture for each particle (null = a soft dot) and a tint.</summary>
    public Sprite? Texture { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>Sorting for drawing among sprites.</summary>
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
}
