namespace Quillhaven.Platform;

/// <summary>
/// The app's outside addresses, read from content/links.yaml: the maker's other games, the rating page, the
/// privacy policy (a web address or a page shipped in the content folder), the store-page prefix that an
/// app identifier is appended to, the app the native panel promotes, and the address the network probe pings.
/// </summary>
public sealed record AppLinks(string MoreGames, string RatesUs, string PrivacyPolicy, string StorePagePrefix,
    string PromotedApp, string PingAddress)
{
    /// <summary>The content path of the file, without extension.</summary>
    public const string ContentPath = "links";

    /// <summary>No addresses at all: every link is refused with a log line.</summary>
    public static AppLinks None { get; } = new("", "", "", "", "", "");

    /// <summary>The store page of an app identifier.</summary>
    public string StorePage(string appIdentifier) => StorePagePrefix + appIdentifier;

    /// <summary>The file's links; without a content folder or file, none (with a warning). Problems are logged with file and line.</summary>
    public static AppLinks Load(ContentRoot? root)
    {
        if (root is null) return None;
        var problems = new ProblemList();
        var links = Read(root, problems);
        foreach (var p in problems.Items) Log.Warning(p.ToString());
        return links;
    }

    /// <summary>Every problem of the file, for the content check.</summary>
    public static IReadOnlyList<ContentProblem> Check(ContentRoot root)
    {
        var problems = new ProblemList();
        Read(root, problems);
        return problems.Items;
    }

    internal static AppLinks Read(ContentRoot root, ProblemList problems)
    {
        var file = root.FileOf(ContentPath, ".yaml")!;
        var shown = ContentRoot.Display(file);
        if (!File.Exists(file)) { problems.Add(new ContentProblem(shown, 0, 0, "the app's links file is missing")); return None; }
        var node = ContentYaml.Load(BoundedFile.ReadAllText(file, BoundedFile.MaxYamlBytes), shown, problems);
        if (node is null) return None;
        var block = new YamlBlock(node, shown, "the links file", problems,
            "moreGames", "rates_us", "privacypolicy", "store_page_prefix", "promoted_app", "ping_address");
        var links = new AppLinks(block.Text("moreGames") ?? "", block.Text("rates_us") ?? "", block.Text("privacypolicy") ?? "",
            block.Text("store_page_prefix") ?? "", block.Text("promoted_app") ?? "", block.Text("ping_address") ?? "");
        CheckValues(root, block);
        return links;
    }

    // Each address is checked where it is written, so a wrong one is found before a child taps its button.
    private static void CheckValues(ContentRoot root, YamlBlock block)
    {
        foreach (var key in (string[])["moreGames", "rates_us", "store_page_prefix"])
            if (block.Get(key) is { } node && block.Text(key) is { Length: > 0 } url && !LinkPolicy.TryAccept(url, out _, out var why))
                block.Fail(node, $"'{key}' is not a web address that can be opened: {why}");
        if (block.Get("privacypolicy") is { } policyNode && block.Text("privacypolicy") is { Length: > 0 } policy)
        {
            if (OutsideLinks.IsShippedPage(policy))
            {
                if (root.FileOf(policy[..^OutsideLinks.PageExtension.Length], OutsideLinks.PageExtension) is not { } page || !File.Exists(page))
                    block.Fail(policyNode, $"the page '{policy}' is not in the content folder");
            }
            else if (!LinkPolicy.TryAccept(policy, out _, out var why))
                block.Fail(policyNode, $"'privacypolicy' is neither a page of the content folder nor a web address that can be opened: {why}");
        }
        if (block.Get("promoted_app") is { } appNode && block.Text("promoted_app") is { Length: > 0 } app
            && !app.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            block.Fail(appNode, $"'promoted_app' is an app identifier such as org.example.game, not '{app}'");
        if (block.Get("ping_address") is { } pingNode && block.Text("ping_address") is { Length: > 0 } ping
            && !System.Net.IPAddress.TryParse(ping, out _))
            block.Fail(pingNode, $"'ping_address' is an IP address such as 9.9.9.9, not '{ping}'");
    }
}
