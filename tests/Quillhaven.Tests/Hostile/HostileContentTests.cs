/*
 * Runs ContentCheck over temporary folders holding damaged scene, picture and links files, and
 * parses damaged walkthrough scripts straight from strings. Content tests write into a
 * ContentFixture, run the check and pick out the problems of the one file they made; walkthrough
 * tests expect a WalkthroughFormatException instead. Helpers at the end generate the inputs that
 * are too large to write by hand or need the file system. Some rows rely on Unix features:
 * /dev/zero and named pipes.
 */
using System.Diagnostics;
using System.Text;
using Quillhaven.Platform;
using Quillhaven.Tests.Content;

namespace Quillhaven.Tests.Hostile;

/// <summary>
/// Crafted content files: each ends in one clear problem naming the file, quickly, with nothing read from
/// outside the content folder and nothing waited on.
/// </summary>
public sealed class HostileContentTests
{
    /// <summary>
    /// Each row holds a label for failure messages, an action that creates scenes/s.yaml and a
    /// fragment of the expected message. The action runs later, inside the test's own fixture. The
    /// oversized row is a 3 MB YAML comment, so nothing but its size is wrong.
    /// </summary>
    public static TheoryData<string, Action<ContentFixture>, string> Scenes => new()
    {
        { "alias bomb", f => f.Write("scenes/s.yaml", AliasBomb()), "aliases ('*" },
        { "deep nesting", f => f.Write("scenes/s.yaml", DeepScene(10_000)), "nest more than 100 levels" },
        { "oversized file", f => f.Write("scenes/s.yaml", "objects:\n" + new string('#', 3 * 1024 * 1024)), "at most 2 MB is read" },
        { "device in place of a file", f => File.CreateSymbolicLink(Path.Combine(f.Root, "scenes/s.yaml"), "/dev/zero"), "leads outside" },
        { "named pipe in place of a file", f => MakeFifo(Path.Combine(f.Root, "scenes/s.yaml")), "the file is empty" },
        { "link leading outside the folder", f => File.CreateSymbolicLink(Path.Combine(f.Root, "scenes/s.yaml"), Outside(f)), "leads outside" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_hostile_scene_file_ends_in_one_clear_problem(string row, Action<ContentFixture> make, string expected)
    {
        using var fixture = new ContentFixture();
        // The link and pipe rows create their entry directly, which fails if the parent folder
        // does not exist.
        Directory.CreateDirectory(Path.Combine(fixture.Root, "scenes"));
        make(fixture);
        // Started after the file is made, so only the check itself is timed.
        var clock = Stopwatch.StartNew();

        var problems = ContentCheck.Run(fixture.Root, ContentFixture.Types);

        // Reading /dev/zero never reaches an end and opening a pipe that has no writer blocks, so
        // a quick finish shows that neither was attempted.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{row}: took {clock.Elapsed}");
        // Fails on no match as well as on two, so one cause must not be reported twice for the
        // file.
        var problem = Assert.Single(problems, p => p.File.EndsWith("s.yaml"));
        Assert.Contains(expected, problem.Message);
    }

    [Fact]
    public void A_picture_that_reaches_outside_itself_is_named_by_the_check_and_drawn_without_it()
    {
        using var fixture = new ContentFixture();
        fixture.Write("scenes/s.yaml", "objects: []\n");
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="100" height="100">
              <style>@import url(http://127.0.0.1:9/x.css);</style>
              <image href="http://127.0.0.1:9/pixel.png" width="100" height="100"/>
              <image xlink:href="file:///etc/secret.png" width="100" height="100"/>
              <rect width="10" height="10" fill="url(#shine)"/>
              <image href="data:image/png;base64,AAAA" width="1" height="1"/>
            </svg>
            """;
        fixture.Write("art/reach.svg", svg);

        var problems = ContentCheck.Run(fixture.Root, ContentFixture.Types).Where(p => p.File.EndsWith("reach.svg")).ToList();
        var cleaned = Encoding.UTF8.GetString(SvgReferences.WithoutOutside(Encoding.UTF8.GetBytes(svg), out var removed));

        Assert.Equal([2, 3, 4], problems.Select(p => p.Line));
        Assert.Equal(3, removed.Count);
        Assert.DoesNotContain("127.0.0.1", cleaned);
        Assert.DoesNotContain("file:", cleaned);
        Assert.Contains("url(#shine)", cleaned);
        Assert.Contains("data:image/png", cleaned);
    }

    /// <summary>
    /// One row for each kind of step that takes a time. 1e300 seconds is more than a TimeSpan can
    /// hold while 99999 would fit, yet both must end in the same range message.
    /// </summary>
    [Theory]
    [InlineData("- wait: 1e300\n", "at most 3600 s")]
    [InlineData("- hold: { object: a, seconds: 99999 }\n", "at most 3600 s")]
    [InlineData("- wait_for: { scene: s, timeout: 1e9 }\n", "at most 3600 s")]
    public void A_walkthrough_cannot_wait_forever(string script, string expected)
    {
        var e = Assert.Throws<WalkthroughFormatException>(() => WalkthroughScript.Parse(script, "w.yaml"));
        Assert.Contains(expected, e.Message);
    }

    // Found by the fuzzing run: a closing brace right after a key made the YAML parser throw an argument error.
    [Theory]
    [InlineData("- { wait: 1, b:} 2 }\n")]
    [InlineData("- tap: a\n- { hold:} x }\n")]
    public void A_walkthrough_the_yaml_parser_chokes_on_ends_in_a_positioned_message(string script)
    {
        var e = Assert.Throws<WalkthroughFormatException>(() => WalkthroughScript.Parse(script, "w.yaml"));
        Assert.Contains("w.yaml", e.Message);
    }

    [Fact]
    public void A_walkthrough_of_nested_brackets_is_refused_without_exhausting_the_stack()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // depth limit has to act before recursion gets far.
        var script = "- " + new string('[', 100_000) + new string(']', 100_000) + "\n";
        var e = Assert.Throws<WalkthroughFormatException>(() => WalkthroughScript.Parse(script, "w.yaml"));
        Assert.Contains("nest more than 100 levels", e.Message);
    }

    /// <summary>
    /// The keys follow different rules: moreGames and rates_us need a web address, privacypolicy
    /// also takes a page of the folder, promoted_app needs an identifier, and ping_address refuses
    /// a host name.
    /// </summary>
    [Theory]
    [InlineData("moreGames: javascript:alert(1)", "not a web address that can be opened")]
    [InlineData("rates_us: \"https://a.example/x y\"", "not a web address that can be opened")]
    [InlineData("privacypolicy: privacy/missing.html", "is not in the content folder")]
    [InlineData("privacypolicy: file:///etc/passwd", "neither a page of the content folder nor a web address")]
    [InlineData("promoted_app: \"org.x; rm -rf\"", "is an app identifier")]
    [InlineData("ping_address: example.com", "is an IP address")]
    public void A_wrong_value_in_the_links_file_is_named_with_its_line(string line, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Write("scenes/s.yaml", "objects: []\n");
        fixture.Write("links.yaml", "# links\n" + line + "\n");

        var problem = Assert.Single(ContentCheck.Run(fixture.Root, ContentFixture.Types), p => p.File.EndsWith("links.yaml"));

        Assert.Equal(2, problem.Line);
        Assert.Contains(expected, problem.Message);
    }

    /// <summary>
    /// Each level lists the one before it ten times: a has 10 items, b stands for 100, and j for
    /// 10^10, from less than 1 KB of text.
    /// </summary>
    private static string AliasBomb()
    {
        var text = new StringBuilder("a: &a [x, x, x, x, x, x, x, x, x, x]\n");
        for (var level = 'b'; level <= 'j'; level++)
        {
            var previous = (char)(level - 1);
            text.Append($"{level}: &{level} [*{previous}, *{previous}, *{previous}, *{previous}, *{previous}, *{previous}, *{previous}, *{previous}, *{previous}, *{previous}]\n");
        }
        return text.Append("objects: *j\n").ToString();
    }

    /// <summary>
    /// Each step opens a list and a mapping, so a depth of 10,000 nests 20,000 collections. Depth 1
    /// gives: objects: [{ name: n, children: []}].
    /// </summary>
    private static string DeepScene(int depth) =>
        new StringBuilder("objects: ").Append(string.Concat(Enumerable.Repeat("[{ name: n, children: ", depth)))
            .Append("[]").Append(string.Concat(Enumerable.Repeat("}]", depth))).Append('\n').ToString();

    /// <summary>
    /// The target is itself a valid scene, so only its place outside the folder can be the reason
    /// for the refusal.
    /// </summary>
    private static string Outside(ContentFixture _)
    {
        var outside = Path.Combine(Path.GetTempPath(), $"qh-outside-{Guid.NewGuid():N}.yaml");
        File.WriteAllText(outside, "objects: []\n");
        return outside;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        // The pipe must exist before the check starts, so the command is waited for.
        mkfifo.WaitForExit();
    }
}
