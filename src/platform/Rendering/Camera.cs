using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// An orthographic camera looking down the z axis. The view is 2 × <see cref="OrthographicSize"/> world
/// units high and that times <see cref="Aspect"/> wide, mapped onto the whole screen.
/// </summary>
public sealed class Camera : Component
{
    private float? _aspect;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height of the view; follows the screen unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? Engine.Screen.Aspect;
        set => _aspect = value;
    }

    /// <summary>True when a scene has fixed the aspect instead of following the screen.</summary>
    public bool HasFixedAspect => _aspect.HasValue;

    /// <summary>Lets the aspect follow the screen again.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>Colour behind everything the camera shows.</summary>
    public Color BackgroundColor { get; set; } = new(0.53f, 0.81f, 0.98f);

    /// <summary>The active camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Engine.Current.MainCamera;

    /// <summary>Screen pixels (origin top left, y down; z = distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var s = Engine.Screen;
        var h = 2 * OrthographicSize;
        var w = h * Aspect;
        var p = Transform.Position;
        return new Vector3(p.X + (screen.X / s.Width - 0.5f) * w, p.Y + (0.5f - screen.Y / s.Height) * h, p.Z + screen.Z);
    }

    /// <summary>World to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var s = Engine.Screen;
        var h = 2 * OrthographicSize;
        var w = h * Aspect;
        var p = Transform.Position;
        return new Vector3(((world.X - p.X) / w + 0.5f) * s.Width, (0.5f - (world.Y - p.Y) / h) * s.Height, world.Z - p.Z);
    }
}
