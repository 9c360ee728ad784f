// Run: dotnet run -c Release --project bench/Quillhaven.Bench
using Quillhaven.Bench;
using Quillhaven.Platform;

// A plain harness: a few seconds in all, figures per frame after a warm-up (see FrameMeter).
Log.Enabled = false;
var results = new List<FrameCost>
{
    FrameMeter.Measure("empty frame", Scenarios.Empty()),
    FrameMeter.Measure("10,000 components updated", Scenarios.Updates(10_000)),
    FrameMeter.Measure("1,000 routines on a reused WaitForSeconds(0.5)", Scenarios.Routines(1_000, onTimer: true)),
    FrameMeter.Measure("1,000 routines on null (every frame)", Scenarios.Routines(1_000, onTimer: false)),
};
var dragging = Scenarios.Dragging(out var moveFinger);
results.Add(FrameMeter.Measure("finger dragging an object over 200 colliders", dragging, moveFinger));
foreach (var n in new[] { 250, 500, 1_000, 2_000 })
{
    var engine = Scenarios.Colliders(n);
    results.Add(FrameMeter.Measure($"{n:N0} colliders checked for contacts", engine,
        note: () => $"{engine.Contacts.ContactCount} touching pairs"));
}

Console.WriteLine($"{"scenario",-50} {"µs/frame",10} {"bytes/frame",12}  note");
foreach (var r in results)
    Console.WriteLine($"{r.Scenario,-50} {r.MicrosecondsPerFrame,10:F1} {r.BytesPerFrame,12:F1}  {r.Note}");
