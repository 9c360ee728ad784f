/*
 * Tests the checks on names that content files write as plain text: scenes, counters, messages,
 * animator states and parameters, and preference keys. Doorway is a sample component whose
 * attributes say what each text field refers to, and DoorwayKeys stands for keys used by code. The
 * constructor writes the folder those names are looked up in, and each test fills the {0} slot of
 * Scene with the fields it wants to try. Line numbers are part of the expected results, so adding
 * or removing a line in Scene moves them.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

/// <summary>The fixture's own key table, as the game's key class carries one.</summary>
public static class DoorwayKeys
{
    /// <summary>
    /// Marks the key as read by code, so content that only writes 'seen' gives no warning.
    /// </summary>
    [PreferenceKey(PreferenceUse.Read)] public const string Seen = "seen";
}

/// <summary>A component whose text fields name things: scenes, messages, animator states, keys.</summary>
public sealed class Doorway : Component
{
    [SceneName] public string scene = "";
    [CounterKey] public string counter = "";
    /// <summary>
    /// The attribute names the field that holds the target, so the method is looked for on the
    /// components of whatever object receiver points to.
    /// </summary>
    [MessageName(nameof(receiver))] public string message = "";
    /// <summary>
    /// Optional lets the field stay unset without a problem, unlike door below.
    /// </summary>
    [Optional] public SceneObject? receiver;
    [Optional] public Animator? puppet;
    [AnimatorState(nameof(puppet))] public string state = "";
    [AnimatorParameter(nameof(puppet))] public string parameter = "";
    public List<Animator> puppets = new();
    /// <summary>
    /// Paired with puppets by index: states[1] is looked up in the animator of puppets[1].
    /// </summary>
    [AnimatorState(nameof(puppets))] public List<string> states = new();
    [PreferenceKey(PreferenceUse.Write)] public string writes = "";
    [PreferenceKey(PreferenceUse.Read)] public string reads = "";
    /// <summary>Required: no mark.</summary>
    public SceneObject? door;
    public void Open() { }
}

[Collection("Serial")]
public sealed class NameCheckTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public NameCheckTests()
    {
        // 'later' is planned but has no scene file, which is what the test of planned scenes
        // relies on.
        _content.Write("build.yaml", "scenes: [s, kitchen]\nplanned: [later]\n");
        // The hub's counters are the ones its games list names.
        _content.Write("games.yaml", """
            games:
              - { tile: tile_cake, counter: cake, target: 15, scene: kitchen, picture: art/cake }
              - { tile: tile_balloon, counter: baloon, target: 20, scene: kitchen, picture: art/cake }
            """);
        _content.Write("art/cake.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");
        _content.Write("scenes/kitchen.yaml", "objects: []\n");
        // The names the animator cases are compared with: the states idle and hop, and the
        // parameter go.
        _content.Write("anim/puppet.yaml", "parameters: [{ name: go, kind: trigger }]\nstates:\n  - { name: idle }\n  - { name: hop }\n");
        // Leaves door unset on purpose, so that placing this prefab in a scene gives a problem
        // there.
        _content.Write("prefabs/doorway.yaml", "name: doorway\ncomponents:\n  - Doorway\n");
    }

    public void Dispose()
    {
        Log.Reset();
        _content.Dispose();
    }

    // A receiver with a method, an animated puppet, and one line 6 that the case fills in.
    private const string Scene = """
        objects:
          - { name: a, components: [Chef, { Animator: { controller: anim/puppet } }] }
          - name: b
            components:
              - Doorway:
                  {0}
                  door: a
                  receiver: a
                  puppet: a
        """;

    public static TheoryData<string, int, string> Broken => new()
    {
        { "scene: kitchne", 6, "there is no scene 'kitchne' in the build list (did you mean kitchen?)" },
        { "counter: balloon", 6, "'balloon' is not a completion counter of the hub (did you mean baloon?)" },
        { "message: Pnig", 6, "no component on 'a' has a public method 'Pnig' (did you mean Ping?)" },
        { "state: hopp", 6, "the animator of 'a' (anim/puppet) has no state 'hopp' (did you mean hop?)" },
        { "parameter: og", 6, "the animator of 'a' (anim/puppet) has no parameter 'og'" },
        // A list of state names goes with the list of animators place by place: 'idle' is fine, 'jump' is not.
        { "puppets: [a, a]\n          states: [idle, jump]", 7, "has no state 'jump'" },
        { "door: ~", 5, "the Doorway of 'b' needs 'door' (SceneObject) set" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_misspelt_name_or_an_unset_reference_is_a_problem_with_its_file_and_line(string line, int at, string message)
    {
        // Scene already sets door on its own line, so the case that supplies door removes that
        // line to avoid having the key twice.
        var yaml = Scene.Replace("{0}", line).Replace("\n          door: a", line.StartsWith("door") ? "" : "\n          door: a");

        var problems = _content.Problems(yaml);

        // The Doorway fields a case does not set must add no problems of their own.
        var problem = Assert.Single(problems);
        Assert.Contains(message, problem.Message);
        Assert.EndsWith("s.yaml", problem.File);
        Assert.Equal(at, problem.Line);
    }

    [Fact]
    public void The_folder_check_lists_every_misspelling_and_a_copy_with_an_unset_reference_at_its_placement()
    {
        _content.Write("scenes/s.yaml", Scene.Replace("{0}", "scene: kitchne\n          counter: balloon\n          message: Pnig")
                                        + "\n  - prefab: prefabs/doorway\n");

        // Keeps only the scene's entries, because the unset door must be reported where the prefab
        // is placed.
        var found = ContentCheck.Run(_content.Root, ContentFixture.Types).Where(p => p.File.EndsWith("s.yaml")).Select(p => (p.Line, p.Message)).ToList();

        Assert.Contains(found, p => p.Line == 6 && p.Message.Contains("'kitchne'"));
        Assert.Contains(found, p => p.Line == 7 && p.Message.Contains("'balloon'"));
        Assert.Contains(found, p => p.Line == 8 && p.Message.Contains("'Pnig'"));
        Assert.Contains(found, p => p.Line == 12 && p.Message.Contains("the Doorway of 'doorway' needs 'door'"));
    }

    [Fact]
    public void A_planned_scene_is_a_note_and_loading_it_logs_as_any_scene_outside_the_build()
    {
        _content.Write("scenes/s.yaml", Scene.Replace("{0}", "scene: later"));
        // Points door at the prefab's own object, so the unset reference is gone and the note is
        // the only entry left.
        _content.Write("prefabs/doorway.yaml", "name: doorway\ncomponents:\n  - Doorway: { door: doorway }\n");

        var found = ContentCheck.Run(_content.Root, ContentFixture.Types);

        // Checks the unfiltered result, so a planned scene must give a note and nothing more
        // severe beside it.
        var note = Assert.Single(found);
        Assert.Equal((ProblemLevel.Note, 6), (note.Level, note.Line));
        Assert.Contains("note: the scene 'later' is planned, not built yet", note.ToString());
        var engine = new Engine();
        Log.StartCapture();
        var settings = _content.Library().Install(engine);
        engine.Scenes.Start("s");
        engine.Scenes.Load("later");
        engine.Step(1.0 / 60);
        Assert.Equal(["later"], settings.Planned);
        // The refused load leaves the running scene in place.
        Assert.Equal("s", engine.Scenes.ActiveSceneName);
        Assert.Contains(Log.Captured!, l => l.Contains("Scene 'later' cannot be loaded: it is not in the build list."));
    }

    [Fact]
    public void A_key_only_written_or_only_read_is_a_warning_unless_the_code_does_the_other()
    {
        // 'kept' is written and read by content, 'seen' is read by the code's table: no warning for either.
        _content.Write("scenes/s.yaml", Scene.Replace("{0}", "writes: lost\n          reads: never") + """

              - name: c
                components:
                  - Doorway: { door: a, writes: kept, reads: kept }
                  - Doorway: { door: a, writes: seen }
            """);

        // Filters by level because the prefab from the constructor still has its door unset, which
        // is reported at another level.
        var warnings = ContentCheck.Run(_content.Root, ContentFixture.Types).Where(p => p.Level == ProblemLevel.Warning).ToList();

        // Compares the whole list in order, so a warning for 'kept' or 'seen' would fail here too.
        Assert.Equal(["the preference key 'lost' is written but never read", "the preference key 'never' is read but never written (it always reads as 0)"],
            warnings.Select(w => w.Message));
        Assert.All(warnings, w => Assert.EndsWith("s.yaml", w.File));
    }
}
