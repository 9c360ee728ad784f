/*
 * Draws a fixed scene for picture tests, either in a real window or headless, and writes the pixel
 * positions to look at beside the pictures. Both entry points call Build first, then share
 * WriteProbes, so the probes follow the same constants that place the objects. In the window, the
 * host calls Script before frames and Script advances its coroutine one step at a time: it asks
 * for a picture, drags the strawberry through simulated input, and asks for another. FollowFinger
 * is what turns that input into movement. The methods return 0 for success and 1 for a failure,
 * for use as exit codes.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Quillhaven.Desktop;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Color = Quillhaven.Platform.Color;

/// <summary>
/// The window test's scene, built in code: sprites (one flipped and turned, one bitten by a mask), particles,
/// a button with a label, a radial fill, a slider and a title, drawn by the real window loop. A scripted drag
/// moves the strawberry between two screenshots; probes.json names the pixels the test looks at.
/// </summary>
internal static class RenderCheck
{
    /// <summary>
    /// Used to place the strawberry, to aim the drag and to compute the probes, so a change here
    /// carries through to all three.
    /// </summary>
    public static readonly Vector3 StrawberryFrom = new(3.5f, -1f, 0), StrawberryTo = new(-0.8f, -1.3f, 0);
    public static readonly Vector3 StarAt = new(0, 1.5f, 0);
    /// <summary>
    /// Offset from the strawberry's centre in world units; it needs no scaling because the
    /// strawberry is built at scale 1.
    /// </summary>
    private static readonly Vector3 RedSpot = new(-0.28f, -0.22f, 0);

    /// <summary>Runs the scene in a window and writes before.png, after.png and probes.json into <paramref name="folder"/>.</summary>
    public static int Run(string folder, string contentRoot, string cacheFolder, float? fixedAspect)
    {
        Directory.CreateDirectory(folder);
        var engine = new Engine(new EngineOptions { App = new AppServices(folder, _ => { }) });
        Build(engine, fixedAspect);
        var pictures = new WindowPictures();
        var driver = new Script(engine, folder, pictures);
        // The frame limit ends a run whose script never completes; the Finished check below tells
        // that apart from a normal end.
        var failure = WindowHost.Run(engine, new RunOptions { Frames = 1200 }, folder, contentRoot, pictures, driver);
        if (failure is not null) { Console.Error.WriteLine(failure); return 1; }
        if (!driver.Finished) { Console.Error.WriteLine("the script did not finish within 1200 frames"); return 1; }
        Console.WriteLine($"frames {engine.Time.FrameCount}, errors {engine.Errors.Count}");
        // Errors the engine collected during the run fail it even when both pictures were
        // requested.
        return engine.Errors.Count == 0 ? 0 : 1;
    }

    /// <summary>Steps the scene headless for half a second, then asks for its picture off screen: <paramref name="png"/>, probes.json beside it.</summary>
    public static int RunHeadless(string png, string contentRoot, string cacheFolder)
    {
        var engine = new Engine(new EngineOptions { App = new AppServices(Path.GetTempPath(), _ => { }) });
        Build(engine, fixedAspect: null);
        // Lets the scene advance before the probes and the picture are taken; both then describe
        // the same engine state.
        engine.RunSeconds(0.5);
        // GetFullPath comes first because a bare file name has no directory part, which would
        // leave an empty folder name to create.
        var folder = Path.GetDirectoryName(Path.GetFullPath(png))!;
        Directory.CreateDirectory(folder);
        Script.WriteProbes(engine, folder);
        using var pictures = new HeadlessPictures(engine, contentRoot, cacheFolder);
        var problem = pictures.Write(png);
        if (problem is not null) Console.Error.WriteLine(problem);
        return problem is null ? 0 : 1;
    }

    /// <summary>
    /// Fills the engine with the whole scene; a null fixedAspect leaves the camera's own aspect
    /// alone.
    /// </summary>
    private static void Build(Engine engine, float? fixedAspect)
    {
        var camera = Object("Main Camera", new Vector3(0, 0, -10));
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = new Color(174 / 255f, 221 / 255f, 247 / 255f);
        if (fixedAspect is { } aspect) cam.Aspect = aspect;
        engine.Add(camera);

        var bowl = Sprite("bowl", "art/samples/bowl", new Vector2(3.2f, 2.56f), new Vector3(-4f, -1.5f, 0), 1.2f);
        bowl.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        bowl.GetComponent<SpriteRenderer>()!.FlipX = true;
        engine.Add(bowl);

        var star = Sprite("star", "art/samples/star", new Vector2(2.56f, 2.56f), StarAt, 1.5f);
        // Draws the star only where no mask covers it, so the bite below shows as a hole.
        star.GetComponent<SpriteRenderer>()!.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        // Position and scale are local to the star, which is scaled by 1.5: the hole's centre ends
        // up 0.28 × 1.5 = 0.42 above the star's, the offset the "bite" probe uses. Its side is
        // 2.56 × 0.2 × 1.5 = 0.768, so the "star_body" probe, 0.5 to the left, falls outside it.
        // Change these numbers together with the probes.
        var bite = Object("bite", new Vector3(0, 0.28f, 0));
        bite.Transform.LocalScale = new Vector3(0.2f);
        bite.AddComponent<SpriteMask>().Sprite = new Sprite("art/ui/placeholder", new Vector2(2.56f, 2.56f));
        // Keeps the local values set above; they are meant relative to the star, not to the world.
        bite.Transform.SetParent(star.Transform, worldPositionStays: false);
        engine.Add(star);

        var ghost = Sprite("ghost star", "art/samples/star", new Vector2(2.56f, 2.56f), new Vector3(4.5f, 2.5f, 1), 0.8f);
        ghost.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        ghost.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.6f, 0.8f, 0.7f);
        engine.Add(ghost);

        var strawberry = Sprite("strawberry", "art/samples/strawberry", new Vector2(2.56f, 2.56f), StrawberryFrom, 1f);
        strawberry.GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        // Gives the pointer something to hit; FollowFinger depends on the press reaching this
        // object.
        strawberry.AddComponent<CircleCollider2D>().Radius = 1.1f;
        strawberry.AddComponent<FollowFinger>();
        engine.Add(strawberry);

        var sparkles = Object("sparkles", new Vector3(-5f, 3f, 0));
        var particles = sparkles.AddComponent<ParticleSystem>();
        (particles.Looping, particles.EmissionRate, particles.StartSpeed, particles.StartSize) = (true, 30, 1.5f, 0.35f);
        (particles.StartLifetime, particles.StartColor) = (1.5f, new Color(1f, 0.85f, 0.3f));
        engine.Add(sparkles);
        particles.Play();

        engine.Add(Ui.Canvas());
    }

    internal static SceneObject Object(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static SceneObject Sprite(string name, string path, Vector2 size, Vector3 position, float scale)
    {
        var obj = Object(name, position);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<SpriteRenderer>().Sprite = new Sprite(path, size);
        return obj;
    }

    /// <summary>Follows the finger that pressed it, keeping the grab offset.</summary>
    private sealed class FollowFinger : Component
    {
        private Vector2 _offset;

        /// <summary>
        /// Remembers the distance from finger to centre so the object doesn't jump to the finger.
        /// The script presses at the centre, so its offset is close to zero and the drag ends with
        /// the centre at StrawberryTo.
        /// </summary>
        public override void OnPointerDown() => _offset = Flat(Transform.Position) - Finger();

        public override void OnPointerDrag()
        {
            var at = Finger() + _offset;
            // Only x and y follow the finger; depth is kept.
            Transform.Position = new Vector3(at, Transform.Position.Z);
        }

        private Vector2 Finger() => Engine.ScreenToWorld2D(Input.PointerPosition);

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    }

    /// <summary>Settle, screenshot, drag the strawberry, settle, screenshot, done; the probes are written with the first picture.</summary>
    private sealed class Script(Engine engine, string folder, IPictureService pictures) : IRunDriver
    {
        /// <summary>
        /// An iterator runs nothing until its first MoveNext, so the camera and layout are read
        /// during the run, not when the driver is created.
        /// </summary>
        private readonly IEnumerator _steps = Steps(engine, folder, pictures);

        public bool Finished { get; private set; }
        public string? Failure => null;

        public void BeforeFrame()
        {
            // One step of the script per call; once the iterator has ended it is not asked again.
            if (!Finished && !_steps.MoveNext()) Finished = true;
        }

        private static IEnumerator Steps(Engine engine, string folder, IPictureService pictures)
        {
            for (var i = 0; i < 30; i++) yield return null;
            // Written before the drag, yet valid for both pictures, since the strawberry's probes
            // come from the two constants and not from where it is now.
            WriteProbes(engine, folder);
            pictures.Request(Path.Combine(folder, "before.png"));
            yield return null;
            var camera = engine.MainCamera!;
            // The drag needs screen points, so the world positions go through the camera that
            // draws the scene.
            var from = camera.WorldToScreen(StrawberryFrom);
            var to = camera.WorldToScreen(StrawberryTo);
            var drag = Gestures.Drag(engine, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 0.5);
            while (drag.MoveNext()) yield return null;
            for (var i = 0; i < 10; i++) yield return null;
            pictures.Request(Path.Combine(folder, "after.png"));
            // Finished is set only when the iterator ends, so these yields keep the run going for
            // further frames after the last request.
            yield return null;
            yield return null;
        }

        public static void WriteProbes(Engine engine, string folder)
        {
            // The layout gives where the scene's picture lies inside a window of the default size.
            // Its X and Y are added to each point, turning positions within the picture into
            // positions within the window.
            var layout = FrameLayout.For(engine, DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);
            var camera = engine.MainCamera!;
            float[] At(Vector3 world)
            {
                var p = camera.WorldToScreen(world);
                return [p.X + layout.X, p.Y + layout.Y];
            }
            // A name that is not in the scene throws here, so renaming a UI object means renaming
            // it in the probes too.
            UiRect Rect(string name) => UiLayout.ScreenRect(engine.Find(name)!.GetComponent<RectTransform>()!);
            float[] Centre(string name) => [Rect(name).Center.X + layout.X, Rect(name).Center.Y + layout.Y];
            var button = Rect("play button");
            var probes = new Dictionary<string, float[]>
            {
                // Off the centre, which is a seed: this spot is plain red.
                ["strawberry_from"] = At(StrawberryFrom + RedSpot),
                ["strawberry_to"] = At(StrawberryTo + RedSpot),
                ["bite"] = At(StarAt + new Vector3(0, 0.42f, 0)),
                ["star_body"] = At(StarAt + new Vector3(-0.5f, 0.12f, 0)),
                ["button_corner"] = [button.Min.X + 12 + layout.X, button.Min.Y + 12 + layout.Y],
                ["tile_in_view"] = Centre("tile 1"),
                ["tile_outside_view"] = Centre("tile 4"),
                ["picture"] = [layout.X, layout.Y, layout.Width, layout.Height],
            };
            File.WriteAllText(Path.Combine(folder, "probes.json"), JsonSerializer.Serialize(probes));
        }
    }
}
