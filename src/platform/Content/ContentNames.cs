namespace Quillhaven.Platform;

// Names written as text in scene data are references too: these marks tell the content check what a
// string field names, so that a typo is a problem with file and line instead of a dead button.

/// <summary>The field names a scene of the build list.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute { }

/// <summary>
/// The field names a public method called by message on an object: the object held in the field
/// <see cref="Target"/> of the same component, or the component's own object when no target is given.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MessageNameAttribute(string? target = null) : Attribute
{
    public string? Target { get; } = target;
}

/// <summary>The field names a state of the animator held in the field <see cref="Animator"/> (own object's when null).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimatorStateAttribute(string? animator = null) : Attribute
{
    public string? Animator { get; } = animator;
}

/// <summary>The field names a parameter of the animator held in the field <see cref="Animator"/> (own object's when null).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimatorParameterAttribute(string? animator = null) : Attribute
{
    public string? Animator { get; } = animator;
}

/// <summary>
/// The field names a preference key; the check warns about a key written but never read, or read but never
/// written. On a string constant of the game's key table: the key, used by code as <see cref="Use"/> says.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PreferenceKeyAttribute(PreferenceUse use = PreferenceUse.ReadWrite) : Attribute
{
    public PreferenceUse Use { get; } = use;
}

/// <summary>How a component uses the preference key a field names.</summary>
[Flags]
public enum PreferenceUse { Read = 1, Write = 2, ReadWrite = Read | Write }

/// <summary>
/// The field names a completion counter key of the hub ("cake", "baloon", ...): one of the counters that
/// games.yaml lists.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CounterKeyAttribute : Attribute { }

/// <summary>A reference field that may be left unset in scene data; every other reference field must be set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute { }

/// <summary>A list that runs index for index with the list in the field <see cref="Other"/>, so it needs at least as many entries.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AtLeastAsManyAsAttribute(string other) : Attribute
{
    public string Other { get; } = other;
}
