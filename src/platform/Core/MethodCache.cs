using System.Collections.Concurrent;
using System.Reflection;

namespace Quillhaven.Platform;

/// <summary>
/// Calls by name (messages, delayed calls, routines started by name, button and animation bindings):
/// public instance methods found by reflection once per type and name, then cached with a direct invoker,
/// so that a call made every frame (an animation event) allocates nothing of its own.
/// </summary>
public static class MethodCache
{
    /// <summary>A method callable by name: its single parameter (if any) and a cached invoker.</summary>
    private sealed class Callable
    {
        public Callable(MethodInfo method)
        {
            Method = method;
            var ps = method.GetParameters();
            Parameter = ps.Length == 1 ? ps[0] : null;
            Invoker = MethodInvoker.Create(method);
        }

        public readonly MethodInfo Method;
        public readonly ParameterInfo? Parameter;
        public readonly MethodInvoker Invoker;
    }

    private static readonly ConcurrentDictionary<(Type, string), Callable[]> Cache = new();

    /// <summary>Public instance methods of that name with no parameter or one.</summary>
    public static MethodInfo[] Candidates(Type type, string name) => Array.ConvertAll(Callables(type, name), c => c.Method);

    /// <summary>True when the type has a public method of that name callable with this argument.</summary>
    public static bool Has(Type type, string name, object? argument = null) => Find(type, name, argument) is not null;

    /// <summary>The method that a call with this argument (or none) would reach.</summary>
    public static MethodInfo? Find(Type type, string name, object? argument) => FindCallable(type, name, argument)?.Method;

    /// <summary>Calls the method on the target; false when no such method exists.</summary>
    public static bool TryCall(object target, string name, object? argument, out object? result)
    {
        result = null;
        var callable = FindCallable(target.GetType(), name, argument);
        if (callable is null) return false;
        try
        {
            result = callable.Parameter is null
                ? callable.Invoker.Invoke(target)
                : callable.Invoker.Invoke(target, Convert(callable.Parameter, argument));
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

    private static Callable[] Callables(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => key.Item1
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.GetParameters().Length)
            .Select(m => new Callable(m))
            .ToArray());

    private static Callable? FindCallable(Type type, string name, object? argument)
    {
        var all = Callables(type, name);
        foreach (var c in all)
        {
            if (argument is null && c.Parameter is null) return c;
            if (argument is not null && c.Parameter is not null && Accepts(c.Parameter.ParameterType, argument)) return c;
        }
        // A method with one parameter still receives a call that names no argument, with the parameter's default.
        if (argument is null)
            foreach (var c in all)
                if (c.Parameter is not null) return c;
        return null;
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
