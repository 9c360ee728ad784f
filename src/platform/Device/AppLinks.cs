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
        return new AppLinks(block.Text("moreGames") ?? "", block.Text("rates_us") ?? "", block.Text("privacypolicy") ?? "",
            block.Text("store_page_prefix") ?? "", block.Text("promoted_app") ?? "", block.Text("ping_address") ?? "");
    }
}
