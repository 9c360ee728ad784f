using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Fits the main camera to the screen's shape on the first frame: a zoom per band of width/height, and on very
/// wide screens either a 16:9 camera or a cover, with listed objects moved to their wide-screen places.
/// </summary>
public class MultiRez : Component
{
    /// <summary>Gets a width/height match of 0.5 on very wide screens; may be unset.</summary>
    [Optional]
    public CanvasScaler? canvasObj1;
    /// <summary>On very wide screens: true keeps the camera and shows <see cref="blackLayer"/>; false narrows the camera to 16:9.</summary>
    public bool notstreach;
    /// <summary>Cover shown on very wide screens when <see cref="notstreach"/> is true; may be unset.</summary>
    [Optional]
    public SceneObject? blackLayer;
    /// <summary>Panel shown by <see cref="ShowMissionComplete"/>.</summary>
    public SceneObject MissionComplete;
    /// <summary>Objects moved on very wide screens.</summary>
    public List<SceneObject> listofscrol = new();
    /// <summary>Their local x and y on very wide screens; entry i belongs to <see cref="listofscrol"/>[i].</summary>
    public List<Vector2> listofpos = new();

    private const float WideAspect = 1.7777778f;

    public override void Start()
    {
        var camera = Camera.Main ?? throw new MissingReferenceException("MultiRez needs a main camera (an active camera tagged \"MainCamera\").");
        var r = ScreenRatio(Engine.Screen.Width, Engine.Screen.Height);
        // Float literals throughout: the bands' borders must meet r exactly as computed (1.6f is not 1.6).
        if (r < 1.3f)
        {
            camera.OrthographicSize = 4.7f;
            camera.Transform.Position = new Vector3(0.65f, 0, -10);
        }
        else if (r < 1.4f) camera.OrthographicSize = 4.7f;
        else if (r <= 1.5f) camera.OrthographicSize = 4.2f;
        else if (r <= 1.6f) camera.OrthographicSize = 4.0f;
        else if (r < 1.7f) camera.OrthographicSize = 3.8f;
        else if (r < 1.8f) camera.OrthographicSize = 3.6f;
        else if (r < 1.9f) camera.OrthographicSize = 3.5f;
        else FitVeryWide(camera);
    }

    /// <summary>Width over height as a 32-bit float, that float's own value rounded to two decimals.</summary>
    // Rounded in double: scaling the float by 100 in single precision makes ties the value does not have
    // (1895 / 1000 is 1.89499998..., which float arithmetic turns into 189.5 and then 1.90, the very-wide band).
    public static float ScreenRatio(int width, int height) =>
        (float)Math.Round((double)((float)width / height), 2, MidpointRounding.ToEven);

    /// <summary>Logs, then shows <see cref="MissionComplete"/>.</summary>
    public void ShowMissionComplete()
    {
        Log.Info("isnot assign misiogn compelte");
        SceneRefs.Live(MissionComplete).SetActive(true);
    }

    private void FitVeryWide(Camera camera)
    {
        for (var i = 0; i < listofscrol.Count; i++)
        {
            if (i >= listofpos.Count)
            {
                Log.Warning($"MultiRez on '{SceneObject.Name}' has no wide-screen place for {listofscrol.Count - i} of its listofscrol objects; they stay where they are.");
                break;
            }
            var pos = listofpos[i];
            SceneRefs.Live(listofscrol[i], nameof(listofscrol)).Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0);
        }
        if (!notstreach)
        {
            camera.OrthographicSize = 3.6f;
            camera.Aspect = WideAspect;
        }
        else if (SceneRefs.IsSet(blackLayer)) blackLayer.SetActive(true);
        if (SceneRefs.IsSet(canvasObj1)) canvasObj1.MatchWidthOrHeight = 0.5f;
    }
}
