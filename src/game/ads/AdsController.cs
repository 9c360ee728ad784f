using Quillhaven.Platform;

/// <summary>
/// The ad service: the one owner of the banner, the interstitial, the rewarded and the native ad. It runs the
/// consent flow at start, initialises the house ad service, loads and shows each format on request, reloads
/// after a close or a failure, and logs every event. Survives scene loads; later copies remove themselves.
/// </summary>
public partial class AdsController : Component
{
    [ProcessState(StateGroup.Singletons)]
    public static AdsController s_Instance;
    /// <summary>Set once the ad service has reported a successful initialisation.</summary>
    [ProcessState(StateGroup.Services)]
    public static bool _isInitialized;
    /// <summary>Optional listener for native-ad status texts; nothing subscribes to it.</summary>
    [ProcessState(StateGroup.Services)]
    public static Action<string>? nativeStatus;

    public AdsSettings m_AdsSettings;
    /// <summary>Sends the consent debug settings (a region that asks for consent) with the update.</summary>
    public bool testConsent;
    /// <summary>Hashed id of the consent test device.</summary>
    public string testDeviceId = "";
    /// <summary>Native-ad displays so far; every second one fetches a fresh native ad.</summary>
    public int countad;

    private HouseConsentForm? _consentForm;
    private bool _consentWaitsForPrivacy;

    private HouseAdService Ads => HouseAdService.Of(Engine);

    public override void Awake()
    {
        if (IsAnotherLiveInstance(s_Instance))
        {
            Destroy(SceneObject);
            return;
        }
        DontDestroyOnLoad(SceneObject);
        s_Instance = this;
        m_AdsSettings = AdsSettings.LoadInstance();
    }

    public override void Start()
    {
        try { StartConsentInfo(); }
        catch (Exception e) { Log.Info("consent exception=> " + e.Message); }
        if (_isInitialized) return;
        Ads.PauseAppDuringFullScreenAdsOnIos = true;
        Ads.RaiseAdEventsOnMainThread = true;
        Log.Info("Initializing the ad service.");
        Ads.Initialize(status =>
        {
            if (status is null) { Log.Error("The ad service failed to initialize."); return; }
            Log.Info("The ad service initialization completed.");
            _isInitialized = true;
        });
    }

    /// <summary>The first loads: interstitial, banner, rewarded, native, in this order.</summary>
    public void LoadAdsOnStart()
    {
        LoadAdInterstitial();
        LoadAdBannerAd();
        LoadAdRewardedAd();
        CreateNativeAd();
    }

    /// <summary>Asks for the consent state; debug settings go along only with <see cref="testConsent"/>.</summary>
    public void StartConsentInfo()
    {
        var debug = new HouseConsentDebugSettings { DebugGeography = HouseDebugGeography.EEA, TestDeviceHashedIds = { testDeviceId } };
        var request = new HouseConsentRequest { TagForUnderAgeOfConsent = false, ConsentDebugSettings = testConsent ? debug : null };
        Ads.Consent.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(HouseAdError? error)
    {
        if (error is not null) { Log.Info("Consent info update error=> " + error); return; }
        if (Ads.Consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    public void LoadConsentForm() => Ads.Consent.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(HouseConsentForm? form, HouseAdError? error)
    {
        if (error is not null || form is null) { Log.Info("Consent form load error=> " + error); return; }
        _consentForm = form;
        if (Ads.Consent.ConsentStatus != HouseConsentStatus.Required)
        {
            Log.Info("There's no need to show consent=>");
            return;
        }
        // One grown-up dialog at a time: on a first start the privacy panel is up, and the card waits for it.
        if (Prefs.GetInt(PreferenceKeys.PolicyAccepted) != 1)
        {
            _consentWaitsForPrivacy = true;
            return;
        }
        form.Show(OnShowForm);
    }

    public override void Update()
    {
        if (!_consentWaitsForPrivacy || Prefs.GetInt(PreferenceKeys.PolicyAccepted) != 1) return;
        _consentWaitsForPrivacy = false;
        _consentForm?.Show(OnShowForm);
    }

    /// <summary>The form was dismissed; ad loading never waited for it.</summary>
    public void OnShowForm(HouseAdError? error)
    {
        if (error is not null) Log.Info("Consent show error=> " + error);
    }
}
