/*
 * Checks how GeneralScript takes a screenshot: which objects are visible at that moment, what the
 * file is called and what happens when there is no picture. A test sets a fake window that returns
 * a few bytes of text, and Shoot fixes the clock, asks for the picture and steps three frames so
 * that the work can finish. The files land in a temporary folder, where their names and text show
 * which picture was kept. The clock and the captured log are shared state, so these tests belong
 * to the Serial collection.
 */
using System.Text;
using Quillhaven.Platform;
using Quillhaven.Tests.Flow;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Capture;

[Collection("Serial")]
public sealed class GeneralScriptTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameWorld _w;
    private readonly GeneralScript _shots;
    private readonly SceneObject _buttons;
    private readonly SceneObject _frame;
    private readonly List<string> _seenAtCapture = new();
    /// <summary>
    /// Read by the fake window at the moment of capture, so changing it between two shots changes
    /// the bytes of the second one.
    /// </summary>
    private string _picture = "first";

    public GeneralScriptTests()
    {
        // Uses the temporary folder as the data path, so the pictures are written there. Field
        // initialisers run before this body, so _data already exists.
        _w = new GameWorld(dataPath: _data.Path);
        _buttons = _w.Add("buttons");
        // Starts inactive while the buttons start active, so hiding one and showing the other are
        // both visible changes.
        _frame = _w.Add("frame", active: false);
        _shots = _w.Spawn<GeneralScript>("shots");
        _w.Step();
    }

    public void Dispose()
    {
        _w.Dispose();
        _data.Dispose();
    }

    private string Folder => Path.Combine(_data.Path, "Quillhaven");

    /// <summary>
    /// Gives sorted bare names, or an empty array when no picture has created the folder yet, so
    /// tests can compare the whole content at once.
    /// </summary>
    private string[] Files() => Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(Path.GetFileName).Order().ToArray()! : Array.Empty<string>();

    /// <summary>A window whose tiny "picture" names what it shows.</summary>
    private void WithWindow() => _w.Pictures.Window = () =>
    {
        // Records the state during the capture itself, because by the time Shoot returns the
        // objects have been put back.
        _seenAtCapture.Add($"buttons={_buttons.ActiveSelf} frame={_frame.ActiveSelf}");
        return Encoding.UTF8.GetBytes(_picture);
    };

    private void Shoot(DateTime local, SceneObject? hide = null, SceneObject? show = null)
    {
        // A DateTime without a kind is taken as local time here, so the stamp in the file name
        // shows the same hour and minute as the test's value in any time zone.
        ScreenCaptureService.Clock = () => new DateTimeOffset(local);
        _shots.TakeScreenShot(hide, show);
        _w.Step(3);
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(Folder, name));

    [Fact]
    public void A_kept_picture_flashes_the_screen_afterwards_and_the_flash_is_in_no_picture()
    {
        var flash = _w.Add("flash", active: false);
        flash.AddComponent<Image>();
        flash.AddComponent<ScreenFlash>();
        _shots.flash = flash;
        var flashAtCapture = new List<bool>();
        // Replaces the usual fake window to note whether the flash object is active when the
        // picture is taken.
        _w.Pictures.Window = () => { flashAtCapture.Add(flash.ActiveSelf); return Encoding.UTF8.GetBytes(_picture); };

        Shoot(new DateTime(2024, 12, 18, 2, 5, 7));

        Assert.Equal([false], flashAtCapture);
        Assert.True(flash.ActiveSelf);
        // The flash is caught part way through its fade, so the test accepts a range of alpha
        // instead of one value.
        Assert.InRange(flash.GetComponent<Image>()!.Color.A, 0.05f, 0.85f);
        _w.Step(60);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Without_a_window_nothing_is_kept_and_nothing_flashes()
    {
        var flash = _w.Add("flash", active: false);
        flash.AddComponent<Image>();
        flash.AddComponent<ScreenFlash>();
        _shots.flash = flash;

        Shoot(new DateTime(2024, 12, 18, 2, 5, 7));

        Assert.Empty(Files());
        Assert.False(flash.ActiveSelf);
    }

    /// <summary>
    /// Each part is written without padding, so 2:05:07 becomes 257. The last two rows show that
    /// different days can share a stamp: 11 January and 1 November both give 2024111.
    /// </summary>
    [Theory]
    [InlineData(2024, 12, 18, 2, 5, 7, "20241218_257")]
    [InlineData(2024, 1, 11, 10, 0, 0, "2024111_1000")]
    [InlineData(2024, 11, 1, 10, 0, 0, "2024111_1000")]
    public void TheStampHasNoLeadingZeros(int y, int mo, int d, int h, int mi, int s, string stamp) =>
        Assert.Equal(stamp, ScreenshotFiles.Stamp(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void ThePictureIsTakenWithTheObjectsChangedAndTheyArePutBack()
    {
        WithWindow();
        Shoot(new DateTime(2024, 12, 18, 2, 5, 7), hide: _buttons, show: _frame);
        Assert.Equal(new[] { "buttons=False frame=True" }, _seenAtCapture);
        Assert.True(_buttons.ActiveSelf);
        Assert.False(_frame.ActiveSelf);
        Assert.Equal(new[] { "TempImages20241218_257.png" }, Files());
        Assert.Equal(Path.Combine(Folder, "TempImages20241218_257.png"), _shots.imageFinalPath);
        Assert.Equal("first", Read("TempImages20241218_257.png"));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public void ASecondPictureInTheSameSecondReplacesTheFirst()
    {
        WithWindow();
        Shoot(new DateTime(2024, 5, 5, 9, 30, 15, 100));
        _picture = "second";
        // Only the milliseconds differ, 100 against 700, and the stamp ends at whole seconds, so
        // both shots get the name 202455_93015.
        Shoot(new DateTime(2024, 5, 5, 9, 30, 15, 700));
        Assert.Equal(new[] { "TempImages202455_93015.png" }, Files());
        Assert.Equal("second", Read("TempImages202455_93015.png"));
    }

    [Fact]
    public void APictureOfAnotherMomentWithTheSameStampIsKept()
    {
        WithWindow();
        var january = new DateTime(2024, 1, 11, 10, 0, 0);
        Shoot(january);
        // As it would be, had it really been taken in January.
        File.SetLastWriteTimeUtc(Path.Combine(Folder, "TempImages2024111_1000.png"), new DateTimeOffset(january).UtcDateTime.AddMilliseconds(50));
        _picture = "november";
        Shoot(new DateTime(2024, 11, 1, 10, 0, 0));
        _picture = "november again";
        // Half a second after the November shot, this one replaces the -2 file instead of adding a
        // third, and the January picture stays untouched.
        Shoot(new DateTime(2024, 11, 1, 10, 0, 0, 500));
        Assert.Equal(new[] { "TempImages2024111_1000-2.png", "TempImages2024111_1000.png" }, Files());
        Assert.Equal("first", Read("TempImages2024111_1000.png"));
        Assert.Equal("november again", Read("TempImages2024111_1000-2.png"));
    }

    [Theory]
    [InlineData("none", "No screenshot was taken: this run has no window to take a picture from.")]
    [InlineData("refused", "No screenshot was taken: the window could not be captured.")]
    [InlineData("throws", "No screenshot was taken: lost the display")]
    public void WithoutAPictureNothingIsWrittenTheObjectsComeBackAndTheLogSaysWhy(string window, string line)
    {
        // The three ways to get no picture: no window function at all, one that returns null, and
        // one that throws. The exception's message becomes the end of the log line.
        _w.Pictures.Window = window switch
        {
            "refused" => () => null,
            "throws" => () => throw new InvalidOperationException("lost the display"),
            _ => null,
        };
        Shoot(new DateTime(2024, 3, 3, 3, 3, 3), hide: _buttons, show: _frame);
        Assert.Empty(Files());
        Assert.True(_buttons.ActiveSelf);
        Assert.False(_frame.ActiveSelf);
        Assert.Contains(line, _w.Lines);
        // The exception from the fake window must be caught before it reaches the engine, which
        // would count it.
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void WithBothObjectsAbsentTheSceneIsTakenAsItIs()
    {
        WithWindow();
        _shots.TakeScreenShot();
        _w.Step(3);
        Assert.Equal(new[] { "buttons=True frame=False" }, _seenAtCapture);
        // The clock is not set in this test, so it checks the number of files and not their names.
        Assert.Single(Files());
    }
}
