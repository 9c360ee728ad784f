using System.Reflection;
using Quillhaven.Platform;

/// <summary>
/// Calls into components of other subsystems by name, so that the toolkit builds and runs before (and
/// without) them: the pending-ad flag of the back button and the hub's completion panel.
/// </summary>
public static class LateBound
{
    /// <summary>Sets a public static field of a game type; a missing type or field is one log line.</summary>
    public static void SetStatic(string typeName, string fieldName, object value)
    {
        var field = typeof(LateBound).Assembly.GetType(typeName)?.GetField(fieldName, BindingFlags.Public | BindingFlags.Static);
        if (field is null)
        {
            Log.Warning($"{typeName}.{fieldName} is not available; it was not set.");
            return;
        }
        field.SetValue(null, value);
    }

    /// <summary>Calls a public method of the object's component whose type has that name; throws when the object has no such component.</summary>
    public static void Call(SceneObject obj, string componentType, string method, object? argument = null)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed || c.GetType().Name != componentType) continue;
            if (!MethodCache.TryCall(c, method, argument)) Log.Warning($"{componentType} on '{obj.Name}' has no method {method}.");
            return;
        }
        throw new MissingReferenceException($"'{obj.Name}' has no {componentType}.");
    }
}
