using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Quillhaven.Desktop.Launch;

/// <summary>
/// Lets the native libraries (window, SVG, text shaping) live in the release folder's <c>lib</c> subfolder,
/// so that a parent opening the folder sees the program and not a wall of libraries. A source build keeps
/// them beside the program, where the runtime finds them before this is asked.
/// </summary>
public static class NativeLibraries
{
    /// <summary>The subfolder of the program's folder that holds the native libraries in a release.</summary>
    public const string Folder = "lib";

    /// <summary>Asks the runtime to look in <see cref="Folder"/> for any native library it did not find.</summary>
    public static void SearchLibFolder() => AssemblyLoadContext.Default.ResolvingUnmanagedDll += Resolve;

    private static IntPtr Resolve(Assembly assembly, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, Folder);
        foreach (var file in CandidateFiles(name))
            if (NativeLibrary.TryLoad(Path.Combine(folder, file), out var handle)) return handle;
        return IntPtr.Zero;
    }

    /// <summary>The file names a library called <paramref name="name"/> has on this system.</summary>
    public static IEnumerable<string> CandidateFiles(string name)
    {
        yield return name;
        var (prefix, suffix) = OperatingSystem.IsWindows() ? ("", ".dll")
            : OperatingSystem.IsMacOS() ? ("lib", ".dylib")
            : ("lib", ".so");
        if (!name.EndsWith(suffix, StringComparison.Ordinal))
        {
            yield return name + suffix;
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) yield return prefix + name + suffix;
        }
    }
}
