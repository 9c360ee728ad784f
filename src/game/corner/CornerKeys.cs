using Quillhaven.Platform;

/// <summary>
/// The grown-ups' corner's settings in the preference store, under keys of their own. A missing key is the
/// default, which leaves the game as it always was: no play-time limit, house messages on, the pairs clock
/// normal, a window (not full screen), the volumes as the scenes set them.
/// </summary>
public static class CornerKeys
{
    /// <summary>Minutes of play a day: 0 (off), 15, 30, 45 or 60.</summary>
    [PreferenceKey] public const string PlayMinutes = "corner_play_minutes";
    /// <summary>The local day (yyyymmdd) that <see cref="PlaySeconds"/> and <see cref="ExtraMinutes"/> count.</summary>
    [PreferenceKey] public const string PlayDay = "corner_play_day";
    /// <summary>Seconds played on that day.</summary>
    [PreferenceKey] public const string PlaySeconds = "corner_play_seconds";
    /// <summary>Minutes a grown-up added on that day.</summary>
    [PreferenceKey] public const string ExtraMinutes = "corner_play_extra";
    /// <summary>1: no house banner and no full-screen house card.</summary>
    [PreferenceKey] public const string MessagesOff = "corner_messages_off";
    /// <summary>1: the pairs countdown is hidden and never runs out.</summary>
    [PreferenceKey] public const string PairsRelaxed = "corner_pairs_relaxed";
    /// <summary>1: full screen, from start to start.</summary>
    [PreferenceKey] public const string FullScreen = "corner_full_screen";
    /// <summary>Music level, 0 to 1 (a float); missing: as the scenes set it.</summary>
    [PreferenceKey] public const string MusicLevel = "corner_music_level";
    /// <summary>Effects level, 0 to 1 (a float); missing: as the scenes set it.</summary>
    [PreferenceKey] public const string EffectsLevel = "corner_effects_level";

    /// <summary>The play-time choices, in minutes (0 is off).</summary>
    public static readonly IReadOnlyList<int> PlayChoices = [0, 15, 30, 45, 60];

    /// <summary>True when house messages are switched off.</summary>
    public static bool AreMessagesOff(PreferenceStore prefs) => prefs.GetInt(MessagesOff) == 1;

    /// <summary>True when the pairs clock is relaxed.</summary>
    public static bool IsPairsClockRelaxed(PreferenceStore prefs) => prefs.GetInt(PairsRelaxed) == 1;
}
