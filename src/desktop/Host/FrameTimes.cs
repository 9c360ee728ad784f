using System.Diagnostics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>What a frame did besides playing: the reasons a slow frame may have for being slow.</summary>
[Flags]
public enum FrameWork
{
    /// <summary>An ordinary frame.</summary>
    None = 0,
    /// <summary>The run's first frame (from the window being there, or the loop's start headless, to its first picture).</summary>
    FirstFrame = 1,
    /// <summary>A new scene was put in place.</summary>
    SceneChange = 2,
    /// <summary>A picture was taken.</summary>
    Screenshot = 4,
    /// <summary>The frame waited for a scene being built on a worker.</summary>
    WaitedForBuild = 8,
    /// <summary>The frame waited for pictures to be rasterised.</summary>
    WaitedForArt = 16,
}

/// <summary>One of the slowest frames of a run.</summary>
public readonly record struct SlowFrame(int Frame, double Milliseconds, string Scene, FrameWork Work);

/// <summary>
/// The wall time of every frame of a run, kept as a histogram of 0.1 ms steps (no growing list: a long
/// run allocates nothing per frame), the count of frames a child can feel (over 33 ms, pictures aside)
/// and the five slowest with what they did.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>A frame longer than this (two frames at 60 a second) is one a child can feel.</summary>
    public const double FeltMilliseconds = 33;

    private const double Step = 0.1;
    private const FrameWork Waits = FrameWork.WaitedForBuild | FrameWork.WaitedForArt;
    private readonly int[] _buckets = new int[20_000];
    private readonly SlowFrame[] _slowest = new SlowFrame[5];
    private readonly List<SlowFrame> _waited = new();
    private int _slowCount;
    private int _gaps;
    private FrameWork _pending = FrameWork.FirstFrame;
    private long _started = Stopwatch.GetTimestamp();
    private long _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Milliseconds from the start of the process to the end of the first frame (0 before it).</summary>
    public double StartToFirstFrame { get; private set; }

    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    /// <summary>The longest gap between frames, in milliseconds.</summary>
    public double Max { get; private set; }

    /// <summary>The first frame: from the window being there (headless, the loop's start) to its first picture.</summary>
    public double FirstFrame { get; private set; }

    /// <summary>Gaps between frames over <see cref="FeltMilliseconds"/> that took no picture (the first frame is start-up, not a gap).</summary>
    public int OverFelt { get; private set; }

    /// <summary>Frames that did nothing but play (no first frame, scene change or picture).</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>Steady frames in which the main thread allocated memory.</summary>
    public int SteadyFramesAllocating { get; private set; }

    /// <summary>Frames that waited for something (the first <see cref="WaitedKept"/> of them), in order.</summary>
    public IReadOnlyList<SlowFrame> Waited => _waited;

    /// <summary>Waited frames listed at most; more are only counted.</summary>
    public const int WaitedKept = 50;

    /// <summary>Frames that waited for something.</summary>
    public int WaitedCount { get; private set; }

    /// <summary>The slowest frames, slowest first (at most five).</summary>
    public IReadOnlyList<SlowFrame> Longest => _slowest.AsSpan(0, _slowCount).ToArray();

    /// <summary>Notes that the frame now running does <paramref name="work"/>.</summary>
    public void Mark(FrameWork work) => _pending |= work;

    /// <summary>Follows the engine's scene changes, marking the frames that make them.</summary>
    public void Follow(Engine engine)
    {
        engine.Scenes.SceneActivated += _ => Mark(FrameWork.SceneChange);
        engine.Scenes.Waited += _ => Mark(FrameWork.WaitedForBuild);
    }

    /// <summary>Starts timing a frame now, or at the <see cref="Stopwatch"/> timestamp <paramref name="from"/> (the first frame from the window being there).</summary>
    public void Restart(long? from = null)
    {
        _started = from ?? Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame that began at the last end (or <see cref="Restart"/>) and records it in <paramref name="scene"/>.</summary>
    public void EndFrame(int frame, string scene)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Record(frame, Stopwatch.GetElapsedTime(_started, now).TotalMilliseconds, scene, allocated - _allocatedAtStart);
        _started = now;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Records one frame of <paramref name="milliseconds"/>, with the work marked since the last one.</summary>
    public void Record(int frame, double milliseconds, string scene, long allocatedBytes = 0)
    {
        var work = _pending;
        _pending = FrameWork.None;
        if (Count == 0)
        {
            using var process = Process.GetCurrentProcess();
            StartToFirstFrame = (DateTime.Now - process.StartTime).TotalMilliseconds;
        }
        if (work == FrameWork.None)
        {
            SteadyFrames++;
            if (allocatedBytes > 0) SteadyFramesAllocating++;
        }
        Count++;
        var slow = new SlowFrame(frame, milliseconds, scene, work);
        Keep(slow);
        if ((work & Waits) != 0)
        {
            WaitedCount++;
            if (_waited.Count < WaitedKept) _waited.Add(slow);
        }
        // The first picture follows no other, so it is no gap between frames: it is the start-up's, reported apart.
        if (Count == 1)
        {
            FirstFrame = milliseconds;
            return;
        }
        _gaps++;
        _buckets[Math.Clamp((int)(milliseconds / Step), 0, _buckets.Length - 1)]++;
        if (milliseconds > Max) Max = milliseconds;
        if (milliseconds > FeltMilliseconds && (work & FrameWork.Screenshot) == 0) OverFelt++;
    }

    /// <summary>The time that the fraction <paramref name="p"/> of the gaps between frames do not pass (to 0.1 ms below; 0 with none).</summary>
    public double Percentile(double p)
    {
        if (_gaps == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(p * _gaps));
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return Math.Min(Max, i * Step);
        }
        return Max;
    }

    /// <summary>
    /// The report's entries: frame_ms, frames_over_33ms, start_to_first_frame_ms, first_frame_ms, steady_frames (and
    /// how many allocated), frames_drawn, longest_frames, and the frames that waited for something.
    /// </summary>
    public void AddTo(IDictionary<string, object?> report)
    {
        report["frame_ms"] = new SortedDictionary<string, double>(StringComparer.Ordinal)
        {
            ["p50"] = Math.Round(Percentile(0.50), 2),
            ["p99"] = Math.Round(Percentile(0.99), 2),
            ["max"] = Math.Round(Max, 2),
        };
        report["frames_over_33ms"] = OverFelt;
        report["start_to_first_frame_ms"] = Math.Round(StartToFirstFrame, 1);
        report["first_frame_ms"] = Math.Round(FirstFrame, 1);
        report["steady_frames"] = SteadyFrames;
        report["steady_frames_allocating"] = SteadyFramesAllocating;
        report["frames_drawn"] = Count;
        report["longest_frames"] = Longest.Select(Entry).ToList();
        report["frames_waited"] = WaitedCount;
        report["waited_frames"] = _waited.Select(Entry).ToList();
    }

    private static Dictionary<string, object> Entry(SlowFrame f) => new()
    {
        ["frame"] = f.Frame,
        ["ms"] = Math.Round(f.Milliseconds, 2),
        ["scene"] = f.Scene,
        ["did"] = Describe(f.Work),
    };

    /// <summary>The work of a frame in the report's words.</summary>
    public static List<string> Describe(FrameWork work)
    {
        var words = new List<string>();
        if ((work & FrameWork.FirstFrame) != 0) words.Add("first frame");
        if ((work & FrameWork.SceneChange) != 0) words.Add("scene change");
        if ((work & FrameWork.Screenshot) != 0) words.Add("screenshot");
        if ((work & FrameWork.WaitedForBuild) != 0) words.Add("waited for scene build");
        if ((work & FrameWork.WaitedForArt) != 0) words.Add("waited for art");
        return words;
    }

    // Insertion into the short list of the slowest, slowest first.
    private void Keep(SlowFrame frame)
    {
        if (_slowCount == _slowest.Length && frame.Milliseconds <= _slowest[^1].Milliseconds) return;
        var at = Math.Min(_slowCount, _slowest.Length - 1);
        if (_slowCount < _slowest.Length) _slowCount++;
        while (at > 0 && _slowest[at - 1].Milliseconds < frame.Milliseconds)
        {
            _slowest[at] = _slowest[at - 1];
            at--;
        }
        _slowest[at] = frame;
    }
}
