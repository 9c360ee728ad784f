/*
 * Chooses between the windowed scene check, its headless variant and the plain window smoke run by
 * matching the arguments, and returns the chosen run's result as the exit code.
 */
using Quillhaven.Desktop.Window;

// Usage: Quillhaven.WindowSmoke SCREENSHOT.png [CONTENT_FOLDER] [CACHE_FOLDER]
//        Quillhaven.WindowSmoke render OUT_FOLDER CONTENT_FOLDER CACHE_FOLDER [ASPECT]
//        Quillhaven.WindowSmoke render-headless PICTURE.png CONTENT_FOLDER CACHE_FOLDER
if (args is ["render", var folder, var content, var cache, .. var rest] && rest.Length <= 1)
{
    // The invariant culture makes "1.5" parse the same under any regional setting; text that isn't
    // a number throws.
    float? aspect = rest.Length == 1 ? float.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : null;
    return RenderCheck.Run(folder, content, cache, aspect);
}
if (args is ["render-headless", var png, var contentFolder, var cacheFolder])
    return RenderCheck.RunHeadless(png, contentFolder, cacheFolder);
if (args.Length is < 1 or > 3)
{
    Console.Error.WriteLine("usage: Quillhaven.WindowSmoke SCREENSHOT.png [CONTENT_FOLDER] [CACHE_FOLDER]");
    Console.Error.WriteLine("       Quillhaven.WindowSmoke render OUT_FOLDER CONTENT_FOLDER CACHE_FOLDER [ASPECT]");
    Console.Error.WriteLine("       Quillhaven.WindowSmoke render-headless PICTURE.png CONTENT_FOLDER CACHE_FOLDER");
    return 2;
}
// Folders left out arrive as null.
return WindowSmoke.Run(args[0], args.ElementAtOrDefault(1), args.ElementAtOrDefault(2));
