using Quillhaven.Platform;

// Helper for the preference kill test: raises a counter and saves it as fast as it can until it is killed.
// A large string rides along so that each write takes long enough for a kill to land in the middle of one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <preference file>");
    return 2;
}

var store = new PreferenceStore(args[0]);
var padding = new string('x', 256 * 1024);
var counter = store.GetInt("counter");
var announced = false;
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetString("padding", padding + counter);
    store.Flush();
    if (store.HasUnsavedChanges) return 1;
    if (announced) continue;
    // Only now is at least one value beyond the starting one safely on disk.
    Console.WriteLine("ready");
    Console.Out.Flush();
    announced = true;
}
