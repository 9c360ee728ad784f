namespace Quillhaven.Platform;

/// <summary>
/// Stands between a child and anything grown-up (a link that leaves the game, the grown-ups' corner): a card
/// that asks, in words, for <see cref="DigitCount"/> numbers ("four, one, seven, two") to be tapped on big digit
/// keys. Reading is what a pre-reader cannot do; holding, tapping at random or mashing keys never gets through.
/// Any press that is not the next right digit, on a key or anywhere else, closes the card; after
/// <see cref="FailuresBeforeRest"/> such misses in a row the gate rests for <see cref="RestSeconds"/> and only says
/// so. A random tapper thus passes fewer than one opening in ten thousand, and at most two openings a minute are
/// judged. The round × and the back key close the card without counting as a miss.
/// </summary>
public sealed class ParentGate : Component
{
    /// <summary>How many numbers are asked for.</summary>
    public const int DigitCount = 4;

    /// <summary>Misses in a row after which the gate rests.</summary>
    public const int FailuresBeforeRest = 2;

    /// <summary>How long it rests, in real seconds.</summary>
    public const double RestSeconds = 60;

    /// <summary>The numbers as the prompt writes them.</summary>
    public static readonly IReadOnlyList<string> Words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    internal Button[] Keys { get; private set; } = [];
    internal Button? CloseButton;
    internal Text Prompt = null!;
    private readonly List<Button> _misses = new();
    private readonly HashSet<Button> _wasPressed = new();
    private readonly HashSet<Button> _judged = new();
    private int[] _asked = [];
    private int _next;
    private Action? _onPass;
    private GateRecord _record = null!;

    /// <summary>The gate of the engine if one is open, or null.</summary>
    public static ParentGate? Open(DeviceServices device) =>
        device.FindOverlay(ParentGateCard.CanvasName)?.GetComponentInChildren<ParentGate>();

    /// <summary>How many times a gate of this engine was passed.</summary>
    public static int Passes(Engine engine) => GateRecord.Of(engine).Passes;

    /// <summary>Draws this engine's numbers from a seeded source, so that a scripted run plays the same every time.</summary>
    public static void Seed(Engine engine, int seed) => GateRecord.Of(engine).Random = new Random(seed);

    /// <summary>Opens the gate with fresh numbers; <paramref name="onPass"/> runs once, when they have all been tapped in order.</summary>
    public static ParentGate Ask(DeviceServices device, Action onPass)
    {
        Open(device)?.Close();
        var record = GateRecord.Of(device.Engine);
        var resting = record.RestingAt(device.Engine.Time.RealTimeAsDouble);
        var asked = resting ? [] : Fresh(record.Random);
        var gate = ParentGateCard.Build(device, asked);
        gate._asked = asked;
        gate._record = record;
        gate._onPass = resting ? null : onPass;
        return gate;
    }

    /// <summary>The numbers asked for, in order (none while the gate rests).</summary>
    public IReadOnlyList<int> Asked => _asked;

    /// <summary>True while the gate rests after misses and asks for nothing.</summary>
    public bool IsResting => _asked.Length == 0;

    /// <summary>The words of a prompt ("four, one, seven, two").</summary>
    public static string Spoken(IReadOnlyList<int> digits) => string.Join(", ", digits.Select(d => Words[d]));

    /// <summary>The digits a prompt names, in order: the words of <see cref="Words"/> found in the text.</summary>
    public static IReadOnlyList<int> Read(string prompt)
    {
        var digits = new List<int>();
        foreach (var word in prompt.Split([' ', ',', '.', ':', ';', '!', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var i = Array.IndexOf(Words as string[] ?? Words.ToArray(), word.ToLowerInvariant());
            if (i >= 0) digits.Add(i);
        }
        return digits;
    }

    // Four different digits, so that each word names one key to look for.
    private static int[] Fresh(Random random) => Enumerable.Range(0, 10).OrderBy(_ => random.Next()).Take(DigitCount).ToArray();

    /// <summary>Every pressable part of the card that is not a key nor the ×: a press there is a miss.</summary>
    internal void MissOn(Button surface)
    {
        _misses.Add(surface);
        surface.OnClick.AddListener(() => Clicked(surface));
    }

    /// <summary>The digit keys, 0 to 9.</summary>
    internal void KeysAre(Button[] keys)
    {
        Keys = keys;
        foreach (var key in keys) key.OnClick.AddListener(() => Clicked(key));
    }

    public override void Update()
    {
        // Judged on the press, not the click: a finger that slides off a wrong key is still a wrong tap.
        foreach (var key in Keys) if (NewlyPressed(key)) { Press(key); return; }
        foreach (var surface in _misses) if (NewlyPressed(surface)) { Press(surface); return; }
    }

    private bool NewlyPressed(Button button)
    {
        if (!button.IsPressed) { _wasPressed.Remove(button); return false; }
        return _wasPressed.Add(button);
    }

    // A press and its release in one frame is never seen pressed: its click is judged instead.
    private void Clicked(Button button)
    {
        if (!_judged.Remove(button)) Press(button, judgedOnPress: false);
    }

    private void Press(Button button, bool judgedOnPress = true)
    {
        if (IsDestroyed) return;
        if (judgedOnPress) _judged.Add(button);
        var digit = Array.IndexOf(Keys, button);
        if (digit >= 0) Judge(digit);
        else Miss();
    }

    private void Judge(int digit)
    {
        if (IsResting || digit != _asked[_next]) { Miss(); return; }
        _next++;
        // The key just tapped turns green, so a grown-up sees how far they are.
        if (Keys[digit].GetComponent<Image>() is { } face) face.Color = OverlayUi.Go;
        if (_next < _asked.Length) return;
        var pass = _onPass;
        _onPass = null;
        _record.Passed();
        Log.Info("The grown-up gate was passed.");
        Close();
        pass?.Invoke();
    }

    private void Miss()
    {
        if (!IsResting) _record.Missed(Engine.Time.RealTimeAsDouble);
        Close();
    }

    /// <summary>Closes the card; nothing opens.</summary>
    public void Close()
    {
        _onPass = null;
        if (!IsDestroyed) Destroy(SceneObject);
    }
}

/// <summary>What the gates of one engine remember between openings: passes for the report, misses for the rest.</summary>
internal sealed class GateRecord
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, GateRecord> All = new();
    private int _missesInARow;
    private double _restUntil = double.NegativeInfinity;

    public static GateRecord Of(Engine engine) => All.GetValue(engine, static _ => new GateRecord());

    public int Passes { get; private set; }

    /// <summary>Where fresh numbers come from (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    public bool RestingAt(double now) => now < _restUntil;

    public void Passed()
    {
        Passes++;
        _missesInARow = 0;
    }

    public void Missed(double now)
    {
        if (++_missesInARow < ParentGate.FailuresBeforeRest) return;
        _missesInARow = 0;
        _restUntil = now + ParentGate.RestSeconds;
    }
}
