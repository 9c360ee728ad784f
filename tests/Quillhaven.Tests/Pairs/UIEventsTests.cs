/*
 * Exercises the handlers behind dialog answers, the back key and the volume sliders, and follows a
 * shared music holder through scene changes. Each test builds its objects in a PairsWorld, steps
 * it so the components can start, calls the handler directly where there is one, and reads the
 * effect from animator flags, logged lines, scene activations or audio sources. Handlers and
 * dialogs are not given references to each other here, so the object names have to match.
 * AudioSources.instance is static, and the Serial collection keeps these tests from running in
 * parallel with others in it.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Pairs;

/// <summary>The screen events: dialog answers, the back key, the volume sliders and the music holder.</summary>
[Collection("Serial")]
public sealed class UIEventsTests
{
    /// <summary>
    /// Builds a confirm dialog under the name its handler expects and hands back the animator,
    /// whose On and Off flags tell the tests whether it was asked to open or close.
    /// </summary>
    private static (SceneObject Dialog, Animator Animator) Dialog(PairsWorld world, string name)
    {
        var o = new SceneObject(name);
        var animator = o.AddComponent<Animator>();
        o.AddComponent<ConfirmDialog>();
        world.Engine.Add(o);
        return (o, animator);
    }

    /// <summary>
    /// The third case stands for a name the handler doesn't know: it expects no particular line,
    /// yet the dialog must still close.
    /// </summary>
    [Theory]
    [InlineData("YesButton", "Game Data has been reset successfully")]
    [InlineData("NoButton", "Reset Game Confirm Dialog : No button clicked")]
    [InlineData("OtherButton", null)]
    public void A_reset_answer_acts_by_the_button_name_and_always_closes_the_dialog(string button, string? line)
    {
        using var world = new PairsWorld();
        var data = world.AddDataManager();
        world.AddMission("Mission-1", PairsWorld.Level(2, 2, (0, 1), (2, 3)));
        data.InitGameData();
        var (_, animator) = Dialog(world, "ResetGameConfirmDialog");
        var events = new SceneObject("UIEvents").AddComponent<UIEvents>();
        world.Engine.Add(events.SceneObject);
        world.Step();

        // Only the name of the passed object decides the answer, so the button needs neither a
        // Button component nor a place in the engine.
        events.ResetGameConfirmDialogEvent(new SceneObject(button));

        Assert.True(animator.GetBool("Off"));
        if (line is not null) Assert.Contains(line, world.Lines);
        // For YesButton the condition is false for every line, so this check matters for the other
        // two cases, where no reset may have been logged.
        Assert.DoesNotContain(world.Lines, l => l.Contains("reset successfully") && button != "YesButton");
    }

    [Fact]
    public void The_back_key_loads_its_scene_does_nothing_without_one_and_asks_before_leaving()
    {
        using var world = new PairsWorld();
        var loaded = new List<string>();
        // Collects the name of each activated scene, so an empty list proves that no load went
        // through.
        world.Engine.Scenes.SceneActivated += loaded.Add;
        var escape = new SceneObject("escape").AddComponent<EscapeEvent>();
        world.Engine.Add(escape.SceneObject);
        var (_, animator) = Dialog(world, "ExitConfirmDialog");
        world.Step();

        escape.OnEscapeClick();
        // Three frames give a load that was wrongly requested time to activate before the list is
        // checked.
        world.Step(3);
        Assert.Empty(loaded);

        escape.leaveTheApplication = true;
        escape.OnEscapeClick();
        // With leaveTheApplication set, the key raises the dialog's On flag and leaves quitting to
        // the answer, so no quit is requested yet.
        Assert.True(animator.GetBool("On"));
        Assert.False(world.Engine.App.QuitRequested);
    }

    [Fact]
    public void A_slider_shows_and_sets_its_channel_and_an_index_outside_the_holder_leaves_it_alone()
    {
        using var world = new PairsWorld();
        var holder = new SceneObject("AudioSources");
        var music = holder.AddComponent<AudioSource>();
        var effects = holder.AddComponent<AudioSource>();
        music.Volume = 0.3f;
        effects.Volume = 0.8f;
        world.Engine.Add(holder);
        // The index picks one of the holder's AudioSource components in the order they were added,
        // here 0 for music and 1 for effects. The slider is preset to 0.5, which differs from both
        // volumes, so a slider that was left alone can be told from one that was filled in.
        Slider SliderFor(int index)
        {
            var o = new SceneObject("slider" + index);
            var slider = o.AddComponent<Slider>();
            slider.SetValueWithoutNotify(0.5f);
            var shows = o.AddComponent<AudioSourceSlider>();
            shows.audioSourceHolderName = "AudioSources";
            shows.audioSourceIndex = index;
            world.Engine.Add(o);
            return slider;
        }
        var first = SliderFor(0);
        var second = SliderFor(1);
        var beyond = SliderFor(2);
        var negative = SliderFor(-1);
        world.Step();
        // Indexes 2 and -1 lie on either side of the holder's range 0 to 1 and keep their preset
        // 0.5.
        Assert.Equal((0.3f, 0.8f, 0.5f, 0.5f), (first.Value, second.Value, beyond.Value, negative.Value));

        var events = new SceneObject("UIEvents").AddComponent<UIEvents>();
        world.Engine.Add(events.SceneObject);
        // Moves the slider without raising its change event, so the volume can only change through
        // the handler call that follows.
        second.SetValueWithoutNotify(0.25f);
        events.ChangeEffectsLevel(second.SceneObject);
        Assert.Equal(0.25f, effects.Volume);
        Assert.Equal(0.3f, music.Volume);
    }

    [Fact]
    public void The_music_holder_keeps_the_first_copy_and_stops_its_music_outside_the_pairs_screens()
    {
        using var world = new PairsWorld();
        // Both copies carry the same name and set-up. Only the first of the two sources gets a
        // clip, so index 0 is the music that the test watches.
        AudioSources Holder()
        {
            var o = new SceneObject("AudioSources");
            var holder = o.AddComponent<AudioSources>();
            o.AddComponent<AudioSource>().Clip = AudioClip.Silent("music", 5);
            o.AddComponent<AudioSource>();
            world.Engine.Add(o);
            return holder;
        }
        var first = Holder();
        world.Step();
        Assert.Same(first, AudioSources.instance);
        var second = Holder();
        world.Step();
        // The static instance is already taken when the second copy starts, so that copy is
        // destroyed and the reference stays on the first.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AudioSources.instance);
        var music = first.audioSources[0];
        Assert.True(music.IsPlaying);

        // The scene source and the build list are set before the first Start, as both names have
        // to be resolvable by then.
        world.Engine.Scenes.Source = new EmptyScenes();
        world.Engine.Scenes.SetBuildList(["selectionScene", "Missions"]);
        world.Engine.Scenes.Start("selectionScene");
        world.Step();
        Assert.False(music.IsPlaying);
        world.Engine.Scenes.Start("Missions");
        world.Step();
        // This is the same AudioSource object as before, so the music has to resume on the first
        // holder and not on a new copy.
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// Gives each scene name a single bare root, so a change in the music can only come from the
    /// scene change itself.
    /// </summary>
    private sealed class EmptyScenes : ISceneSource
    {
        public IReadOnlyList<SceneObject> Build(string sceneName) => [new SceneObject(sceneName + " root")];
    }
}
