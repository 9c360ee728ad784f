/*
 * Plays both the grown-up and the child at the gate that OpenLink puts before a link. Tapping the
 * asked digits in order opens the link and counts a pass; a wrong key or a tap beside the keys
 * closes the gate as a miss. Misses add up across gates until the next one opens resting, without
 * keys, while the close button and Escape leave that count alone. The tests read the outcome from
 * world.Opened, ParentGate.Open and ParentGate.Passes.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>Nothing grown-up opens without reading: numbers asked for in words, tapped in order; anything else closes the card.</summary>
[Collection("Serial")]
public sealed class ParentGateTests
{
    private const string Link = "https://quillhaven.example/games";

    /// <summary>
    /// The seed fixes which digits are asked for, so a run can be repeated. It is set before the
    /// first link is opened.
    /// </summary>
    private static AdsWorld World(int seed = 3)
    {
        var world = new AdsWorld();
        ParentGate.Seed(world.Engine, seed);
        return world;
    }

    [Fact]
    public void The_numbers_named_in_words_tapped_in_order_open_the_link_once_and_count_a_pass()
    {
        var world = World();
        world.Device.OpenLink(Link);
        var asked = world.Gate.Asked;
        // The asked digits all differ. The cases below lean on this: pressing the first key twice,
        // or starting from the last digit, is then certain to be wrong.
        Assert.Equal(ParentGate.DigitCount, asked.Distinct().Count());
        // Read turns the words of the prompt back into digits, so the prompt must name the same
        // numbers in the same order as Asked.
        Assert.Equal(asked, ParentGate.Read(world.Gate.Prompt.Content));
        Assert.Contains(string.Join(", ", asked.Select(d => ParentGate.Words[d])), world.Gate.Prompt.Content);

        world.PassParentGate();
        world.Run(1);

        Assert.Equal([Link], world.Opened);
        Assert.Null(ParentGate.Open(world.Device));
        Assert.Equal(1, ParentGate.Passes(world.Engine));
        // A pass covers a single link: asking for the same link again brings up a new gate.
        world.Device.OpenLink(Link);
        Assert.NotNull(ParentGate.Open(world.Device));
    }

    public static TheoryData<string> Children => ["hold ten seconds", "keys in the order shown", "the right keys in the wrong order", "a tap beside the keys"];

    [Theory]
    [MemberData(nameof(Children))]
    public void What_a_child_does_closes_the_gate_and_opens_nothing(string child)
    {
        var world = World();
        world.Device.OpenLink(Link);
        var asked = world.Gate.Asked;
        switch (child)
        {
            case "hold ten seconds":
                // The first key held down: one right digit, and nothing more however long.
                world.Hold(world.GateKey(asked[0]), 10);
                // The second press is the miss. It repeats the first digit, which cannot be the
                // second one asked for.
                world.Hold(world.GateKey(asked[0]), 10);
                break;
            case "keys in the order shown":
                // The first key that is not the next asked digit closes the gate, and the check
                // inside the loop then stops the tapping, as no gate is left to take a key from.
                foreach (var d in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 })
                    if (ParentGate.Open(world.Device) is not null) world.Tap(world.GateKey(d));
                break;
            case "the right keys in the wrong order":
                foreach (var d in asked.Reverse())
                    if (ParentGate.Open(world.Device) is not null) world.Tap(world.GateKey(d));
                break;
            default:
                // The prompt's text is not a key, so tapping it counts as a tap beside the keys.
                world.Tap(world.Gate.Prompt.SceneObject);
                break;
        }
        world.Run(0.5);

        Assert.Empty(world.Opened);
        Assert.Null(ParentGate.Open(world.Device));
        Assert.Equal(0, ParentGate.Passes(world.Engine));
    }

    /// <summary>
    /// Neither Escape nor a digit is in this list. Escape would close the gate without a miss and
    /// so delay the rest this test waits for.
    /// </summary>
    private static readonly Key[] Mashed = [Key.Enter, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.Backspace, Key.Tab, Key.S, Key.M];

    [Fact]
    public void Random_taps_drags_and_key_mashing_never_get_past_the_gate_and_two_misses_make_it_rest()
    {
        var world = World();
        var monkey = new MonkeyRunner(world.Engine, seed: 7);
        var rests = 0;
        // At sixty steps a second this is five minutes of play. Whenever the gate has closed it is
        // opened again, so the random input keeps meeting one.
        for (var frame = 0; frame < 5 * 60 * 60; frame++)
        {
            if (ParentGate.Open(world.Device) is null)
            {
                world.Device.OpenLink(Link);
                // Read once, just after opening, so this counts gates that opened resting and not
                // the frames they rested.
                if (world.Gate.IsResting) rests++;
            }
            // Keys the child mashes besides the monkey's own: none of them is a tap.
            var mashed = Mashed[frame % Mashed.Length];
            world.Engine.Input.KeyDown(mashed);
            monkey.BeforeFrame();
            world.Engine.Step(StepClock.Seconds);
            world.Engine.Input.KeyUp(mashed);
        }
        Assert.Empty(world.Opened);
        Assert.Equal(0, ParentGate.Passes(world.Engine));
        // A run in which nothing was ever missed would also open no link; seeing a rest proves
        // that the taps did reach the gate.
        Assert.True(rests > 0, "the gate never rested");
    }

    [Fact]
    public void After_two_misses_the_gate_asks_for_nothing_for_a_minute()
    {
        var world = World();
        for (var miss = 0; miss < ParentGate.FailuresBeforeRest; miss++)
        {
            world.Device.OpenLink(Link);
            world.Tap(world.Gate.Prompt.SceneObject);
        }
        world.Device.OpenLink(Link);
        Assert.True(world.Gate.IsResting);
        Assert.Empty(world.Gate.Keys);
        // A resting gate stays up until closed. It is closed here so that the OpenLink after the
        // wait brings up a fresh gate with keys.
        world.Tap(AdsWorld.CloseOf(world.Gate.SceneObject));

        world.Run(ParentGate.RestSeconds);
        world.Device.OpenLink(Link);
        world.PassParentGate();
        Assert.Equal([Link], world.Opened);
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_the_gate_without_a_miss()
    {
        var world = World();
        // Three rounds with two ways of closing make six closes. If either way counted as a miss,
        // the limit would be reached and the last gate would open resting.
        for (var round = 0; round < 3; round++)
        {
            world.Device.OpenLink(Link);
            world.Tap(AdsWorld.CloseOf(world.Gate.SceneObject));
            Assert.Null(ParentGate.Open(world.Device));

            world.Device.OpenLink(Link);
            world.Engine.Input.KeyDown(Key.Escape);
            world.Engine.Step(StepClock.Seconds);
            world.Engine.Input.KeyUp(Key.Escape);
            world.Run(0.1);
            Assert.Null(ParentGate.Open(world.Device));
        }
        Assert.Empty(world.Opened);
        world.Device.OpenLink(Link);
        Assert.False(world.Gate.IsResting);
    }
}
