using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quillhaven.Platform;

/// <summary>
/// Thrown when a reference that an operation needs is unset or lacks the component the step uses.
/// The engine catches it and logs it, which ends that operation with its earlier steps kept.
/// </summary>
public sealed class MissingReferenceException : InvalidOperationException
{
    /// <summary>Creates the exception with a message that names the field and the object.</summary>
    public MissingReferenceException(string message) : base(message) { }
}

/// <summary>
/// The two ways the toolkit treats scene references: optional ones are skipped when unset (a destroyed
/// object counts as unset), required ones end the operation with a clear message.
/// </summary>
public static class SceneRefs
{
    /// <summary>True when an optional component is set and not destroyed.</summary>
    public static bool IsSet([NotNullWhen(true)] Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>True when an optional object is set and not destroyed.</summary>
    public static bool IsSet([NotNullWhen(true)] SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The component itself; throws when it is unset or destroyed, naming <paramref name="field"/> (by default the argument as written).</summary>
    public static T Live<T>(T? component, [CallerArgumentExpression(nameof(component))] string field = "") where T : Component
    {
        if (component is null) throw new MissingReferenceException($"{field} holds no {typeof(T).Name}.");
        if (component.IsDestroyed)
            throw new DestroyedObjectException($"{field} holds the {typeof(T).Name} of '{component.SceneObject.Name}', which has been destroyed.");
        return component;
    }

    /// <summary>The object itself; throws when it is unset or destroyed, naming <paramref name="field"/> (by default the argument as written).</summary>
    public static SceneObject Live(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "")
    {
        if (obj is null) throw new MissingReferenceException($"{field} holds no object.");
        if (obj.IsDestroyed) throw new DestroyedObjectException($"{field} holds '{obj.Name}', which has been destroyed.");
        return obj;
    }

    /// <summary>The object's component of that type; throws when the object is unset, destroyed or has none.</summary>
    public static T Need<T>(SceneObject? obj, [CallerArgumentExpression(nameof(obj))] string field = "") where T : class =>
        Live(obj, field).GetComponent<T>() ?? throw new MissingReferenceException($"'{obj!.Name}' in {field} has no {typeof(T).Name}.");
}
