using System.Globalization;
using Quillhaven.Platform;

/// <summary>
/// The grown-ups' corner: a column of page tabs and the pages themselves (sound, play time, house messages,
/// pairs clock, window, progress, pictures, about). A choice is a button named "KEY VALUE" ("play 15",
/// "messages off") that sends its own name to <see cref="Choose"/>; the chosen one of each key shows green.
/// Every setting is stored at once in the preferences and put in force.
/// </summary>
public partial class ParentsCorner : Component
{
    /// <summary>The page shown when nothing else was asked for.</summary>
    public const string FirstPage = "sound";

    /// <summary>The page the corner opens at (set by the button that opened it).</summary>
    [ProcessState(StateGroup.Choices)] public static string? startPage;

    /// <summary>The parent of the pages, one child per page named by its key.</summary>
    public SceneObject pages;
    /// <summary>The parent of the tabs, one button per page named by its key.</summary>
    public SceneObject tabs;
    /// <summary>What the play-time page says about today.</summary>
    public Text timeStatus;
    /// <summary>The button that adds ten minutes (shown while there is a limit).</summary>
    public SceneObject addTimeButton;
    /// <summary>The sound page's sliders.</summary>
    public Slider musicSlider;
    public Slider effectsSlider;

    private static readonly Color Chosen = new(0.424f, 0.765f, 0.42f), NotChosen = new(1f, 0.953f, 0.839f), Ink = new(0.231f, 0.165f, 0.29f);
    private string _page = FirstPage;
    private float _sinceRefresh;

    public override void Start()
    {
        // Below any gate or card: the back key leaves the corner.
        SceneObject.AddComponent<BackKeyCloser>().OnBack = Back;
        musicSlider.SetValueWithoutNotify(SoundLevels.Music(Prefs));
        effectsSlider.SetValueWithoutNotify(SoundLevels.Effects(Prefs));
        FillAbout();
        Show(startPage ?? FirstPage);
        StartPictures();
    }

    public override void Update()
    {
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh < 1) return;
        Refresh();
    }

    /// <summary>Shows one page and marks its tab.</summary>
    public void Show(string page)
    {
        if (pages.Transform.Find(page) is null) page = FirstPage;
        _page = page;
        foreach (var child in pages.Transform.Children) child.SceneObject.SetActive(child.SceneObject.Name == page);
        foreach (var tab in tabs.Transform.Children) Paint(tab.SceneObject, tab.SceneObject.Name == page);
        Refresh();
        RefreshProgress();
    }

    /// <summary>A choice: "KEY VALUE", as the button is named.</summary>
    public void Choose(string option)
    {
        var (key, value) = Split(option);
        switch (key)
        {
            case "play":
                Keeper().Clock.SetLimit(int.Parse(value, CultureInfo.InvariantCulture));
                Keeper().BudgetChanged();
                break;
            case "messages": Prefs.SetInt(CornerKeys.MessagesOff, value == "off" ? 1 : 0); break;
            case "pairs": Prefs.SetInt(CornerKeys.PairsRelaxed, value == "relaxed" ? 1 : 0); break;
            case "window": Engine.App.FullScreen = value == "full"; break;
            case "sound": SoundLevels.SetSoundOn(value == "on"); break;
            default: Log.Warning($"The corner has no setting '{option}'."); return;
        }
        Keeper().ApplySettings();
        Refresh();
    }

    /// <summary>Ten more minutes for today.</summary>
    public void AddTime()
    {
        Keeper().Clock.AddTime();
        Keeper().BudgetChanged();
        Refresh();
    }

    /// <summary>The music slider moved.</summary>
    public void ChangeMusic(SceneObject? slider)
    {
        if (slider?.GetComponent<Slider>() is { } s) SoundLevels.Set(Prefs, 0, s.Value);
    }

    /// <summary>The effects slider moved.</summary>
    public void ChangeEffects(SceneObject? slider)
    {
        if (slider?.GetComponent<Slider>() is { } s) SoundLevels.Set(Prefs, 1, s.Value);
    }

    /// <summary>Leaves the corner for the home screen (which gives way to the goodbye screen if today's time is used).</summary>
    public void Back() => Engine.Scenes.Load("home");

    /// <summary>Puts every choice's colour and every text in line with the settings.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        var page = pages.Transform.Find(_page)?.SceneObject;
        if (page is null) return;
        foreach (var o in page.SelfAndDescendants())
        {
            if (o.GetComponent<Button>() is null || !o.Name.Contains(' ')) continue;
            var (key, value) = Split(o.Name);
            if (Current(key) is { } now) Paint(o, now == value);
        }
        var clock = Keeper().Clock;
        timeStatus.Content = TimeStatus(clock);
        addTimeButton.SetActive(clock.IsOn);
    }

    /// <summary>The play-time page's words about today.</summary>
    public static string TimeStatus(PlayTimeClock clock)
    {
        if (!clock.IsOn) return "No daily limit: play time is not counted.";
        var used = (int)(clock.UsedSeconds / 60);
        var budget = (int)(clock.BudgetSeconds / 60);
        var left = (int)Math.Ceiling(clock.LeftSeconds / 60);
        return clock.IsUsedUp
            ? $"Today's {budget} minutes are used: the goodbye screen shows until tomorrow."
            : $"Played today: {used} of {budget} minutes; {left} left.";
    }

    private string? Current(string key) => key switch
    {
        "play" => Keeper().Clock.LimitMinutes.ToString(CultureInfo.InvariantCulture),
        "messages" => CornerKeys.AreMessagesOff(Prefs) ? "off" : "on",
        "pairs" => CornerKeys.IsPairsClockRelaxed(Prefs) ? "relaxed" : "normal",
        "window" => Engine.App.FullScreen ? "full" : "window",
        "sound" => SoundLevels.IsSoundOn ? "on" : "off",
        _ => null,
    };

    private PlayTimeKeeper Keeper() => PlayTimeKeeper.instance is { IsDestroyed: false } k ? k
        : throw new MissingReferenceException("There is no PlayTimeKeeper: the corner's scene places one.");

    private static (string Key, string Value) Split(string option)
    {
        var space = option.IndexOf(' ');
        return space < 0 ? (option, "") : (option[..space], option[(space + 1)..]);
    }

    private static void Paint(SceneObject button, bool chosen)
    {
        if (button.GetComponent<Image>() is { } face) face.Color = chosen ? Chosen : NotChosen;
        if (button.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label) label.Color = chosen ? Color.White : Ink;
    }
}
