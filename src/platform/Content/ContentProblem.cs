namespace Quillhaven.Platform;

/// <summary>How much a finding matters: a problem breaks the content, a warning and a note do not.</summary>
public enum ProblemLevel { Problem, Warning, Note }

/// <summary>One thing wrong in a content file: where (file, 1-based line and column; 0 when unknown) and what.</summary>
public sealed record ContentProblem(string File, int Line, int Column, string Message, ProblemLevel Level = ProblemLevel.Problem)
{
    /// <summary>True for a real problem (not a warning or a note).</summary>
    public bool IsProblem => Level == ProblemLevel.Problem;

    /// <summary>"file:line:column: message", the form editors and terminals link to; warnings and notes say so.</summary>
    public override string ToString()
    {
        var text = Level switch { ProblemLevel.Warning => "warning: " + Message, ProblemLevel.Note => "note: " + Message, _ => Message };
        return Line > 0 ? $"{File}:{Line}:{Column}: {text}" : $"{File}: {text}";
    }
}

/// <summary>Content that cannot be used; carries every problem found in the file (and the files it uses).</summary>
public sealed class ContentException : Exception
{
    /// <summary>An exception carrying these problems; its message lists them on one line.</summary>
    public ContentException(IReadOnlyList<ContentProblem> problems) : base(Describe(problems)) => Problems = problems;

    /// <summary>An exception carrying one problem.</summary>
    public ContentException(ContentProblem problem) : this([problem]) { }

    /// <summary>Every problem, in the order found.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    // One line, since the scene loader turns the message into a single log line.
    private static string Describe(IReadOnlyList<ContentProblem> problems) => problems.Count switch
    {
        0 => "broken content",
        1 => problems[0].ToString(),
        _ => $"{problems.Count} problems: " + string.Join("; ", problems),
    };
}

/// <summary>Problems collected while reading or building, in order, each reported once.</summary>
internal sealed class ProblemList
{
    private readonly List<ContentProblem> _items = new();
    private readonly HashSet<string> _seen = new();

    public int Count => _items.Count;

    public IReadOnlyList<ContentProblem> Items => _items;

    public void Add(ContentProblem problem)
    {
        if (_seen.Add(problem.ToString())) _items.Add(problem);
    }

    public void AddRange(IEnumerable<ContentProblem> problems)
    {
        foreach (var p in problems) Add(p);
    }

    /// <summary>Throws a <see cref="ContentException"/> with the problems collected (not the warnings or notes), if any.</summary>
    public void ThrowIfAny()
    {
        if (_items.Any(p => p.IsProblem)) throw new ContentException(_items.Where(p => p.IsProblem).ToArray());
    }
}
