namespace Quillhaven.Platform;

/// <summary>The player's consent state, as the consent module knows it after an update.</summary>
public enum HouseConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>Which region the consent module pretends the device is in (for trying the form out).</summary>
public enum HouseDebugGeography { Disabled, EEA, NotEEA }

/// <summary>Settings that make the consent module behave as if elsewhere, for the listed test devices.</summary>
public sealed class HouseConsentDebugSettings
{
    public HouseDebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; set; } = new();
}

/// <summary>The parameters of a consent update.</summary>
public sealed class HouseConsentRequest
{
    /// <summary>Recorded; the house messages collect nothing from anyone, whatever their age.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
    public HouseConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>
/// The consent module. The requirement comes from the settings ("required" or "not_required"), or from the
/// debug geography when debug settings are attached; consent given once is kept in the preferences, so the
/// form shows on one start only.
/// </summary>
public sealed class HouseConsent
{
    /// <summary>The preference key that remembers consent given through the form.</summary>
    public const string ObtainedKey = "houseAdsConsent";

    private readonly HouseAdService _service;

    internal HouseConsent(HouseAdService service) => _service = service;

    public HouseConsentStatus ConsentStatus { get; private set; }

    /// <summary>The last request passed to <see cref="Update"/>.</summary>
    public HouseConsentRequest? LastRequest { get; private set; }

    /// <summary>Works out the status after the delay; the callback gets null or the error (offline).</summary>
    public void Update(HouseConsentRequest request, Action<HouseAdError?> done)
    {
        LastRequest = request;
        _service.AfterDelay(error =>
        {
            if (error is null) ConsentStatus = StatusFor(request);
            done(error);
        });
    }

    /// <summary>A form is there where consent is asked for (whether or not it has already been given).</summary>
    public bool IsConsentFormAvailable() => ConsentStatus is HouseConsentStatus.Required or HouseConsentStatus.Obtained;

    /// <summary>Loads the form after the delay; the callback gets the form or an error.</summary>
    public void LoadForm(Action<HouseConsentForm?, HouseAdError?> done) => _service.AfterDelay(error =>
    {
        if (error is null && !IsConsentFormAvailable()) error = new HouseAdError(HouseAdError.InvalidRequest, "No consent form is needed here.");
        done(error is null ? new HouseConsentForm(_service, this) : null, error);
    });

    internal void MarkObtained()
    {
        ConsentStatus = HouseConsentStatus.Obtained;
        _service.Engine.Prefs.SetInt(ObtainedKey, 1);
    }

    private HouseConsentStatus StatusFor(HouseConsentRequest request)
    {
        var geography = request.ConsentDebugSettings?.DebugGeography ?? HouseDebugGeography.Disabled;
        var required = geography switch
        {
            HouseDebugGeography.EEA => true,
            HouseDebugGeography.NotEEA => false,
            _ => _service.Settings.ConsentStatus == HouseConsentRequirement.Required,
        };
        if (!required) return HouseConsentStatus.NotRequired;
        return _service.Engine.Prefs.GetInt(ObtainedKey) == 1 ? HouseConsentStatus.Obtained : HouseConsentStatus.Required;
    }
}

/// <summary>The consent form: one card that says plainly what the house messages are, with one button.</summary>
public sealed class HouseConsentForm
{
    private readonly HouseAdService _service;
    private readonly HouseConsent _consent;
    private HouseCard? _card;

    internal HouseConsentForm(HouseAdService service, HouseConsent consent)
    {
        _service = service;
        _consent = consent;
    }

    /// <summary>The card on screen, or null.</summary>
    public SceneObject? Card => _card is { Root.IsDestroyed: false } ? _card.Root : null;

    /// <summary>Shows the form; the callback runs when it is dismissed (null) or could not open (an error).</summary>
    public void Show(Action<HouseAdError?> onDismissed)
    {
        if (_service.FullScreenOwner is not null)
        {
            onDismissed(new HouseAdError(HouseAdError.ShowFailed, "Another full-screen message is showing."));
            return;
        }
        _service.FullScreenOwner = this;
        _card = HouseCards.FullScreen(_service.Canvas, "House Consent", "Before we play",
            "Now and then Quillhaven shows its own little messages. They are made by us, come with the game and collect nothing about you.",
            new HouseCardArt("art/entry/privacy_shield", HouseCardArt.Tick), () => Dismiss(onDismissed), () => { });
    }

    private void Dismiss(Action<HouseAdError?> onDismissed)
    {
        if (_card is null || _card.Root.IsDestroyed) return;
        Component.Destroy(_card.Root);
        _card = null;
        if (_service.FullScreenOwner == this) _service.FullScreenOwner = null;
        _consent.MarkObtained();
        onDismissed(null);
    }
}
