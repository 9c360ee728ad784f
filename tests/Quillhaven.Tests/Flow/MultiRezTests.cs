/*
 * Checks how MultiRez adapts the camera, the canvas and a list of objects to the shape of the
 * screen. Fit creates a world of the given pixel size, hands MultiRez its objects, runs one step
 * and returns the pieces to check. Width over height, rounded to two decimals, picks the band:
 * below 1.9 it sets the zoom, and from 1.9 up the fit either moves the objects and fixes the
 * aspect or, with notstreach set, keeps the stretch and shows the cover if there is one. Whoever
 * calls Fit disposes the World it returns.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

[Collection("Serial")]
public sealed class MultiRezTests
{
    private sealed record Fitted(Camera Camera, SceneObject Scrolled, SceneObject Cover, CanvasScaler Canvas, GameWorld World);

    private static Fitted Fit(int width, int height, bool notstreach = false, bool withCover = true, int places = 1)
    {
        var w = new GameWorld(width, height);
        var camObj = GameWorld.CameraObject();
        w.Engine.Add(camObj);
        var scrolled = w.Add("scroll");
        var second = w.Add("scroll2");
        // A position that no entry of listofpos holds, so an object left alone can be told from a
        // moved one.
        second.Transform.LocalPosition = new Vector3(9, 9, 9);
        var cover = w.Add("black", active: false);
        var canvas = w.Spawn<CanvasScaler>("canvas");
        w.Spawn<MultiRez>("fit", m =>
        {
            m.notstreach = notstreach;
            // The cover object exists in the world either way; when it is not assigned here it
            // stays inactive, and that is what the tests compare.
            m.blackLayer = withCover ? cover : null;
            m.canvasObj1 = canvas;
            m.listofscrol = new() { scrolled, second };
            // Places are (2, -1), (3, -1) and so on, matched to listofscrol by index. One place
            // for two objects leaves the second without a partner.
            m.listofpos = Enumerable.Range(0, places).Select(i => new Vector2(2 + i, -1)).ToList();
        });
        w.Step();
        return new Fitted(camObj.GetComponent<Camera>()!, scrolled, cover, canvas, w);
    }

    [Theory]
    [InlineData(1920, 1080, 3.6f, false)] // 1.78
    [InlineData(1024, 768, 4.7f, false)]  // 1.33
    [InlineData(1280, 1024, 4.7f, true)]  // 1.25 moves the camera
    [InlineData(1300, 1000, 4.7f, false)] // exactly 1.3
    [InlineData(1390, 1000, 4.7f, false)]
    [InlineData(1400, 1000, 4.2f, false)] // exactly 1.4
    [InlineData(1500, 1000, 4.2f, false)] // exactly 1.5
    [InlineData(1510, 1000, 4.0f, false)]
    [InlineData(1600, 1000, 4.0f, false)] // exactly 1.6 (the float 1.6 lies above the double 1.6)
    [InlineData(1650, 1000, 3.8f, false)]
    [InlineData(1700, 1000, 3.6f, false)] // exactly 1.7
    [InlineData(1800, 1000, 3.5f, false)] // exactly 1.8
    [InlineData(1890, 1000, 3.5f, false)]
    // The float's own value is rounded, so none of these is a tie: each lies just below its midpoint.
    [InlineData(259, 200, 4.7f, true)]    // 1.29499996 is 1.29, below 1.3: the camera moves
    [InlineData(279, 200, 4.7f, false)]   // 1.39499998 is 1.39, below 1.4
    [InlineData(301, 200, 4.2f, false)]   // 1.50499999 is 1.50, not 1.51
    [InlineData(1895, 1000, 3.5f, false)] // 1.89499998 is 1.89: not the very-wide band
    public void EachBandSetsItsZoom(int width, int height, float size, bool cameraMoved)
    {
        using var f = Fit(width, height).World;
        var cam = Camera.Main!;
        Assert.Equal(size, cam.OrthographicSize);
        // Ratios under 1.3 shift the camera 0.65 to the right: 1280 by 1024 gives 1.25 and moves
        // it, 1300 by 1000 gives 1.3 and does not.
        Assert.Equal(cameraMoved ? new Vector3(0.65f, 0, -10) : new Vector3(0, 0, -10), cam.Transform.Position);
        Assert.False(cam.HasFixedAspect);
        Assert.Equal(0f, f.Engine.FindAll<CanvasScaler>()[0].MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(2340, 1080)] // 2.17
    [InlineData(1900, 1000)] // exactly 1.9
    public void VeryWideScreensMoveTheListedObjectsAndNarrowTheCamera(int width, int height)
    {
        var f = Fit(width, height, places: 2);
        using var _ = f.World;
        Assert.Equal(3.6f, f.Camera.OrthographicSize);
        // This is 16:9, held although the screen itself is wider, 2.17 at 2340 by 1080.
        Assert.Equal(1.7777778f, f.Camera.Aspect);
        Assert.Equal(new Vector3(2, -1, 0), f.Scrolled.Transform.LocalPosition);
        Assert.False(f.Cover.ActiveSelf);
        Assert.Equal(0.5f, f.Canvas.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeepingTheStretchShowsTheCoverWhenThereIsOne(bool withCover)
    {
        var f = Fit(2340, 1080, notstreach: true, withCover: withCover);
        using var _ = f.World;
        Assert.Equal(5f, f.Camera.OrthographicSize);
        Assert.False(f.Camera.HasFixedAspect);
        Assert.Equal(withCover, f.Cover.ActiveSelf);
        Assert.Equal(0.5f, f.Canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void ObjectsWithoutAWideScreenPlaceStayWhereTheyAre()
    {
        var f = Fit(2340, 1080, places: 1);
        using var _ = f.World;
        Assert.Equal(new Vector3(2, -1, 0), f.Scrolled.Transform.LocalPosition);
        // The only place went to the first object; running out of places neither moves the second
        // nor throws.
        Assert.Equal(new Vector3(9, 9, 9), f.World.Engine.Find("scroll2")!.Transform.LocalPosition);
        Assert.Equal(0.5f, f.Canvas.MatchWidthOrHeight);
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }
}
