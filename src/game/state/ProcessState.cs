/// <summary>
/// The groups of process-wide state: every public mutable static of the game layer carries
/// <see cref="ProcessStateAttribute"/> with one of these, so one owner can reset exactly a group.
/// </summary>
public enum StateGroup
{
    /// <summary>The counters the back button puts back to 0 (step counter, bites, decoration categories).</summary>
    BackButtonCounters,
    /// <summary>Other per-round counters and flags of the games (cups filled, selected topping, board clicks, pending ad).</summary>
    RoundState,
    /// <summary>What the child chose on one screen and a later screen reads (batter colour, mission, level).</summary>
    Choices,
    /// <summary>Singletons that publish themselves when created.</summary>
    Singletons,
    /// <summary>Settings of the run that a child chose (mute state).</summary>
    Settings,
    /// <summary>Hooks and services the host plugs in (capture, clocks, random source).</summary>
    Services,
}

/// <summary>
/// Marks a public mutable static of the game layer with its group; a full reset sets it back to
/// <see cref="ResetTo"/> (its type's default when not given).
/// A static of a generic base is one value per closing (the pizza copy's counter is its own); marks with
/// <see cref="For"/> give each closing its own group.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class ProcessStateAttribute(StateGroup group) : Attribute
{
    public StateGroup Group { get; } = group;

    /// <summary>The game type whose copy of a generic base's static this mark is for; null for every copy.</summary>
    public Type? For { get; init; }

    /// <summary>The value a reset restores, when it is not the type's default (a constant: number, bool, string).</summary>
    public object? ResetTo { get; init; }
}
