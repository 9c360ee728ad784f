using System.Collections;

namespace Quillhaven.Platform;

/// <summary>A running timed routine: a step-wise procedure owned by a component.</summary>
public sealed class Routine : Wait
{
    internal enum WaitKind { Frame, Scaled, Real, EndOfFrame, Operation, Until, Other }

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    /// <summary>The component whose lifetime bounds this routine.</summary>
    public Component Owner { get; }

    /// <summary>The method name when started by name, for stopping it by name.</summary>
    public string? Name { get; }

    /// <summary>Finished, stopped, or failed.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal AsyncOperation? Operation;
    internal Func<bool>? Until;
    internal Routine? Other;

    /// <summary>Runs the routine until its next wait; returns false when it has ended.</summary>
    internal bool Step(Engine engine)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.ReportException(Owner, $"routine {Name ?? top.GetType().Name}", ex);
                IsDone = true;
                return false;
            }
            if (!more) { _stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { _stack.Push(nested); continue; }
            SetWait(top.Current, engine);
            return true;
        }
        IsDone = true;
        return false;
    }

    /// <summary>True when the routine's current wait is over.</summary>
    internal bool Ready(Engine engine)
    {
        const double epsilon = 1e-6;
        // Every wait but the end-of-frame one lasts into a later frame, even a wait of 0 s or on a finished
        // operation: a routine takes at most one step per frame phase, as authors expect of a yield.
        if (Kind != WaitKind.EndOfFrame && engine.Time.FrameCount <= YieldFrame) return false;
        return Kind switch
        {
            WaitKind.Frame or WaitKind.Other => true,
            WaitKind.Scaled => engine.Time.TimeAsDouble >= ResumeAt - epsilon,
            WaitKind.Real => engine.Time.RealTimeAsDouble >= ResumeAt - epsilon,
            WaitKind.Operation => Operation!.IsDone,
            WaitKind.Until => SafeUntil(engine),
            WaitKind.EndOfFrame => false,
            _ => true,
        };
    }

    private bool SafeUntil(Engine engine)
    {
        try { return Until!(); }
        catch (Exception ex) { engine.ReportException(Owner, "routine wait condition", ex); IsDone = true; return false; }
    }

    private void SetWait(object? current, Engine engine)
    {
        YieldFrame = engine.Time.FrameCount;
        switch (current)
        {
            case null: Kind = WaitKind.Frame; break;
            case WaitForSeconds s: Kind = WaitKind.Scaled; ResumeAt = engine.Time.TimeAsDouble + s.Seconds; break;
            case WaitForSecondsRealtime r: Kind = WaitKind.Real; ResumeAt = engine.Time.RealTimeAsDouble + r.Seconds; break;
            case WaitForEndOfFrame: Kind = WaitKind.EndOfFrame; break;
            case Routine other: Kind = WaitKind.Until; Other = other; Until = other.IsDoneCheck; break;
            case AsyncOperation op: Kind = WaitKind.Operation; Operation = op; break;
            case WaitUntil u: Kind = WaitKind.Until; Until = u.Condition; break;
            default: Kind = WaitKind.Other; break;
        }
    }

    private bool IsDoneCheck() => IsDone;
}
