using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cupcake;

/// <summary>
/// The toolkit's test world (statics reset), with small makers for the pieces the cupcake components point at:
/// plain objects far from the action, sounds, particles, bars and pictures.
/// </summary>
internal sealed class CupcakeWorld : IDisposable
{
    public CupcakeWorld() => W = new ToolkitWorld();

    public ToolkitWorld W { get; }
    public Engine Engine => W.Engine;
    public IReadOnlyList<string> Lines => W.Lines;

    /// <summary>An object in the scene, out of the way of the contacts under test.</summary>
    public SceneObject Piece(string name, bool active = true, string tag = "Untagged")
    {
        var o = W.Add(ToolkitWorld.Obj(name, new Vector3(40, 40, 0), tag));
        o.SetActive(active);
        return o;
    }

    public SpriteRenderer Drawn(string name, bool active = true) => Piece(name, active).AddComponent<SpriteRenderer>();

    public AudioSource Sound(string name)
    {
        var s = Piece(name).AddComponent<AudioSource>();
        s.Clip = AudioClip.Silent(name, 10);
        return s;
    }

    public ParticleSystem Particles(string name) => Piece(name).AddComponent<ParticleSystem>();

    public Image Bar(string name) => Piece(name).AddComponent<Image>();

    public Button Switch(string name, bool active = true)
    {
        var o = Piece(name, active);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    public static Sprite Picture(string path) => new(path, Vector2.One);

    public static Sprite[] Pictures(string stem, int count) => Enumerable.Range(1, count).Select(i => Picture($"{stem}{i}")).ToArray();

    /// <summary>A 2D box at the origin that touches whatever is placed there, with the given tag.</summary>
    public SceneObject Arrival(string name, string tag, Vector3 at = default)
    {
        var o = ToolkitWorld.Obj(name, new Vector3(60, 60, 0), tag);
        o.AddComponent<BoxCollider2D>();
        W.Add(o);
        o.Transform.Position = at;
        return o;
    }

    public void Step(int frames = 1) => W.Step(frames);

    /// <summary>Moves an object away and back onto the origin, so its contact with a target there begins again.</summary>
    public void Revisit(SceneObject o)
    {
        o.Transform.Position = new Vector3(60, 60, 0);
        Step();
        o.Transform.Position = Vector3.Zero;
        Step();
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        W.Dispose();
    }
}
