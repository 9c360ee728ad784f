namespace Quillhaven.Platform;

/// <summary>
/// How often the service lets a full-screen interstitial card interrupt play: none in the first
/// <see cref="HouseAdSettings.InterstitialQuietSeconds"/> of play, then at most one per
/// <see cref="HouseAdSettings.InterstitialGapSeconds"/> of play, and never a second one before the child has
/// pressed something in the game after the last one closed. Play is real time with no full-screen card up,
/// so a card left open does not earn the next one. Rewarded cards, which a child asks for, are not capped.
/// </summary>
public sealed class HouseAdCap
{
    private readonly Func<HouseAdSettings> _settings;
    private readonly Func<double> _now;
    private readonly Func<int> _presses;
    private double _coveredSeconds;
    private double? _coveredSince;
    private double? _playAtLastCard;
    private int? _pressesAtLastClose;

    /// <param name="now">Real seconds since the run started.</param>
    /// <param name="presses">The number of presses the child has made so far.</param>
    public HouseAdCap(Func<HouseAdSettings> settings, Func<double> now, Func<int> presses)
    {
        _settings = settings;
        _now = now;
        _presses = presses;
    }

    /// <summary>Seconds of play so far: real time with no full-screen card or form on screen.</summary>
    public double PlaySeconds
    {
        get
        {
            var now = _now();
            var covered = _coveredSeconds + (_coveredSince is { } since ? now - since : 0);
            return Math.Max(0, now - covered);
        }
    }

    /// <summary>
    /// True when a grown-up switched the house messages off: every interstitial is declined, the banner and its
    /// strip stay away, and a rewarded lock opens without its card.
    /// </summary>
    public bool MessagesOff { get; set; }

    /// <summary>Why an interstitial asked for now is held back, or null when it may show.</summary>
    public string? Refusal()
    {
        if (MessagesOff) return "house messages are switched off in the grown-ups' corner";
        var s = _settings();
        var play = PlaySeconds;
        if (play < s.InterstitialQuietSeconds)
            return $"only {play:0} s of play since the start (the first comes after {s.InterstitialQuietSeconds:0} s)";
        if (_playAtLastCard is { } last && play - last < s.InterstitialGapSeconds)
            return $"the last one was {play - last:0} s of play ago (one per {s.InterstitialGapSeconds:0} s)";
        if (_pressesAtLastClose is { } pressed && _presses() <= pressed)
            return "there has been no play since the last one closed";
        return null;
    }

    /// <summary>An interstitial card went up.</summary>
    public void InterstitialShown() => _playAtLastCard = PlaySeconds;

    /// <summary>A full-screen card or form went up: play stops counting.</summary>
    public void Covered() => _coveredSince ??= _now();

    /// <summary>It closed: play counts again, and a new press is needed before the next interstitial.</summary>
    public void Uncovered()
    {
        if (_coveredSince is not { } since) return;
        _coveredSeconds += _now() - since;
        _coveredSince = null;
        _pressesAtLastClose = _presses();
    }
}
