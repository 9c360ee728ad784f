/*
 * Checks that neither ads nor the loading bar move on before the privacy policy is accepted.
 * EntryScene wires the entry objects together by hand and adds them to the engine; the tests then
 * run time and read the recorded loads, the panel and the scene to load. The preference "pp"
 * carries the acceptance: accepting writes 1, and a start that finds 1 goes straight on. Anything
 * a start depends on, such as that preference or the network state, has to be set before the scene
 * is built.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>The entry scene as the lead builds it: ad service, entry point, loading bar and privacy panel.</summary>
internal sealed class EntryScene
{
    /// <summary>
    /// Fields and parents are set while the objects are still outside the engine, and the objects
    /// are added last, so the components find their references in place when they start.
    /// </summary>
    public EntryScene(AdsWorld world)
    {
        Controller = world.AddService();
        var entry = new SceneObject("AssignAdIds");
        Entry = entry.AddComponent<AssignAdIds>();
        Entry.adCaller = entry.AddComponent<AdsCaller>();
        Entry.adCaller.Ad_call = true;

        var loading = new SceneObject("Loading");
        Loading = loading.AddComponent<Loading_Start>();
        Loading.sceneName = "Home";
        Loading.slider = new SceneObject("Bar").AddComponent<Image>();
        Loading.slider.SceneObject.Transform.SetParent(loading.Transform);

        var privacy = new SceneObject("Privacy");
        Panel = new SceneObject("PPPanel");
        // Hidden at first, so a visible panel later means that PrivacyPanel opened it.
        Panel.SetActive(false);
        Panel.Transform.SetParent(privacy.Transform);
        Privacy = privacy.AddComponent<PrivacyPanel>();
        Privacy.PPPanel = Panel;
        Privacy.Loading_Start = Loading;
        Privacy.OnAcceptPolicy.AddListener(() => AcceptEvents++);

        world.Engine.Add(entry);
        world.Engine.Add(loading);
        world.Engine.Add(privacy);
    }

    public AdsController Controller { get; }
    public AssignAdIds Entry { get; }
    public Loading_Start Loading { get; }
    public PrivacyPanel Privacy { get; }
    public SceneObject Panel { get; }
    /// <summary>
    /// Counts runs of OnAcceptPolicy. It stays 0 when the policy is accepted through the panel and
    /// becomes 1 on a start where it had been accepted earlier.
    /// </summary>
    public int AcceptEvents { get; private set; }
}

[Collection("Serial")]
public class PrivacyGateTests
{
    [Fact]
    public void On_the_first_start_nothing_loads_and_nothing_continues_until_the_policy_is_accepted()
    {
        var world = new AdsWorld();
        var scene = new EntryScene(world);
        world.Run(30);

        Assert.True(scene.Panel.ActiveSelf);
        Assert.Null(scene.Loading.sceneToLoad);
        Assert.Empty(world.Ads.Loads);

        scene.Privacy.AcceptOurPrivacyPolicy();
        Assert.Equal(1, world.Engine.Prefs.GetInt("pp"));
        Assert.False(scene.Panel.ActiveSelf);
        // Checked before any further step: accepting hides the panel and hands the loading bar its
        // scene within the call itself.
        Assert.NotNull(scene.Loading.sceneToLoad);
        // Ads wait about a second after acceptance: none at 0.9 seconds, all four formats at 1.1.
        // The comparison also fixes their order.
        world.Run(0.9);
        Assert.Empty(world.Ads.Loads);
        world.Run(0.2);

        Assert.Equal([HouseAdFormat.Interstitial, HouseAdFormat.Banner, HouseAdFormat.Rewarded, HouseAdFormat.Native],
            world.Ads.Loads.Select(l => l.Format));
        Assert.Equal(0, scene.AcceptEvents);
    }

    [Fact]
    public void Accepted_while_offline_the_first_loads_start_within_fifteen_seconds_of_going_online()
    {
        var world = new AdsWorld(online: false);
        var scene = new EntryScene(world);
        world.Run(0.1);
        scene.Privacy.AcceptOurPrivacyPolicy();
        world.Run(40);
        // Only the loading bar's hand-over asked for the banner, which failed offline.
        Assert.Equal([HouseAdFormat.Banner], world.Ads.Loads.Select(l => l.Format));
        Assert.Contains("Banner view failed to load an ad with error : Code 2: The device is offline.", world.Lines);

        world.Network.IsReachable = true;
        // Loads are stamped with the engine's real time, so the moment of going online is taken
        // from the same clock.
        var online = world.Engine.Time.RealTimeAsDouble;
        // The limit of 20 seconds is wider than the 15 allowed, so a load that comes a little late
        // is caught by the range check with its actual time.
        world.Engine.RunUntil(() => world.LoadsOf(HouseAdFormat.Interstitial) > 0, 20);

        var first = world.Ads.Loads.First(l => l.Format == HouseAdFormat.Interstitial).RealTime - online;
        Assert.InRange(first, 0, 15);
        // One banner load failed offline and one more followed once online.
        Assert.Equal(2, world.LoadsOf(HouseAdFormat.Banner));
        // The retries outlive the entry scene: the starter sits on the service's persistent object.
        Assert.Equal("Home", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void On_later_starts_the_panel_stays_hidden_loading_goes_on_at_once_and_the_accept_event_runs()
    {
        var world = new AdsWorld();
        // Stored before the scene exists, since the panel decides on its start whether to show.
        world.Engine.Prefs.SetInt("pp", 1);
        var scene = new EntryScene(world);
        world.Engine.Step(StepClock.Seconds);

        Assert.False(scene.Panel.ActiveSelf);
        Assert.NotNull(scene.Loading.sceneToLoad);
        Assert.Equal(1, scene.AcceptEvents);
        Assert.False(AdsInitilizer.PersonlizedAds);
        world.Run(1.1);
        Assert.Equal(4, world.Ads.Loads.Count);
    }

    [Fact]
    public void The_entry_point_keeps_the_screen_awake_takes_its_links_from_content_and_survives_as_the_only_one()
    {
        var world = new AdsWorld();
        var scene = new EntryScene(world);
        // The copy joins the engine after the scene's own entry point, so it is the late one: its
        // object is destroyed and instance keeps pointing to the first.
        var copy = new SceneObject("AssignAdIds copy");
        copy.AddComponent<AssignAdIds>();
        world.Engine.Add(copy);
        world.Engine.Step(StepClock.Seconds);

        Assert.Same(scene.Entry, AssignAdIds.instance);
        Assert.True(copy.IsDestroyed);
        Assert.True(world.Engine.App.KeepScreenAwake);
        // The test sets neither link, so both values must have been filled in by the entry point
        // when it started.
        Assert.Equal("https://quillhaven.example/rate", scene.Entry.rates_us);
        Assert.Equal("privacy/privacy-policy.html", scene.Entry.privacypolicy);

        // The policy is a page from the content folder, so it opens in the page viewer without a
        // parent gate to pass.
        scene.Privacy.VisitWebsite();
        world.Engine.Step(StepClock.Seconds);
        Assert.Equal("Quillhaven privacy policy", PageViewer.Open(world.Device)!.ShownHeading);
    }
}
