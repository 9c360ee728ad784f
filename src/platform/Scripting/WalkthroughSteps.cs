using System.Globalization;
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>One step of a walkthrough script; <see cref="Line"/> is where it stands in the file.</summary>
public abstract record WalkthroughStep(int Line)
{
    /// <summary>A short description for messages ("tap play_button").</summary>
    public abstract string Describe();

    /// <summary>A number as the script would write it.</summary>
    protected static string Num(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>Press and release over an object.</summary>
public sealed record TapStep(int Line, string Target) : WalkthroughStep(Line)
{
    public override string Describe() => $"tap {Target}";
}

/// <summary>Press over an object, move in a straight line to another object or a world point, release.</summary>
public sealed record DragStep(int Line, string Target, string? ToObject, Vector2? ToWorld, double Seconds) : WalkthroughStep(Line)
{
    public override string Describe() => $"drag {Target} to {ToObject ?? $"[{Num(ToWorld!.Value.X)}, {Num(ToWorld.Value.Y)}]"}";
}

/// <summary>Press over an object and keep the finger down, still or circling (stirring).</summary>
public sealed record HoldStep(int Line, string Target, double Seconds, bool Circle) : WalkthroughStep(Line)
{
    public override string Describe() => $"hold {Target} for {Num(Seconds)} s{(Circle ? " circling" : "")}";
}

/// <summary>Press and release a key.</summary>
public sealed record KeyStep(int Line, Key Key) : WalkthroughStep(Line)
{
    public override string Describe() => $"key {Key}";
}

/// <summary>Let simulated time pass.</summary>
public sealed record WaitStep(int Line, double Seconds) : WalkthroughStep(Line)
{
    public override string Describe() => $"wait {Num(Seconds)} s";
}

/// <summary>Go to a scene of the build list (unless it is already the active one) and wait until it is active.</summary>
public sealed record LoadStep(int Line, string Scene) : WalkthroughStep(Line)
{
    public override string Describe() => $"load {Scene}";
}

/// <summary>Wait until a scene is the active one.</summary>
public sealed record WaitForSceneStep(int Line, string Scene, double Timeout) : WalkthroughStep(Line)
{
    public override string Describe() => $"wait_for scene {Scene}";
}

/// <summary>Wait until an object is active (or, with Active false, until it is inactive or gone).</summary>
public sealed record WaitForObjectStep(int Line, string Object, bool Active, double Timeout) : WalkthroughStep(Line)
{
    public override string Describe() => $"wait_for object {Object} {(Active ? "active" : "inactive")}";
}

/// <summary>Ask the host for a picture of the screen.</summary>
public sealed record ScreenshotStep(int Line, string File) : WalkthroughStep(Line)
{
    public override string Describe() => $"screenshot {File}";
}

/// <summary>Check a stored preference value.</summary>
public sealed record ExpectPrefStep(int Line, string Key, string EqualTo) : WalkthroughStep(Line)
{
    public override string Describe() => $"expect pref {Key} = {EqualTo}";
}

/// <summary>Check the active scene.</summary>
public sealed record ExpectSceneStep(int Line, string Scene) : WalkthroughStep(Line)
{
    public override string Describe() => $"expect scene {Scene}";
}

/// <summary>Check that an object is active (or, with Active false, inactive or gone).</summary>
public sealed record ExpectObjectStep(int Line, string Object, bool Active) : WalkthroughStep(Line)
{
    public override string Describe() => $"expect object {Object} {(Active ? "active" : "inactive")}";
}

/// <summary>Write a line to the log.</summary>
public sealed record LogStep(int Line, string Text) : WalkthroughStep(Line)
{
    public override string Describe() => $"log {Text}";
}

/// <summary>What an expect step reads off an object: the text a UI Text shows, the picture, or the colour drawn.</summary>
public enum ShownProperty { Text, Sprite, Tint }

/// <summary>Check what a child sees on an active object: its text, its picture's path or its colour ("#RRGGBB").</summary>
public sealed record ExpectShownStep(int Line, ShownProperty Property, string Object, string EqualTo) : WalkthroughStep(Line)
{
    public override string Describe() => $"expect {Property.ToString().ToLowerInvariant()} of {Object} = {EqualTo}";
}
