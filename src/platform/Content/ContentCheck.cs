namespace Quillhaven.Platform;

/// <summary>
/// Loads everything in a content folder (build.yaml, every scene, template, animation and sound) and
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
        BuildSettings.Read(root, problems);
        var library = new SceneLibrary(root, types);
        var smallTargets = new List<ContentProblem>();
        foreach (var file in Files(root, "scenes", SearchOption.TopDirectoryOnly))
            Collect(problems, () =>
            {
                var scene = library.Build(Path.GetFileNameWithoutExtension(file));
                foreach (var warning in SmallTargets.In(scene).Concat(OverlappingTargets.In(scene)))
                    smallTargets.Add(new ContentProblem(ContentRoot.Display(file), 0, 0, warning, ProblemLevel.Warning));
            });
        foreach (var file in Files(root, "prefabs", SearchOption.AllDirectories))
            Collect(problems, () => library.BuildTemplate(root.PathOf(file)));
        foreach (var file in Files(root, "anim", SearchOption.AllDirectories))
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
        CheckArtReferences(root, problems);
        // A designer's own folder may leave the ad settings and links out (the defaults then apply); present, they must be right.
        if (File.Exists(Path.Combine(root.Directory, "ads", "settings.yaml"))) problems.AddRange(HouseAdSettingsFile.Check(root));
        if (File.Exists(Path.Combine(root.Directory, "links.yaml"))) problems.AddRange(AppLinks.Check(root));
        problems.AddRange(library.Remarks.Items);
        problems.AddRange(smallTargets);
        problems.AddRange(library.PreferenceUses.Warnings(library.Types.Keys.CodeUse));
        return problems.Items.ToArray();
    }

    private static IEnumerable<string> Files(ContentRoot root, string folder, SearchOption depth)
    {
        var dir = Path.Combine(root.Directory, folder);
        return Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.yaml", depth).Order(StringComparer.Ordinal) : [];
    }

    // Pictures that reach outside themselves draw without those parts; the designer should know.
    private static void CheckArtReferences(ContentRoot root, ProblemList problems)
    {
        var art = Path.Combine(root.Directory, "art");
        if (!Directory.Exists(art)) return;
        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            IReadOnlyList<SvgReferences.Reference> found;
            try { found = SvgReferences.Find(BoundedFile.ReadAllBytes(file, BoundedFile.MaxSvgBytes)); }
            catch (Exception e) when (e is System.Xml.XmlException or IOException or UnauthorizedAccessException) { continue; }
            foreach (var r in found)
                problems.Add(new ContentProblem(ContentRoot.Display(file), r.Line, r.Column,
                    $"the picture refers to '{r.Target}' outside itself; only embedded data and references within the file are drawn"));
        }
    }

    private static void Collect(ProblemList problems, Action build)
    {
        try { build(); }
        catch (ContentException e) { problems.AddRange(e.Problems); }
    }
}
