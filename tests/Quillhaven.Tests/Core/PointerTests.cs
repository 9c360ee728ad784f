/*
 * Checks which object a touch reaches and who keeps it until release. Each test places probes with
 * box colliders in a World, queues touches on Engine.Input and steps frames, since presses are
 * delivered only while a frame runs. Presses() then picks the Down, Drag and Up lines out of the
 * journal. Pointer layers get the touch before the world does, and the last test covers the
 * mapping between screen and world that aims the touches.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class PointerTests
{
    /// <summary>
    /// Supplies a draw order without drawing anything, so a test can set which collider counts as
    /// being on top.
    /// </summary>
    private sealed class Drawn : Component, IDrawOrder
    {
        public int SortingLayerIndex { get; set; }
        public int SortingOrder { get; set; }
    }

    private sealed class Backdrop : Component { }

    private readonly World _world = new();

    /// <summary>
    /// Gives a probe the collider it needs to be hit; a probe without one cannot be pressed.
    /// </summary>
    private Probe Pressable(string name, float x = 0, float y = 0)
    {
        var probe = _world.Probe(name, new Vector3(x, y, 0));
        probe.SceneObject.AddComponent<BoxCollider2D>();
        return probe;
    }

    private List<string> Presses() => _world.Journal.Where(l => l.EndsWith(".Down") || l.EndsWith(".Drag") || l.EndsWith(".Up")).ToList();

    /// <summary>
    /// Each value isolates one rule for ranking overlapping colliders. With all else equal the
    /// later object wins, so every row won by "first" shows its rule outranking creation order.
    /// </summary>
    public enum Layout { HandlerBeatsDrawOrder, SortingLayer, OrderInLayer, RendererOnParent, NearerCamera, CreatedLater }

    [Theory]
    [InlineData(Layout.HandlerBeatsDrawOrder, "first")]
    [InlineData(Layout.SortingLayer, "first")]
    [InlineData(Layout.OrderInLayer, "first")]
    [InlineData(Layout.RendererOnParent, "first")]
    [InlineData(Layout.NearerCamera, "first")]
    [InlineData(Layout.CreatedLater, "second")]
    public void APressGoesToTheTopMostColliderUnderThePointer(Layout layout, string winner)
    {
        var first = Pressable("first");
        var second = Pressable("second");
        switch (layout)
        {
            case Layout.HandlerBeatsDrawOrder:
                // With its probe disabled, second has nothing to take the press, so its higher
                // draw order of 10 does not help it.
                second.Enabled = false;
                second.SceneObject.AddComponent<Drawn>().SortingOrder = 10;
                break;
            case Layout.SortingLayer:
                // Layer 1 beats layer 0 even though second has order 10 within its layer; the
                // order counts only between equal layers.
                first.SceneObject.AddComponent<Drawn>().SortingLayerIndex = 1;
                second.SceneObject.AddComponent<Drawn>().SortingOrder = 10;
                break;
            case Layout.OrderInLayer:
                first.SceneObject.AddComponent<Drawn>().SortingOrder = 5;
                second.SceneObject.AddComponent<Drawn>().SortingOrder = 3;
                break;
            case Layout.RendererOnParent:
                var parent = new SceneObject("parent");
                // The first probe has no draw order of its own and takes the 9 from its parent,
                // which beats 3.
                parent.AddComponent<Drawn>().SortingOrder = 9;
                _world.Engine.Add(parent);
                first.Transform.SetParent(parent.Transform);
                second.SceneObject.AddComponent<Drawn>().SortingOrder = 3;
                break;
            case Layout.NearerCamera:
                first.Transform.Position = new Vector3(0, 0, -1);
                break;
        }
        _world.Engine.Input.TouchDown(0, _world.ScreenOf(0.2f, 0.2f));
        _world.Frames();
        Assert.Equal([winner + ".Down"], Presses());
    }

    /// <summary>
    /// The object pressed at the start owns the touch until release, so the bowl under the finger
    /// hears nothing. The two frames after the move give two Drags although the finger moved once,
    /// and the second frame after the lift gives no further Up.
    /// </summary>
    [Fact]
    public void DragAndReleaseGoToThePressedObjectWhereverThePointerIs()
    {
        Pressable("ingredient");
        Pressable("bowl", 4, 0);
        var input = _world.Engine.Input;
        input.TouchDown(0, _world.ScreenOf(0, 0));
        _world.Frames();
        input.TouchMove(0, _world.ScreenOf(4, 0));
        _world.Frames(2);
        input.TouchUp(0);
        _world.Frames(2);

        Assert.Equal(["ingredient.Down", "ingredient.Drag", "ingredient.Drag", "ingredient.Up"], Presses());
    }

    /// <summary>
    /// The hit is decided only when the finger lands; moving onto an object later does not start a
    /// press.
    /// </summary>
    [Fact]
    public void APressThatStartsOnNothingPressesNothingItSlidesOnto()
    {
        Pressable("ingredient");
        var input = _world.Engine.Input;
        input.TouchDown(0, _world.ScreenOf(4, 4));
        _world.Frames();
        input.TouchMove(0, _world.ScreenOf(0, 0));
        input.TouchUp(0);
        _world.Frames(3);
        Assert.Empty(Presses());
    }

    [Fact]
    public void AComponentAddedDuringThePressReceivesThatSamePress()
    {
        var spoon = Pressable("spoon");
        spoon.WhenPressed = p =>
        {
            // Cleared first so that only one component is added, and the journal is handed to the
            // new probe because it must log the Down it receives within this very press.
            p.WhenPressed = null;
            p.SceneObject.AddComponent<Probe>().Journal = _world.Journal;
        };
        _world.Engine.Input.TouchDown(0, _world.ScreenOf(0, 0));
        _world.Frames(2);
        _world.Engine.Input.TouchUp(0);
        _world.Frames();

        Assert.Equal(["spoon.Down", "spoon.Down", "spoon.Drag", "spoon.Drag", "spoon.Up", "spoon.Up"], Presses());
    }

    /// <summary>
    /// Three things stay silent: a disabled probe beside an enabled one, an object whose collider
    /// is off although it was created later, and a probe with no collider. Landing and lifting
    /// before one frame still gives both Down and Up.
    /// </summary>
    [Fact]
    public void DisabledHandlersAndCollidersTakeNoPress()
    {
        var cake = Pressable("cake");
        var second = cake.SceneObject.AddComponent<Probe>();
        second.Journal = _world.Journal;
        second.Enabled = false;
        var behind = Pressable("behind");
        behind.GetComponent<BoxCollider2D>()!.Enabled = false;
        _world.Probe("plain").SceneObject.AddComponent<Backdrop>();

        _world.Engine.Input.TouchDown(0, _world.ScreenOf(0, 0));
        _world.Engine.Input.TouchUp(0);
        _world.Frames(2);
        Assert.Equal(["cake.Down", "cake.Up"], Presses());
    }

    /// <summary>
    /// The lift of finger 0 and the landing of finger 1 fall in one frame, and the old press must
    /// end before the new one begins.
    /// </summary>
    [Fact]
    public void AFingerLandingAsTheHeldOneLiftsStartsItsOwnPress()
    {
        Pressable("left", -3, 0);
        Pressable("right", 3, 0);
        var input = _world.Engine.Input;
        input.TouchDown(0, _world.ScreenOf(-3, 0));
        _world.Frames();
        input.TouchUp(0);
        input.TouchDown(1, _world.ScreenOf(3, 0));
        _world.Frames();

        Assert.Equal(["left.Down", "left.Up", "right.Down"], Presses());
    }

    /// <summary>
    /// Claims every press by returning true, after which the drag and release of that finger come
    /// here too.
    /// </summary>
    private sealed class Overlay : IPointerLayer
    {
        public readonly List<string> Seen = new();
        public bool TryPress(int fingerId, Vector2 screen) { Seen.Add("press"); return true; }
        public void Drag(int fingerId, Vector2 screen) => Seen.Add("drag");
        public void Release(int fingerId, Vector2 screen) => Seen.Add("release");
        public void Reset() => Seen.Add("reset");
    }

    [Fact]
    public void ALayerThatTakesThePressHidesTheWorldBehindIt()
    {
        Pressable("cake");
        var overlay = new Overlay();
        _world.Engine.Pointer.Layers.Add(overlay);
        _world.Engine.Input.TouchDown(0, _world.ScreenOf(0, 0));
        _world.Frames(2);
        _world.Engine.Input.TouchUp(0);
        _world.Frames();

        Assert.Empty(Presses());
        Assert.Equal(["press", "drag", "release"], overlay.Seen);
    }

    /// <summary>
    /// The rows imply a 1280 by 720 screen showing 10 world units in height, 72 pixels to a unit,
    /// with y growing downwards. For (320, 540), x is 2 - 320/72 = 2 - 40/9 and y is 1 - 180/72 =
    /// -1.5.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 2, 1)]
    [InlineData(0, 0, 2 - 80f / 9, 6)]
    [InlineData(1280, 720, 2 + 80f / 9, -4)]
    [InlineData(320, 540, 2 - 40f / 9, -1.5f)]
    public void ScreenPointsMapToTheWorldThroughTheMainCamera(float sx, float sy, float wx, float wy)
    {
        _world.Camera.Transform.Position = new Vector3(2, 1, -10);
        var world = _world.Engine.ScreenToWorld2D(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        // Maps the point back, so the two directions must be inverses of each other.
        Assert.Equal(new Vector2(sx, sy), _world.ScreenOf(wx, wy), new Vector2Comparer());
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-2f;
        /// <summary>
        /// Equality within a tolerance cannot agree with a varying hash, so all vectors share one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
