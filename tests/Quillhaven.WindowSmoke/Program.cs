using Quillhaven.Desktop.Window;

// Usage: Quillhaven.WindowSmoke SCREENSHOT.png [CONTENT_FOLDER] [CACHE_FOLDER]
if (args.Length is < 1 or > 3)
{
    Console.Error.WriteLine("usage: Quillhaven.WindowSmoke SCREENSHOT.png [CONTENT_FOLDER] [CACHE_FOLDER]");
    return 2;
}
return WindowSmoke.Run(args[0], args.ElementAtOrDefault(1), args.ElementAtOrDefault(2));
