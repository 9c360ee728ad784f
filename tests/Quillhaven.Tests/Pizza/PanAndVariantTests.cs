/*
 * Checks how a dragged finger pans the serving camera within its limits, and which colour variant
 * a switch leaves visible. Both tests spawn the component into a ToolkitWorld and step it once so
 * that it starts. The pan test then feeds in touches and reads the camera, while the variant test
 * reads the active flags.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Pizza;

/// <summary>The serving scene's camera pan and the colour variants of the kitchen.</summary>
[Collection("Serial")]
public sealed class PanAndVariantTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_camera_follows_the_finger_and_stays_inside_its_range_after_the_finger_lifts()
    {
        _w.Spawn<CameraPos>("pan");
        _w.Step();
        var camera = _w.Camera.Transform;

        _w.Press(new Vector3(0, 0, 0));
        _w.MoveTo(new Vector3(-3, 1, 0));
        _w.Step();
        // The camera moves against the finger, so a drag of (-3, 1) shifts it by (3, -1) and the
        // scene stays under the finger.
        Assert.True(Vector3.Distance(new Vector3(3, -1, -10), camera.Position) < 0.01f);

        _w.Release();
        camera.Position = new Vector3(26, 6, -10);
        _w.Press(new Vector3(26, 6, 0));
        _w.MoveTo(new Vector3(17, -3, 0));
        _w.Release();
        // The drag of (-9, -9) would carry the camera to (35, 15), so it has to stop at both
        // maximums.
        Assert.Equal(new Vector3(CameraPos.MaxX, CameraPos.MaxY, -10), camera.Position);
    }

    /// <summary>
    /// With two variants the last is left out and only index 0 can come up, a single variant is
    /// shown, and -1 matches no index for the empty list.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void The_colour_switch_never_shows_the_last_variant_and_an_empty_list_does_nothing(int count, int shown)
    {
        // The choice is random, so several seeds show that the result doesn't depend on one lucky
        // draw.
        for (var seed = 0; seed < 5; seed++)
        {
            GameRandom.Seed(seed);
            var variants = Enumerable.Range(0, count).Select(i => _w.Add(ToolkitWorld.Obj($"v{seed}_{i}"))).ToList();
            _w.Spawn<ColorSwitch>("switch" + seed, c => c.listofcolor.AddRange(variants));
            _w.Step();
            Assert.Equal(Enumerable.Range(0, count).Select(i => i == shown), variants.Select(v => v.ActiveSelf));
        }
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }
}
