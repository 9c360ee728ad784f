using System.Collections;
using Quillhaven.Platform;

/// <summary>A countdown in whole seconds, shown with a prefix; at 0 it calls a method by name on a receiver.</summary>
public class Timer : Component
{
    /// <summary>Where the time is shown (the text on this object when unset).</summary>
    [Optional] public Text? uiText;
    /// <summary>The starting count.</summary>
    public int timeInSeconds = 60;
    private int tempTime;
    private bool isRunning;
    /// <summary>Start counting when created.</summary>
    public bool autoStart;
    /// <summary>Receiver of the time-out call.</summary>
    [Optional] public SceneObject? timeOutSceneObject;
    /// <summary>Name of the method called on the receiver at time-out.</summary>
    [Optional, MessageName(nameof(timeOutSceneObject))] public string? timeOutCallBack;
    /// <summary>Text shown before the number.</summary>
    public string prefix = "Time : ";
    /// <summary>The clock's picture beside the count, hidden with it while the clock is relaxed.</summary>
    [Optional] public SceneObject? clockFace;

    /// <summary>True while the countdown routine runs.</summary>
    public bool IsRunning => isRunning;

    public override void Awake()
    {
        uiText ??= GetComponent<Text>();
        if (autoStart) StartTimer();
    }

    /// <summary>Restarts the count; starts the routine unless it already runs.</summary>
    public void StartTimer()
    {
        tempTime = timeInSeconds;
        PrepareTexts();
        if (isRunning) return;
        isRunning = true;
        // A timer switched off cannot run a routine; it then stays stopped rather than claiming to run.
        if (StartRoutine(nameof(Wait)) is null) isRunning = false;
    }

    /// <summary>Stops the countdown if it runs.</summary>
    public void Stop()
    {
        if (!isRunning) return;
        isRunning = false;
        StopRoutine(nameof(Wait));
    }

    /// <summary>Puts the count back to the full time without showing it.</summary>
    public void Reset() => tempTime = timeInSeconds;

    /// <summary>Sets the full time and the count, and shows it.</summary>
    public void SetTime(int time)
    {
        timeInSeconds = time;
        tempTime = time;
        PrepareTexts();
        ApplyTime();
    }

    /// <summary>The remaining count.</summary>
    public int GetTimeInSeconds() => tempTime;

    /// <summary>Shows the prefix and the count (nothing while a grown-up has made the clock relaxed).</summary>
    public void ApplyTime()
    {
        if (SceneRefs.IsSet(uiText)) uiText.Content = Relaxed ? "" : TextOf(tempTime);
        if (Relaxed && SceneRefs.IsSet(clockFace)) clockFace.SetActive(false);
    }

    // The text of every count from the full time down, made when the count starts: a tick of the clock then
    // makes nothing new while the child plays.
    private string[]? _texts;
    private string? _textsPrefix;

    private void PrepareTexts()
    {
        if (_texts?.Length == timeInSeconds + 1 && _textsPrefix == prefix) return;
        _textsPrefix = prefix;
        _texts = new string[Math.Max(0, timeInSeconds) + 1];
        for (var i = 0; i < _texts.Length; i++) _texts[i] = prefix + i;
    }

    private string TextOf(int count) =>
        _texts is { } texts && _textsPrefix == prefix && count >= 0 && count < texts.Length ? texts[count] : prefix + count;

    // The grown-ups' corner's relaxed clock: hidden, and it never runs out; stars still come from the time used.
    private bool Relaxed => CornerKeys.IsPairsClockRelaxed(Prefs);

    /// <summary>The countdown: one less at once and then every second; at exactly 0 it stops and calls the receiver.</summary>
    public IEnumerator Wait()
    {
        while (isRunning)
        {
            tempTime--;
            ApplyTime();
            if (tempTime == 0 && !Relaxed)
            {
                Stop();
                if (SceneRefs.IsSet(timeOutSceneObject) && !string.IsNullOrEmpty(timeOutCallBack)) timeOutSceneObject.SendMessage(timeOutCallBack);
            }
            yield return WaitForSeconds.Of(1);
        }
    }
}
