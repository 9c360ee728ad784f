using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>
/// Holds references to other objects of its scene or template, as the game's toolkit components do
/// (lists of pieces to switch on, a partner to move): what the loader resolves and the cloner remaps.
/// </summary>
public sealed class BenchLinks : Component
{
    /// <summary>Objects this one acts on, by name in the file.</summary>
    public List<SceneObject> Targets = new();

    /// <summary>One further object, by name in the file.</summary>
    public SceneObject? Partner;

    /// <summary>Calls received so far.</summary>
    public int Pokes;

    /// <summary>A method for button bindings and animation events to call by name.</summary>
    public void Poke() => Pokes++;
}

/// <summary>Receives the animation event of each cycle, with no argument or with a whole number.</summary>
public sealed class CycleListener : Component
{
    /// <summary>Events received so far.</summary>
    public int Cycles;

    /// <summary>Sum of the arguments received.</summary>
    public int Total;

    /// <summary>The event without an argument.</summary>
    public void OnCycle() => Cycles++;

    /// <summary>The event with an argument.</summary>
    public void OnCycleBy(int amount)
    {
        Cycles++;
        Total += amount;
    }
}
