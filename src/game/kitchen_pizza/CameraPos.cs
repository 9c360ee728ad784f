using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Pans the main camera with the finger: the scene follows the finger while it is held, and the camera
/// stays inside its range.
/// </summary>
public class CameraPos : Component
{
    private Vector3 touchStart;
    private Vector2 screenbounds;

    /// <summary>The range the camera's x stays in.</summary>
    public const float MinX = -14.51f, MaxX = 26.71f;
    /// <summary>The range the camera's y stays in.</summary>
    public const float MinY = -6.73f, MaxY = 6.73f;

    public override void Start()
    {
        var camera = MainCamera();
        var corner = camera.ScreenToWorld(new Vector3(Engine.Screen.Width, 0, camera.Transform.Position.Z));
        screenbounds = new Vector2(corner.X, corner.Y);
        Log.Info(screenbounds.ToString());
    }

    public override void Update()
    {
        var camera = MainCamera();
        if (Input.PointerDownId is not null) touchStart = PointerWorld(camera);
        if (!Input.PointerHeld) return;
        Clamp(camera.Transform);
        camera.Transform.Position += touchStart - PointerWorld(camera);
        // Clamped after the move too, so a release never leaves the camera outside its range.
        Clamp(camera.Transform);
    }

    private static void Clamp(Transform camera)
    {
        var p = camera.Position;
        camera.Position = new Vector3(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), p.Z);
    }

    private Vector3 PointerWorld(Camera camera) => camera.ScreenToWorld(new Vector3(Input.PointerPosition, 0));

    private Camera MainCamera() => Engine.MainCamera ?? throw new MissingReferenceException("There is no main camera to pan.");
}
