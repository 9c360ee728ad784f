using Quillhaven.Desktop;
using Quillhaven.Desktop.Launch;

WindowsConsole.AttachToParent();
NativeLibraries.SearchLibFolder();
NativeMemory.ReturnLargeBlocks();

// Anything that escapes a run (the frames themselves catch and count their own faults) ends in one plain
// line for the person at the console, never in a stack trace.
try
{
    return CommandLine.Invoke(args, GameSession.Run);
}
catch (Exception e)
{
    Console.Error.WriteLine($"Quillhaven stopped: {e.Message}");
    return 70;
}
