using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Takes a screenshot of the game, with one object hidden and another shown for the picture, and keeps it as
/// a PNG file named "TempImages" + date stamp in the folder "Quillhaven" of the data folder.
/// </summary>
public class GeneralScript : Component
{
    /// <summary>The registered component.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static GeneralScript? _instance;

    /// <summary>The last screenshot.</summary>
    public ScreenTexture? textureToSave;
    /// <summary>Read by no operation.</summary>
    public Vector2 previewImageSize;
    /// <summary>The moment of the last <see cref="TakeScreenShot(SceneObject?, SceneObject?)"/>, local time.</summary>
    public DateTime currentDateTime;
    /// <summary>Date stamp of the last screenshot.</summary>
    public string fileNameByDate = "";
    /// <summary>Read by no operation.</summary>
    public string fileName = "";
    /// <summary>Full path of the last PNG written.</summary>
    public string imageFinalPath = "";
    /// <summary>The log listener is registered.</summary>
    public bool isExceptionHandlingSetup;
    /// <summary>Switched on once a picture is kept, so the child sees that it was taken.</summary>
    [Optional] public SceneObject? flash;
    /// <summary>Played once a picture is kept.</summary>
    [Optional] public AudioSource? shutterSound;

    /// <summary>The folder, under the data folder, that screenshots are kept in.</summary>
    public const string FolderName = "Quillhaven";
    /// <summary>The start of every screenshot's file name.</summary>
    public const string PicturePrefix = "TempImages";

    private DateTime? _momentUtc;
    [NotCloned] private LogListener? _listener;

    public override void Awake()
    {
        try
        {
            if (_instance is null || _instance.IsDestroyed || _instance == this) _instance = this;
        }
        catch (Exception e)
        {
            Log.Info("Exception Occour : " + e.Message);
        }
    }

    public override void Start()
    {
        isExceptionHandlingSetup = false;
        SetupExceptionHandling();
    }

    public override void OnDisable()
    {
        if (_listener is not null) Log.RemoveSink(_listener);
        _listener = null;
    }

    /// <summary>A screenshot of the scene as it is.</summary>
    public void TakeScreenShot() => TakeScreenShot(null, null);

    /// <summary>A screenshot with one object hidden for the picture (one argument is what a button can pass).</summary>
    public void TakeScreenShot(SceneObject? objectToTempHide) => TakeScreenShot(objectToTempHide, null);

    /// <summary>Stamps the moment and starts <see cref="ScreenShot"/>; either object may be absent.</summary>
    public void TakeScreenShot(SceneObject? objectToTempHide, SceneObject? objectToShowOnScreenShot)
    {
        var now = ScreenCaptureService.Now;
        currentDateTime = now.DateTime;
        _momentUtc = now.UtcDateTime;
        fileNameByDate = ScreenshotFiles.Stamp(currentDateTime);
        StartRoutine(ScreenShot(objectToTempHide, objectToShowOnScreenShot));
    }

    /// <summary>The capture: change the two objects, take the drawn frame, put the objects back, save the picture.</summary>
    public IEnumerator ScreenShot(SceneObject? objectToTempHide, SceneObject? objectToShowOnScreenShot)
    {
        if (SceneRefs.IsSet(objectToTempHide)) objectToTempHide.SetActive(false);
        if (SceneRefs.IsSet(objectToShowOnScreenShot)) objectToShowOnScreenShot.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        textureToSave = ScreenCaptureService.CaptureFrame(Engine.App, Engine.Screen.Width, Engine.Screen.Height);
        yield return WaitForEndOfFrame.Instance;
        if (SceneRefs.IsSet(objectToTempHide)) objectToTempHide.SetActive(true);
        if (SceneRefs.IsSet(objectToShowOnScreenShot)) objectToShowOnScreenShot.SetActive(false);
        if (textureToSave is null) yield break;
        SaveImageForSharing(textureToSave, FolderName, PicturePrefix + fileNameByDate);
        // Only now, so the flash is in no picture and shows only for a picture that was kept.
        if (SceneRefs.IsSet(flash)) { flash.SetActive(false); flash.SetActive(true); }
        if (SceneRefs.IsSet(shutterSound)) shutterSound.Play();
    }

    /// <summary>Writes the picture as folder/name.png in the data folder, never over a picture of another moment.</summary>
    public void SaveImageForSharing(ScreenTexture texture, string directoryName, string pictureName)
    {
        var folder = Path.Combine(Engine.App.DataPath, directoryName);
        var moment = _momentUtc ?? ScreenCaptureService.Now.UtcDateTime;
        imageFinalPath = ScreenshotFiles.Write(folder, pictureName, moment, texture.Png);
        Log.Info($"Screenshot saved to {imageFinalPath}");
    }

    /// <summary>No effect.</summary>
    public void ShareImage() { }

    /// <summary>Registers <see cref="HandleException"/> with the engine log, once.</summary>
    public void SetupExceptionHandling()
    {
        if (isExceptionHandlingSetup) return;
        isExceptionHandlingSetup = true;
        _listener = new LogListener(HandleException);
        Log.AddSink(_listener);
    }

    /// <summary>No effect.</summary>
    public void HandleException(string condition, string stackTrace, LogLevel type) { }

    /// <summary>No effect.</summary>
    public void SendExceptionEmail(Exception exception, string function) { }

    /// <summary>No effect.</summary>
    public void SendEmail(string text) { }

    private sealed class LogListener(Action<string, string, LogLevel> handle) : ILogSink
    {
        // Lines reach the handler only when they report a failure, which is what it is for: a string made of
        // every information line built in the log's buffer would be garbage in the frames that log as they play.
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) handle(message, "", level);
        }

        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            if (level >= LogLevel.Warning) handle(message.ToString(), "", level);
        }
    }
}
