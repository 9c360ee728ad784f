using System.Collections;

namespace Quillhaven.Platform;

/// <summary>Pass the open grown-up gate as a grown-up does: read the numbers its prompt names and tap those keys.</summary>
public sealed record PassGateStep(int Line, double Timeout) : WalkthroughStep(Line)
{
    public override string Describe() => "pass_gate";
}

public sealed partial class WalkthroughRunner
{
    private const string GatePrompt = "Parent Gate/Card/Prompt";

    // Reads the words off the card as shown (the text a child cannot read), never the gate's own numbers.
    private IEnumerator PassGate(PassGateStep step)
    {
        var wait = Until(() => IsActive(GatePrompt), step.Timeout,
            () => $"no grown-up gate was open within {Num(step.Timeout)} s{InScene}");
        while (wait.MoveNext()) yield return null;
        var prompt = SceneTargets.FindActive(_engine, GatePrompt)!.GetComponent<Text>()?.Content ?? "";
        var digits = ParentGate.Read(prompt);
        if (digits.Count == 0) throw new StepFailure($"the gate's prompt names no numbers: \"{prompt}\"");
        foreach (var digit in digits)
        {
            var tap = Gestures.Tap(_engine, PressPoint($"Parent Gate/Card/Digit {digit}"));
            while (tap.MoveNext()) yield return null;
        }
    }
}
