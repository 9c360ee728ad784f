using System.Runtime.InteropServices;

namespace Quillhaven.Desktop.Launch;

/// <summary>
/// On Windows the program is a windowed one, so a double-click opens no black console. Started from a
/// terminal, it joins that terminal's console, so that help, the version and the console lines still print.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Joins the calling terminal's console when there is one; does nothing elsewhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // The standard streams were set up before the console existed: point them at it again.
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
