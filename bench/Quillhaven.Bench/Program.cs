// Run: dotnet run -c Release --project bench/Quillhaven.Bench   (add "destroy" for the destruction scenarios alone,
// "mix" for the sound mix alone)
using Quillhaven.Bench;
using Quillhaven.Platform;

// A plain harness: a few seconds in all, figures per frame after a warm-up (see FrameMeter).
Log.Enabled = false;
// Only a single argument spelled exactly so matches; any other arguments fall through to the full
// run.
if (args is ["destroy"])
{
    // The frame destroying the objects against the same frame destroying none, with the colliders on and off.
    foreach (var collidersOn in new[] { true, false })
    {
        // Holds only the destroying runs, keyed by object count, and starts afresh for each
        // collider setting so that the ratio never mixes the two.
        var frames = new Dictionary<int, double>();
        foreach (var n in new[] { 1_000, 10_000 })
            foreach (var destroy in new[] { true, false })
            {
                var r = DestroyScenarios.Objects(n, destroy, collidersOn);
                if (destroy) frames[n] = r.Microseconds;
                Console.WriteLine($"{r.Scenario,-60} {r.Microseconds,10:F1} {r.Bytes,12:F0}  {r.Note}");
            }
        // Ten times the objects: a ratio near 10 means the cost grows with the count, near 100
        // with its square. For example, 5,000 µs against 500 µs prints 10.0.
        Console.WriteLine($"  the frame destroying 10,000 / the frame destroying 1,000: {frames[10_000] / frames[1_000]:F1}");
    }
    return;
}
if (args is ["mix"])
{
    foreach (var r in MixScenarios.OneSecond()) Console.WriteLine($"{r.Scenario,-50} {r.Microseconds,10:F1} {r.Bytes,12:F0}  {r.Note}");
    return;
}
// Each row is measured as the list is filled, one after another on this thread; nothing is printed
// until the last frame scenario is done.
var results = new List<FrameCost>
{
    FrameMeter.Measure("empty frame", Scenarios.Empty()),
    FrameMeter.Measure("10,000 components updated", Scenarios.Updates(10_000)),
    FrameMeter.Measure("1,000 routines on a reused WaitForSeconds(0.5)", Scenarios.Routines(1_000, onTimer: true)),
    FrameMeter.Measure("1,000 routines on null (every frame)", Scenarios.Routines(1_000, onTimer: false)),
};
var dragging = Scenarios.Dragging(out var moveFinger);
// moveFinger runs before every step, warm-up included, and inside the timed span, so its own cost
// is part of the figure.
results.Add(FrameMeter.Measure("finger dragging an object over 200 colliders", dragging, moveFinger));
foreach (var n in new[] { 250, 500, 1_000, 2_000 })
{
    var engine = Scenarios.Colliders(n);
    // The note is called after the last batch, so it shows the pairs touching at the end of the
    // run.
    results.Add(FrameMeter.Measure($"{n:N0} colliders checked for contacts", engine,
        note: () => $"{engine.Contacts.ContactCount} touching pairs"));
}
foreach (var n in new[] { 100, 200, 400 })
{
    var engine = Scenarios.StackedColliders(n);
    var cost = FrameMeter.Measure($"{n:N0} colliders stacked at one point", engine, note: () => $"{engine.Contacts.ContactCount} touching pairs");
    // Spreads the whole frame's time over the pairs: 495 µs with 4,950 pairs gives 495 * 1000 /
    // 4950 = 100 ns. Max keeps a run without contacts from dividing by zero.
    results.Add(cost with { Note = $"{cost.Note}, {cost.MicrosecondsPerFrame * 1000 / Math.Max(1, engine.Contacts.ContactCount):F0} ns a pair" });
}

var tweens = MotionScenarios.Tweens(1_000);
results.Add(FrameMeter.Measure("1,000 looping tweens", tweens, note: () => $"{tweens.Tweens.Count} live"));
var animators = MotionScenarios.Animators(200, eventArgument: false);
results.Add(FrameMeter.Measure("200 animators, event without argument", animators, note: () => MotionScenarios.EventNote(animators)));
var withArgument = MotionScenarios.Animators(200, eventArgument: true);
results.Add(FrameMeter.Measure("200 animators, event with an int argument", withArgument, note: () => MotionScenarios.EventNote(withArgument)));
var both = MotionScenarios.TweensAndAnimators(1_000, 200);
results.Add(FrameMeter.Measure("1,000 tweens and 200 animators together", both, note: () => MotionScenarios.EventNote(both)));
// Adds six rows, one per ten seconds; these are plain means over 600 frames, not FrameMeter's
// median of batches.
results.AddRange(PaintingScenario.Minute());

Console.WriteLine($"{"scenario",-50} {"µs/frame",10} {"bytes/frame",12}  note");
foreach (var r in results)
    Console.WriteLine($"{r.Scenario,-50} {r.MicrosecondsPerFrame,10:F1} {r.BytesPerFrame,12:F1}  {r.Note}");

// One-off operations: loading and instantiation, per operation.
var operations = new List<OnceCost>();
// The folder must outlive both scenarios, which read its files; leaving the block deletes it.
using (var content = BenchContent.Create(rows: 20, itemsPerRow: 14))
{
    operations.AddRange(ContentScenarios.LargeScene(content));
    operations.Add(ContentScenarios.Instantiation(content, perRound: 500));
}
// Without usable content this adds a "not measured" row with NaN figures.
operations.AddRange(ContentScenarios.LargestRealScene());
operations.AddRange(MixScenarios.OneSecond());
foreach (var n in new[] { 1_000, 10_000 })
{
    operations.Add(DestroyScenarios.Objects(n));
    // Subtracting this row from the one before leaves roughly the cost of destroying alone.
    operations.Add(DestroyScenarios.Objects(n, destroy: false));
}
Console.WriteLine();
Console.WriteLine($"{"operation",-50} {"µs/op",10} {"bytes/op",12}  note");
foreach (var r in operations)
    Console.WriteLine($"{r.Scenario,-50} {r.Microseconds,10:F1} {r.Bytes,12:F0}  {r.Note}");
