namespace Quillhaven.Platform;

/// <summary>The four kinds of house placement.</summary>
public enum HouseAdFormat { Banner, Interstitial, Rewarded, Native }

/// <summary>Where a banner sits on the screen.</summary>
public enum HouseAdPosition { Bottom, Top }

/// <summary>A request for a placement; the house ads use no targeting, so it carries only free-form labels.</summary>
public sealed class HouseAdRequest
{
    /// <summary>Words a real network would match; recorded and otherwise unused.</summary>
    public List<string> Keywords { get; } = new();
}

/// <summary>Why a load, a show or the consent flow failed: a code and a sentence.</summary>
public sealed record HouseAdError(int Code, string Message)
{
    /// <summary>Something inside the stand-in went wrong.</summary>
    public const int InternalError = 0;
    /// <summary>The request cannot be served as asked (an empty unit id).</summary>
    public const int InvalidRequest = 1;
    /// <summary>The device reported no network.</summary>
    public const int NetworkError = 2;
    /// <summary>There was nothing to show (made to happen by tests).</summary>
    public const int NoFill = 3;
    /// <summary>A full-screen placement could not open.</summary>
    public const int ShowFailed = 4;

    public override string ToString() => $"Code {Code}: {Message}";
}

/// <summary>What an impression earned; house messages earn nothing, in no currency ("XXX").</summary>
public readonly record struct HouseAdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded placement grants once watched.</summary>
public readonly record struct HouseReward(double Amount, string Type);

/// <summary>A banner size in canvas units; a width of <see cref="FullWidth"/> spans the screen.</summary>
public readonly record struct HouseAdSize(float Width, float Height)
{
    public const float FullWidth = -1;

    /// <summary>The banner height used for a landscape screen of any width.</summary>
    public const float LandscapeHeight = 90;

    /// <summary>An anchored banner for a landscape screen, as wide as asked (<see cref="FullWidth"/> for the whole screen).</summary>
    public static HouseAdSize AnchoredAdaptiveLandscape(float width) => new(width, LandscapeHeight);
}

/// <summary>What the stand-in says about the placement it served.</summary>
public sealed record HouseResponseInfo(HouseAdFormat Format, string UnitId, string MessageHeadline)
{
    public override string ToString() => $"house {Format.ToString().ToLowerInvariant()} for unit '{UnitId}': \"{MessageHeadline}\"";
}

/// <summary>The outcome of initialisation: a one-line description of what is ready.</summary>
public sealed record HouseInitStatus(string Description)
{
    public override string ToString() => Description;
}

/// <summary>One load the stand-in was asked for, kept so that tests and reports can see what was requested when.</summary>
public readonly record struct HouseAdLoad(HouseAdFormat Format, string UnitId, double RealTime);

/// <summary>One of the house's own messages: a headline, a sentence and an icon picture.</summary>
public sealed record HouseMessage(string Headline, string Body, string Icon);
