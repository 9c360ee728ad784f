using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Quillhaven.Tests.Ads;

namespace Quillhaven.Tests.Desktop;

/// <summary>The strip kept for the banner: below the scene's view, decided per scene, left out of pictures of the game.</summary>
[Collection("Serial")]
public sealed class BannerStripTests
{
    [Theory]
    [InlineData(1280, 720, null, 90, 0, 0, 1280, 630)]        // the scene shrinks to the space above the strip
    [InlineData(1280, 720, 1.7778f, 90, 80, 0, 1120, 630)]    // a fixed shape is fitted into that space
    [InlineData(2560, 1440, null, 180, 0, 0, 2560, 1260)]     // the strip grows with the window
    [InlineData(1280, 100, null, 90, 0, 0, 1280, 50)]         // a tiny window still leaves the scene half of it
    public void The_scene_is_laid_out_above_the_strip(int w, int h, float? aspect, int strip, int x, int y, int pw, int ph)
    {
        var layout = FrameLayout.Fit(w, h, aspect, strip);
        Assert.Equal((x, y, pw, ph), (layout.X, layout.Y, layout.Width, layout.Height));
        Assert.True(layout.IsLetterboxed);
        // A picture of the game is the window without the strip, the scene where it was.
        var picture = layout.WithoutBannerStrip;
        Assert.Equal((w, h - layout.BannerStripHeight, x, y, pw, ph), (picture.WindowWidth, picture.WindowHeight, picture.X, picture.Y, picture.Width, picture.Height));
        Assert.Equal(y + ph, picture.WindowHeight - y);
    }

    [Fact]
    public void The_banner_strip_lies_outside_the_scenes_view_and_stays_so_for_the_whole_scene()
    {
        var world = new AdsWorld();
        var engine = world.Engine;
        var banner = new HouseBannerView(world.Ads, "unit", HouseAdSize.AnchoredAdaptiveLandscape(HouseAdSize.FullWidth), HouseAdPosition.Bottom);
        banner.LoadAd(new HouseAdRequest());
        world.Run(AdsWorld.Delay + 0.1);
        Assert.Equal(0, FrameLayout.BannerStrip(engine, 1280, 720));

        engine.Scenes.Load("Home");
        engine.Step(StepClock.Seconds);
        var camera = new SceneObject("camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().OrthographicSize = 5;
        engine.Add(camera);
        var layout = FrameLayout.For(engine, 1280, 720);
        layout.ApplyTo(engine.Screen);
        Assert.Equal((1280, 630), (engine.Screen.Width, engine.Screen.Height));

        // The strip fills the window's bottom 90 pixels, just below the last row the camera shows.
        Assert.True(UiLayout.TryScreenRect(banner.Strip!, out var strip));
        Assert.Equal(new Vector2(0, 630), strip.Min + layout.Origin);
        Assert.Equal(new Vector2(1280, 720), strip.Max + layout.Origin);
        var viewBottom = camera.GetComponent<Camera>()!.WorldToScreen(new Vector3(0, -5, 10)).Y;
        Assert.Equal(630, viewBottom, 0.5f);
        // A tap on the strip is the banner's, not the scene's.
        Assert.Equal(banner.Strip, UiLayout.HitTest(engine, new Vector2(640, 700)));

        // Hidden or shown during the scene, the scene keeps its size; the next scene gives the room back.
        banner.Hide();
        Assert.Equal(90, FrameLayout.BannerStrip(engine, 1280, 720));
        engine.Scenes.Load("Entry");
        engine.Step(StepClock.Seconds);
        Assert.Equal(0, FrameLayout.BannerStrip(engine, 1280, 720));
    }

    [Fact]
    public void A_picture_of_the_game_leaves_the_banner_out_and_puts_it_back()
    {
        var world = new AdsWorld();
        var banner = new HouseBannerView(world.Ads, "unit", HouseAdSize.AnchoredAdaptiveLandscape(HouseAdSize.FullWidth), HouseAdPosition.Bottom);
        banner.LoadAd(new HouseAdRequest());
        world.Run(AdsWorld.Delay + 0.1);
        world.Engine.Scenes.Load("Home");
        world.Engine.Step(StepClock.Seconds);
        var shownWhileDrawing = true;

        world.Ads.Room.WithoutBanners(() => shownWhileDrawing = banner.IsVisible);

        Assert.False(shownWhileDrawing);
        Assert.True(banner.IsVisible);
    }
}
