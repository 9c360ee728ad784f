/*
 * Checks locks that a rewarded video removes for good. A lock's object name doubles as its
 * preference key: a value of 1 makes the lock destroy itself on start, and earning the reward
 * writes that 1. While a DestroyableRewardedAdCaller lock hangs under a button, the button is
 * disabled. The tests build lock and popup by hand, play the ad, let a little over two seconds
 * pass and then look at the objects and preferences.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class RewardLockTests
{
    private sealed record LockedItem(Button Item, SceneObject Lock, DestroyableRewardedAdCaller Caller, SceneObject Popup, Button VideoCall);

    /// <summary>
    /// The lock must be a child of the button's object, as that parent is the button it disables
    /// and later enables. The final step lets the lock start, so on return it has either disabled
    /// the button or, if already unlocked, destroyed itself.
    /// </summary>
    private static LockedItem AddLockedItem(AdsWorld world)
    {
        var item = new SceneObject("Sprinkles");
        var button = item.AddComponent<Button>();
        var lockObject = new SceneObject("lock_sprinkles");
        lockObject.Transform.SetParent(item.Transform);
        var caller = lockObject.AddComponent<DestroyableRewardedAdCaller>();
        var popup = new SceneObject("Popup");
        popup.SetActive(false);
        var video = new SceneObject("Watch").AddComponent<Button>();
        video.SceneObject.Transform.SetParent(popup.Transform);
        caller.Popup = popup;
        caller.VideoCall = video;
        world.Engine.Add(popup);
        world.Engine.Add(item);
        world.Engine.Step(StepClock.Seconds);
        return new LockedItem(button, lockObject, caller, popup, video);
    }

    [Fact]
    public void An_item_unlocked_by_a_rewarded_video_is_still_unlocked_after_a_restart()
    {
        using var folder = new TempFolder();
        var file = folder.File("prefs.json");

        var first = new AdsWorld(prefs: new PreferenceStore(file));
        first.StartedService();
        var locked = AddLockedItem(first);
        Assert.False(locked.Item.Enabled);
        locked.Caller.CallRewardedVideo();
        // Asked for twice on purpose: one click on the video button must still show a single ad,
        // so a repeated call may not hook the click up again.
        locked.Caller.CallRewardedVideo();
        Assert.True(locked.Popup.ActiveSelf);
        locked.VideoCall.Click();
        Assert.Equal(1, first.Count("Showing rewarded ad."));
        // The reward comes with a delay, so the lock is checked after 2.1 seconds and not straight
        // after the click.
        first.Run(2.1);

        Assert.True(locked.Lock.IsDestroyed);
        Assert.True(locked.Item.Enabled);
        Assert.False(locked.Popup.ActiveSelf);
        Assert.Equal(0, first.Engine.ExceptionCount);

        // The second world shares nothing with the first but the file, and no ad service is
        // started in it, so the unlocking can come only from the stored preference.
        var second = new AdsWorld(prefs: new PreferenceStore(file));
        var again = AddLockedItem(second);
        Assert.True(again.Lock.IsDestroyed);
        Assert.True(again.Item.Enabled);
    }

    [Fact]
    public void A_lock_without_a_parent_button_still_unlocks()
    {
        var world = new AdsWorld();
        world.StartedService();
        var lockObject = new SceneObject("lock_loose");
        var caller = lockObject.AddComponent<DestroyableRewardedAdCaller>();
        caller.Popup = new SceneObject("Popup");
        world.Engine.Add(caller.Popup);
        world.Engine.Add(lockObject);

        // The lock has no parent and so no button to enable. The unlock must still store its 1 and
        // destroy the object without an exception.
        caller.OnCheckCallButton();
        world.Run(2.1);

        Assert.True(lockObject.IsDestroyed);
        Assert.Equal(1, world.Engine.Prefs.GetInt("lock_loose"));
        Assert.Equal(0, world.Engine.ExceptionCount);
    }

    /// <summary>
    /// Exactly 1 means unlocked: 0 and 2 both leave the lock standing and the stored value as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_rewarded_video_lock_is_gone_once_its_preference_holds_one(int stored, bool gone)
    {
        var world = new AdsWorld();
        world.Engine.Prefs.SetInt("lock_hat", stored);
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var lockObject = new SceneObject("lock_hat");
        var video = lockObject.AddComponent<RewardedVideo>();
        video.panel = panel;
        world.Engine.Add(panel);
        world.Engine.Add(lockObject);
        world.Engine.Step(StepClock.Seconds);

        Assert.Equal(gone, lockObject.IsDestroyed);
        Assert.Equal(gone, world.Lines.Contains("Done Destroylock_hat"));
        Assert.Equal(gone ? 1 : 0, world.Engine.Prefs.GetInt("lock_hat"));
        // A destroyed lock has nothing more to offer; a remaining one must open its panel and put
        // itself in the static obj_name.
        if (gone) return;
        video.Video_panel();
        Assert.True(panel.ActiveSelf);
        Assert.Same(lockObject, RewardedVideo.obj_name);
        Assert.Contains("no more call= lock_hat", world.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rewarded_button_asks_for_an_ad_online_and_shows_a_notice_offline(bool online)
    {
        var world = new AdsWorld();
        world.StartedService();
        // Switched after the service has started, so the rewarded ad was requested while online in
        // both cases. The notice therefore comes from the network state at the time of the call.
        world.Network.IsReachable = online;
        var button = new SceneObject("Video").AddComponent<RewardVideoAdCaller>();
        world.Engine.Add(button.SceneObject);

        button.CallRewardedVideo();
        world.Engine.Step(StepClock.Seconds);

        Assert.Equal(online ? 1 : 0, world.Count("Showing rewarded ad."));
        Assert.Equal(online ? null : "No, Network Available", world.Device.ToastText);
        // The service's own load is the one counted; neither showing the ad nor the notice has
        // asked for another by now.
        Assert.Equal(1, world.LoadsOf(HouseAdFormat.Rewarded));
    }
}
