using Quillhaven.Platform;

/// <summary>
/// Keeps the grown-ups' settings in force for the whole run (placed in the entry scene; the first one stays):
/// counts the daily play time while a game or the hub is on screen in a focused window, raises the moon near
/// the end, and once the time is used lets the game in progress play to its prize (a completion counter goes
/// up) or to the next return to the hub, then opens the goodbye screen. It also puts the stored full screen,
/// house-message and sound settings in place as the run starts and as each scene opens.
/// </summary>
public class PlayTimeKeeper : Component
{
    /// <summary>The goodbye screen's scene.</summary>
    public const string GoodbyeScene = "goodbye";
    /// <summary>The grown-ups' corner's scene.</summary>
    public const string CornerScene = "parents_corner";

    /// <summary>How long the prize panel shows before the goodbye screen, in real seconds.</summary>
    public const double PrizeSeconds = 5;

    /// <summary>Scenes where time does not count: the way in, the goodbye and the corner.</summary>
    public static readonly IReadOnlySet<string> Uncounted = new HashSet<string> { "entry", "splash", "home", GoodbyeScene, CornerScene };

    /// <summary>Scenes that give way to the goodbye screen at once once the time is used.</summary>
    public static readonly IReadOnlySet<string> Stops = new HashSet<string> { "entry", "splash", "home", "selectionScene", "Selection" };

    /// <summary>The keeper of the run.</summary>
    [ProcessState(StateGroup.Singletons)] public static PlayTimeKeeper? instance;

    /// <summary>Where local time comes from (tests set their own).</summary>
    [ProcessState(StateGroup.Services)] public static Func<DateTime>? LocalNow;

    private PlayTimeClock? _clock;
    private Action<string>? _onScene;
    private MoonView? _moon;
    private int? _countersAtEnd;
    private double? _goodbyeAt;
    private bool _fullScreenApplied;
    private bool _goodbyeAsked;

    /// <summary>The run's play-time clock.</summary>
    public PlayTimeClock Clock => _clock ??= new PlayTimeClock(Prefs, static () => LocalNow?.Invoke() ?? DateTime.Now);

    public override void Awake()
    {
        if (IsAnotherLiveInstance(instance)) { Destroy(SceneObject); return; }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        _onScene = OnSceneActivated;
        Engine.Scenes.SceneActivated += _onScene;
        ApplySettings();
    }

    // The first scene may have been activated before this keeper listened: the start is checked here too.
    public override void Start()
    {
        if (Clock.IsUsedUp && Stops.Contains(Engine.Scenes.ActiveSceneName)) SayGoodbye();
    }

    public override void OnDestroy()
    {
        if (_onScene is not null) Engine.Scenes.SceneActivated -= _onScene;
        _moon?.Remove();
        if (instance == this) instance = null;
    }

    /// <summary>Puts the stored settings in force: full screen, house messages, sound levels.</summary>
    public void ApplySettings()
    {
        if (!_fullScreenApplied)
        {
            // Once, at the start: from then on the window's own state (F11 too) is what is remembered.
            _fullScreenApplied = true;
            if (Prefs.GetInt(CornerKeys.FullScreen) == 1) Engine.App.FullScreen = true;
        }
        var ads = HouseAdService.Of(Engine);
        // The goodbye screen is quiet: no message of ours on it, whatever the setting (a card asked for as the
        // last game ended closes).
        var goodbye = Engine.Scenes.ActiveSceneName == GoodbyeScene;
        var off = goodbye || CornerKeys.AreMessagesOff(Prefs);
        if (goodbye && ads.FullScreenOwner is HouseFullScreenAd card) card.Close();
        if (ads.Cap.MessagesOff != off)
        {
            ads.Cap.MessagesOff = off;
            ads.Room.Decide();
        }
        SoundLevels.Apply(Prefs);
    }

    /// <summary>A grown-up changed the budget (added time, a new limit): the goodbye waits again.</summary>
    public void BudgetChanged()
    {
        _countersAtEnd = null;
        _goodbyeAt = null;
    }

    public override void Update()
    {
        RememberFullScreen();
        var scene = Engine.Scenes.ActiveSceneName;
        var counts = !Uncounted.Contains(scene) && Engine.App.HasFocus;
        if (counts) Clock.Count(Time.UnscaledDeltaTime);
        ShowMoon(counts && Clock.IsNearTheEnd);
        if (!Clock.IsUsedUp) { BudgetChanged(); return; }
        if (scene is GoodbyeScene or CornerScene || _goodbyeAsked) return;
        if (Stops.Contains(scene)) { SayGoodbye(); return; }
        // Inside a game: its prize comes first.
        var total = CounterTotal();
        _countersAtEnd ??= total;
        if (_goodbyeAt is null && total > _countersAtEnd) _goodbyeAt = Time.RealTimeAsDouble + PrizeSeconds;
        if (_goodbyeAt is { } at && Time.RealTimeAsDouble >= at) SayGoodbye();
    }

    private void OnSceneActivated(string scene)
    {
        _goodbyeAsked = false;
        ApplySettings();
        if (Clock.IsUsedUp && Stops.Contains(scene)) SayGoodbye();
    }

    private void SayGoodbye()
    {
        BudgetChanged();
        if (Engine.Scenes.ActiveSceneName == GoodbyeScene || _goodbyeAsked) return;
        _goodbyeAsked = true;
        Log.Info("Play time is used for today: the goodbye screen opens.");
        Engine.Scenes.Load(GoodbyeScene);
    }

    private int CounterTotal()
    {
        var total = 0;
        foreach (var game in HubGames.Of(Engine)) total += Prefs.GetInt(game.Counter);
        return total;
    }

    private void RememberFullScreen()
    {
        var on = Engine.App.FullScreen ? 1 : 0;
        if (on != Prefs.GetInt(CornerKeys.FullScreen)) Prefs.SetInt(CornerKeys.FullScreen, on);
    }

    private void ShowMoon(bool show)
    {
        if (show) (_moon ??= MoonView.Raise(Engine)).Advance(Time.UnscaledDeltaTime);
        else if (_moon is not null) { _moon.Remove(); _moon = null; }
    }
}
