namespace Quillhaven.Platform;

/// <summary>
/// Persisted key to int, float or string values. Changes are kept in memory and written by <see cref="Flush"/>,
/// which the engine calls at the end of every frame, so many changes in one frame cost one write.
/// Each key holds one value of one type; reading it as another type gives the caller's default.
/// Used from the main thread only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The usual file name inside the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> _values;
    private bool _lastWriteFailed;
    private readonly bool _mustNotWrite;
    private readonly object _writerGate = new();
    private Task _writer = Task.CompletedTask;
    // Copies of the values waiting for the worker, and the copy whose write failed: the worker turns them into the file's text.
    private Dictionary<string, PreferenceValue>? _queued;
    private Dictionary<string, PreferenceValue>? _unwritten;

    /// <summary>Loads the store kept in <paramref name="filePath"/>; a missing file gives an empty store,
    /// a damaged one is moved aside (with a log warning) and keeps every value that could be read, written
    /// back at the next flush. With <paramref name="readOnly"/> the file is read and never written: the
    /// run's progress stays in memory.</summary>
    public PreferenceStore(string filePath, bool readOnly = false)
    {
        FilePath = Path.GetFullPath(filePath);
        _values = PreferenceFile.Load(FilePath, readOnly, out _mustNotWrite, out var salvaged);
        HasUnsavedChanges = salvaged;
    }

    private PreferenceStore() => _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);

    /// <summary>A store that is never written to disk, for tests and tools.</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>The store's file in <paramref name="dataPath"/> (only read when <paramref name="readOnly"/>).</summary>
    public static PreferenceStore InDataFolder(string dataPath, bool readOnly = false) => new(Path.Combine(dataPath, DefaultFileName), readOnly);

    /// <summary>True when this store never writes its file (an unreadable file, a folder that cannot be written).</summary>
    public bool KeepsInMemoryOnly => FilePath is null || _mustNotWrite;

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True while there are changes that have not reached the disk.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Adds <paramref name="delta"/> to a counter (0 when missing), stopping at the ends of the int range instead of wrapping.</summary>
    public int AddInt(string key, int delta)
    {
        var sum = (int)Math.Clamp((long)GetInt(key) + delta, int.MinValue, int.MaxValue);
        SetInt(key, sum);
        return sum;
    }

    /// <summary>Stores a float exactly (negative zero, NaN and infinities included).</summary>
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores any valid text; a lone surrogate half, which cannot be written to the file, is refused.</summary>
    /// <exception cref="ArgumentException">The value is not valid UTF-16.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(RequireValidText(value, nameof(value))));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>All keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => _values.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>A copy of every entry with its type, in key order.</summary>
    public IReadOnlyList<PreferenceEntry> Snapshot() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => new PreferenceEntry(p.Key, p.Value.Kind, p.Value.Boxed)).ToArray();

    /// <summary>Writes pending changes now; the same as <see cref="Flush"/>.</summary>
    public void Save() => Flush();

    /// <summary>
    /// True to have <see cref="FlushAtEndOfFrame"/> write on a worker thread, so that a frame never waits for
    /// the disk; the write stays atomic and durable (<see cref="AtomicFile"/>), and <see cref="Flush"/> still
    /// waits for it.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>
    /// The engine's end of frame: pending changes are written now, or with <see cref="WritesInBackground"/>
    /// taken as they stand and written by a worker (a later frame's changes replace a write not yet begun).
    /// </summary>
    public void FlushAtEndOfFrame()
    {
        if (!WritesInBackground) { Flush(); return; }
        Dictionary<string, PreferenceValue>? failed;
        lock (_writerGate) { failed = _unwritten; _unwritten = null; }
        if (failed is not null && !HasUnsavedChanges) HasUnsavedChanges = true; // retried, as a failed write in the frame is
        if (!HasUnsavedChanges) return;
        if (FilePath is null || _mustNotWrite) { HasUnsavedChanges = false; return; }
        // A copy is cheap; making the file's text is not (the first time above all), so the worker does that.
        var content = new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
        HasUnsavedChanges = false;
        lock (_writerGate)
        {
            var idle = _queued is null && _writer.IsCompleted;
            _queued = content;
            if (idle) _writer = Task.Run(WriteQueued);
        }
    }

    // The worker: writes the latest content until none is waiting.
    private void WriteQueued()
    {
        while (true)
        {
            Dictionary<string, PreferenceValue>? content;
            lock (_writerGate)
            {
                content = _queued;
                _queued = null;
                if (content is null) return;
            }
            if (!TryWrite(PreferenceJson.Serialize(content)))
                lock (_writerGate) _unwritten = _queued is null ? content : null;
        }
    }

    /// <summary>
    /// Writes pending changes atomically, if there are any, after any write still under way on the worker.
    /// A failed write is logged once (not every frame), keeps the changes pending and is retried at the next call.
    /// </summary>
    public void Flush()
    {
        Task writer;
        lock (_writerGate) writer = _writer;
        writer.Wait();
        lock (_writerGate)
        {
            if (_unwritten is not null) HasUnsavedChanges = true;
            _unwritten = null;
        }
        if (!HasUnsavedChanges) return;
        if (FilePath is null || _mustNotWrite) { HasUnsavedChanges = false; return; }
        if (TryWrite(PreferenceJson.Serialize(_values))) HasUnsavedChanges = false;
    }

    // One atomic, durable write; a failure is logged once until a write works again.
    private bool TryWrite(byte[] content)
    {
        try
        {
            AtomicFile.Write(FilePath!, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_lastWriteFailed) Log.Warning($"Could not save preferences to {FilePath}: {e.Message}");
            _lastWriteFailed = true;
            return false;
        }
        if (_lastWriteFailed) Log.Info($"Preferences saved to {FilePath} again.");
        _lastWriteFailed = false;
        return true;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value) =>
        _values.TryGetValue(key, out value) && value.Kind == kind;

    private void Put(string key, PreferenceValue value)
    {
        RequireValidText(key, nameof(key));
        if (_values.TryGetValue(key, out var old) && old.IsSameAs(value)) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    private static string RequireValidText(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text, name);
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            throw new ArgumentException("The text contains a lone surrogate and cannot be stored.", name);
        }
        return text;
    }
}
