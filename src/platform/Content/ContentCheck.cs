namespace Quillhaven.Platform;

/// <summary>
/// Loads everything in a content folder (build.yaml, games.yaml, every scene, template, animation and sound) and
/// returns every problem at once, for --check-content and the content test.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem, warning and note of the content folder at that path; no problem when all is well.</summary>
    public static IReadOnlyList<ContentProblem> Run(string contentDirectory, ComponentTypes? types = null) =>
        Run(new ContentRoot(contentDirectory), types);

    /// <summary>Every problem of the folder in file order, then the warnings and notes; no problem when all is well.</summary>
    public static IReadOnlyList<ContentProblem> Run(ContentRoot root, ComponentTypes? types = null)
    {
        var problems = new ProblemList();
        var walker = new ContentFiles(root.Directory);
        var settings = BuildSettings.Read(root, problems);
        var library = new SceneLibrary(root, types);
        // A designer's own folder may have no hub; the shipped one lists its games.
        var gamesFile = root.FileOf(GameList.ContentPath, ".yaml")!;
        var games = File.Exists(gamesFile) ? GameList.Read(root, problems) : GameList.None;
        games.Check(settings, library.Assets, ContentRoot.Display(gamesFile), problems);
        var smallTargets = new List<ContentProblem>();
        foreach (var file in Files(walker, root, "scenes", SearchOption.TopDirectoryOnly))
            Collect(problems, () =>
            {
                var scene = library.Build(Path.GetFileNameWithoutExtension(file));
                foreach (var warning in SmallTargets.In(scene).Concat(OverlappingTargets.In(scene)))
                    smallTargets.Add(new ContentProblem(ContentRoot.Display(file), 0, 0, warning, ProblemLevel.Warning));
            });
        foreach (var file in Files(walker, root, "prefabs", SearchOption.AllDirectories))
            Collect(problems, () => library.BuildTemplate(root.PathOf(file)));
        foreach (var file in Files(walker, root, "anim", SearchOption.AllDirectories))
        {
            var result = library.Assets.TryAnimation(root.PathOf(file));
            if (result.Value is null && result.FileProblems.Count == 0) problems.Add(new ContentProblem(ContentRoot.Display(file), 0, 0, result.Error!));
            problems.AddRange(result.FileProblems);
        }
        if (Directory.Exists(Path.Combine(root.Directory, "sounds")))
            foreach (var name in new SoundLibrary(root.Directory).Names.Order(StringComparer.Ordinal))
            {
                var result = library.Assets.TrySound(name);
                if (result.Value is null && result.FileProblems.Count == 0) problems.Add(new ContentProblem(name, 0, 0, result.Error!));
                problems.AddRange(result.FileProblems);
            }
        CheckArt(walker, root, problems);
        foreach (var skipped in walker.Skipped) problems.Add(new ContentProblem(ContentRoot.Display(root.Directory), 0, 0, skipped, ProblemLevel.Warning));
        // A designer's own folder may leave the ad settings and links out (the defaults then apply); present, they must be right.
        if (File.Exists(Path.Combine(root.Directory, "ads", "settings.yaml"))) problems.AddRange(HouseAdSettingsFile.Check(root));
        if (File.Exists(Path.Combine(root.Directory, "links.yaml"))) problems.AddRange(AppLinks.Check(root));
        problems.AddRange(library.Remarks.Items);
        problems.AddRange(smallTargets);
        // The hub reads each counter and the game's last scene writes it.
        var codeUse = new Dictionary<string, PreferenceUse>(library.Types.Keys.CodeUse);
        foreach (var counter in games.Counters) codeUse[counter] = PreferenceUse.ReadWrite;
        problems.AddRange(library.PreferenceUses.Warnings(codeUse));
        return problems.Items.ToArray();
    }

    private static IEnumerable<string> Files(ContentFiles walker, ContentRoot root, string folder, SearchOption depth) =>
        walker.Under(Path.Combine(root.Directory, folder), "*.yaml", depth);

    /// <summary>The largest side of a picture drawn without a warning, in pixels.</summary>
    public const float MaxPictureSide = 8192;

    // Every picture as the renderer reads it (the same reader, the same limits): one it refuses is a problem;
    // one that reaches outside itself draws without those parts, and a huge one costs much memory: the designer should know.
    private static void CheckArt(ContentFiles walker, ContentRoot root, ProblemList problems)
    {
        foreach (var file in walker.Under(Path.Combine(root.Directory, "art"), "*.svg", SearchOption.AllDirectories))
        {
            var shown = ContentRoot.Display(file);
            IReadOnlyList<SvgReferences.Reference> found;
            SvgHeader header;
            try
            {
                var bytes = BoundedFile.ReadAllBytes(file, BoundedFile.MaxSvgBytes, root.Directory);
                found = SvgReferences.Find(bytes);
                header = SvgHeader.Parse(new MemoryStream(bytes), readToEnd: true);
            }
            catch (Exception e) when (e is System.Xml.XmlException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                problems.Add(new ContentProblem(shown, (e as System.Xml.XmlException)?.LineNumber ?? 0, (e as System.Xml.XmlException)?.LinePosition ?? 0,
                    $"the picture cannot be drawn: {e.Message}"));
                continue;
            }
            foreach (var r in found)
                problems.Add(new ContentProblem(shown, r.Line, r.Column,
                    $"the picture refers to '{r.Target}' outside itself; only embedded data and references within the file are drawn"));
            if (header.Width > MaxPictureSide || header.Height > MaxPictureSide)
                problems.Add(new ContentProblem(shown, 1, 1,
                    $"the picture is {header.Width:0} x {header.Height:0} px, larger than {MaxPictureSide:0} px on a side; drawing it takes much memory and time", ProblemLevel.Warning));
        }
    }

    private static void Collect(ProblemList problems, Action build)
    {
        try { build(); }
        catch (ContentException e) { problems.AddRange(e.Problems); }
    }
}
