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

/// <summary>What a system does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing.</summary>
    None,
    /// <summary>Deactivates the object, so that activating it again plays the effect afresh.</summary>
    Disable,
    /// <summary>Destroys the object.</summary>
    Destroy,
}

/// <summary>
/// Emits particles from its object's position: continuous emission per second and timed bursts over a
/// cycle of <see cref="Duration"/> seconds, looping or not; simulated headless so that tests can count them.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle at the end of each one, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Plays each time the object becomes active (and on creation in an active object).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>World units per second at birth.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second emitted continuously during a cycle.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Bursts at times within the cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Multiple of 9.81 units/s² pulling particles down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Spread of the emission directions in degrees around up (360 = all round).</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>What happens to the object once the effect is over.</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>The renderer's material: a picture for each particle (null = a soft dot) and a tint.</summary>
    public Sprite? Texture { get; set; }
    public Color Tint { get; set; } = Color.White;

    /// <summary>The texture and tint as one value; setting it changes both.</summary>
    public Material Material
    {
        get => new(Texture, Tint);
        set { Texture = value.Texture; Tint = value.Color; }
    }

    /// <summary>Sorting for drawing among sprites.</summary>
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
}
