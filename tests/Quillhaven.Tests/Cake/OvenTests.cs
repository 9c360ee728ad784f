/*
 * Checks that each of the oven's four actions changes its own entries and leaves the rest alone.
 * Twelve identical things carry every kind of part an action may touch, and State turns one thing
 * into a short string of on and off letters. The table lists the expected changes per action in
 * those letters; the test applies them to the states taken beforehand and compares the result with
 * the states after the call. The timer's Drag and the baked body's collider are checked
 * separately.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Cake;

[Collection("Serial")]
public sealed class OvenTests : IDisposable
{
    private readonly CakeWorld _w = new();
    private readonly Scene2 _oven;
    private readonly List<SceneObject> _things;

    public OvenTests()
    {
        // Every entry carries every part an action may touch, all switched on and shown, so that each action's
        // changes stand out against the untouched rest.
        _things = Enumerable.Range(0, 12).Select(i => _w.Thing("thing" + i, true,
            typeof(BoxCollider2D), typeof(BoxCollider), typeof(SpriteRenderer), typeof(Animator), typeof(ParticleSystem))).ToList();
        // Colliders and animators that the actions switch on start off, and each particle system
        // gets a burst so that playing it can be seen.
        foreach (var t in _things)
        {
            t.GetComponent<BoxCollider>()!.Enabled = false;
            t.GetComponent<Animator>()!.Enabled = false;
            t.GetComponent<ParticleSystem>()!.Bursts.Add(new ParticleBurst(0, 5));
        }
        // This collider belongs to no entry in the list, so the table cannot cover it and the test
        // checks it by itself.
        var bakedBody = _w.Thing("baked_body", true, typeof(BoxCollider));
        bakedBody.GetComponent<BoxCollider>()!.Enabled = false;
        _oven = _w.Thing("oven", true, typeof(Scene2)).GetComponent<Scene2>()!;
        _oven.listofthings = _things;
        _oven.bowel = _w.Thing("timer");
        _oven.BoxCollider = bakedBody.GetComponent<BoxCollider>()!;
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    // What an action leaves changed: per entry, active (A), its 2D collider (C), its sprite renderer (R), its
    // 3D collider (B), its animator (N), its particles played (P); lower case is off, upper case on.
    public static TheoryData<string, string[]> Table => new()
    {
        { nameof(Scene2.door_Open), ["0:A c", "1:a c"] },
        { nameof(Scene2.door_Close), ["0:a c", "1:A c", "2:B", "7:r", "8:R"] },
        { nameof(Scene2.btn_Off), ["0:A c", "1:a c", "3:N", "4:a c", "5:A", "9:r"] },
        { nameof(Scene2.btn_On), ["0:a c", "1:A c", "4:A", "5:a", "6:B", "9:r", "10:R", "11:P"] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_oven_action_changes_exactly_its_entries(string action, string[] changes)
    {
        // Hidden and switched-off beforehand, so that "shown" and "on" are visible changes.
        foreach (var i in new[] { 0, 1, 4, 5 }) _things[i].SetActive(!changes.Any(c => c.StartsWith($"{i}:") && c.Contains('A')));
        foreach (var i in new[] { 8, 10 }) _things[i].GetComponent<SpriteRenderer>()!.Enabled = false;
        var before = _things.Select(State).ToList();

        // Called by name, so one test body serves all rows of the table.
        _oven.SceneObject.SendMessage(action);

        var expected = before.ToList();
        foreach (var change in changes)
        {
            var index = int.Parse(change[..change.IndexOf(':')]);
            foreach (var flag in change[(change.IndexOf(':') + 1)..].Split(' '))
                expected[index] = expected[index].Replace(flag.ToUpperInvariant(), flag).Replace(flag.ToLowerInvariant(), flag);
        }
        Assert.Equal(expected, _things.Select(State).ToList());
        Assert.Equal(action == nameof(Scene2.btn_Off), _oven.BoxCollider.Enabled);
        Assert.Equal(action == nameof(Scene2.door_Close), _oven.bowel.GetComponent<Drag>() is not null);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void Shutting_the_door_again_gives_the_timer_no_second_drag()
    {
        // Twice within one frame and once after a step, so a Drag must be recognised both when
        // just added and when it has already been through a frame.
        _oven.door_Close();
        _oven.door_Close();
        _w.Step();
        _oven.door_Close();

        Assert.Single(_oven.bowel.Components.OfType<Drag>());
    }

    [Fact]
    public void An_oven_with_too_few_parts_says_so_instead_of_failing_on_an_index()
    {
        // btn_On reaches entry 11, which needs twelve entries; eleven end at index 10.
        _oven.listofthings = _things.Take(11).ToList();

        var error = Assert.Throws<MissingReferenceException>(_oven.btn_On);
        Assert.Contains("needs 12", error.Message);
    }

    /// <summary>
    /// One letter per part in a fixed order, upper case for on. Particles count as played if any
    /// were emitted or the system is still playing.
    /// </summary>
    private static string State(SceneObject o)
    {
        static char Flag(char name, bool on) => on ? char.ToUpperInvariant(name) : name;
        return new string([
            Flag('a', o.ActiveSelf), Flag('c', o.GetComponent<BoxCollider2D>()!.Enabled), Flag('r', o.GetComponent<SpriteRenderer>()!.Enabled),
            Flag('b', o.GetComponent<BoxCollider>()!.Enabled), Flag('n', o.GetComponent<Animator>()!.Enabled),
            Flag('p', o.GetComponent<ParticleSystem>()!.EmittedCount > 0 || o.GetComponent<ParticleSystem>()!.IsPlaying),
        ]);
    }
}
