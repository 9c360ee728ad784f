using System.Collections.Concurrent;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// Calls by name (messages, delayed calls, routines started by name, button and animation bindings):
/// public instance methods found by reflection once per type and name, then cached.
/// </summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Public instance methods of that name with no parameter or one.</summary>
    public static MethodInfo[] Candidates(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => key.Item1
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.GetParameters().Length)
            .ToArray());

    /// <summary>True when the type has a public method of that name callable with this argument.</summary>
    public static bool Has(Type type, string name, object? argument = null) => Find(type, name, argument) is not null;

    /// <summary>The method that a call with this argument (or none) would reach.</summary>
    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        foreach (var m in Candidates(type, name))
        {
            var ps = m.GetParameters();
            if (argument is null && ps.Length == 0) return m;
            if (argument is not null && ps.Length == 1 && Accepts(ps[0].ParameterType, argument)) return m;
        }
        // A method with one parameter still receives a call that names no argument, with the parameter's default.
        if (argument is null)
            foreach (var m in Candidates(type, name))
                if (m.GetParameters().Length == 1) return m;
        return null;
    }

    /// <summary>Calls the method on the target; false when no such method exists.</summary>
    public static bool TryCall(object target, string name, object? argument, out object? result)
    {
        result = null;
        var method = Find(target.GetType(), name, argument);
        if (method is null) return false;
        var ps = method.GetParameters();
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Convert(ps[0], argument) };
        try
        {
            result = method.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
        return true;
    }

    /// <summary>Calls the method, discarding its result; false when no such method exists.</summary>
    public static bool TryCall(object target, string name, object? argument) => TryCall(target, name, argument, out _);

    /// <summary>
    /// A call by name as scene data makes it (messages, delayed calls, bindings, animation events): a method
    /// that returns a routine runs as a routine of that component instead of being thrown away.
    /// </summary>
    public static bool CallByName(Component target, string name, object? argument)
    {
        if (!TryCall(target, name, argument, out var result)) return false;
        if (result is System.Collections.IEnumerator routine) target.StartRoutine(routine);
        return true;
    }

    private static bool Accepts(Type parameter, object argument)
    {
        if (parameter.IsInstanceOfType(argument)) return true;
        // Scene data writes numbers loosely: an integer may feed a float parameter.
        return argument is int && (parameter == typeof(float) || parameter == typeof(double));
    }

    private static object? Convert(ParameterInfo parameter, object? argument)
    {
        if (argument is null)
        {
            if (parameter.HasDefaultValue) return parameter.DefaultValue;
            return parameter.ParameterType.IsValueType ? Activator.CreateInstance(parameter.ParameterType) : null;
        }
        if (argument is int i && parameter.ParameterType == typeof(float)) return (float)i;
        if (argument is int j && parameter.ParameterType == typeof(double)) return (double)j;
        return argument;
    }
}
