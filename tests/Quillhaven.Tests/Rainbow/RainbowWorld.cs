using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Rainbow;

/// <summary>
/// The toolkit's world (camera, captured log, reset statics) with the rainbow kitchen's colour cleared and
/// builders for the pieces its scenes point at: hidden objects, sounds, particles, bars and animated objects.
/// </summary>
internal sealed class RainbowWorld : IDisposable
{
    public RainbowWorld(int colour = 0)
    {
        World = new ToolkitWorld();
        SixPageMainScript.Color_value = colour;
    }

    public ToolkitWorld World { get; }
    public Engine Engine => World.Engine;
    public IReadOnlyList<string> Lines => World.Lines;
    public double Now => Engine.Time.TimeAsDouble;

    /// <summary>A piece far from the middle, so that presses in the middle never land on it.</summary>
    public SceneObject Piece(string name, bool active = true)
    {
        var o = World.Add(ToolkitWorld.Obj(name, new Vector3(30, 30, 0)));
        o.SetActive(active);
        return o;
    }

    public AudioSource Sound(string name)
    {
        var s = Piece(name).AddComponent<AudioSource>();
        s.Clip = AudioClip.Silent(name, 30f);
        return s;
    }

    public ParticleSystem Particles(string name)
    {
        var p = Piece(name).AddComponent<ParticleSystem>();
        p.Bursts.Add(new ParticleBurst(0, 5));
        return p;
    }

    public Image Bar(string name) => Piece(name).AddComponent<Image>();

    public Animator Animated(string name)
    {
        var a = ToolkitWorld.Animated(Piece(name));
        a.Enabled = false;
        return a;
    }

    public static Sprite Picture(string path) => new(path, Vector2.One);

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Frames until the scaled clock reaches the time.</summary>
    public void RunTo(double seconds)
    {
        while (Now < seconds - 1e-9) Step();
    }

    public int LinesWith(string text) => Lines.Count(l => l.Contains(text));

    public void Dispose()
    {
        SixPageMainScript.Color_value = 0;
        World.Dispose();
    }
}
