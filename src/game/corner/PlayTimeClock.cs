using Quillhaven.Platform;

/// <summary>
/// The daily play time: how much of today's budget is used, kept in the preferences so that a new start on
/// the same day knows it. The day is the local calendar day; the count starts again on a later day. A clock
/// set back to an earlier day gives no time back: the count carries on for the day already counted.
/// </summary>
public sealed class PlayTimeClock
{
    /// <summary>When the moon rises: this many seconds before the end.</summary>
    public const double MoonSeconds = 120;

    /// <summary>What a grown-up adds at the goodbye screen.</summary>
    public const int AddedMinutes = 10;

    private readonly PreferenceStore _prefs;
    private readonly Func<DateTime> _localNow;
    private double _unsaved;

    public PlayTimeClock(PreferenceStore prefs, Func<DateTime> localNow)
    {
        _prefs = prefs;
        _localNow = localNow;
    }

    /// <summary>The chosen minutes a day, 0 when the limit is off.</summary>
    public int LimitMinutes => Math.Max(0, _prefs.GetInt(CornerKeys.PlayMinutes));

    /// <summary>True when there is a daily limit.</summary>
    public bool IsOn => LimitMinutes > 0;

    /// <summary>Seconds played today.</summary>
    public double UsedSeconds
    {
        get => IsNewDay ? 0 : _prefs.GetInt(CornerKeys.PlaySeconds) + _unsaved;
    }

    /// <summary>Today's budget in seconds: the limit and whatever a grown-up added today.</summary>
    public double BudgetSeconds
    {
        get => (LimitMinutes + (IsNewDay ? 0 : Math.Max(0, _prefs.GetInt(CornerKeys.ExtraMinutes)))) * 60.0;
    }

    /// <summary>Seconds left today (infinite without a limit).</summary>
    public double LeftSeconds => IsOn ? Math.Max(0, BudgetSeconds - UsedSeconds) : double.PositiveInfinity;

    /// <summary>True when there is a limit and today's budget is used.</summary>
    public bool IsUsedUp => IsOn && LeftSeconds <= 0;

    /// <summary>True in the last minutes of the budget, while the moon shows.</summary>
    public bool IsNearTheEnd => IsOn && LeftSeconds > 0 && LeftSeconds <= MoonSeconds;

    /// <summary>Adds seconds of play; the store is written once a whole second has gathered.</summary>
    public void Count(double seconds)
    {
        if (!IsOn || seconds <= 0) return;
        RollDay();
        _unsaved += seconds;
        if (_unsaved < 1) return;
        var whole = (int)_unsaved;
        _unsaved -= whole;
        _prefs.AddInt(CornerKeys.PlaySeconds, whole);
    }

    /// <summary>Sets the daily limit (0: off). Time already played today still counts.</summary>
    public void SetLimit(int minutes)
    {
        RollDay();
        _prefs.SetInt(CornerKeys.PlayMinutes, Math.Max(0, minutes));
    }

    /// <summary>Gives today ten more minutes.</summary>
    public void AddTime()
    {
        RollDay();
        _prefs.AddInt(CornerKeys.ExtraMinutes, AddedMinutes);
    }

    /// <summary>The local day as yyyymmdd.</summary>
    public static int DayOf(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    // A later day starts from nothing; the same day or an earlier one (a clock set back) keeps the count.
    private bool IsNewDay => DayOf(_localNow()) > _prefs.GetInt(CornerKeys.PlayDay);

    // Reading never writes: with the limit off the store stays as it was.
    private void RollDay()
    {
        if (!IsNewDay) return;
        _prefs.SetInt(CornerKeys.PlayDay, DayOf(_localNow()));
        _prefs.SetInt(CornerKeys.PlaySeconds, 0);
        _prefs.SetInt(CornerKeys.ExtraMinutes, 0);
        _unsaved = 0;
    }
}
