/*
 * Writes the third-party notices file, or checks that an existing one is up to date.
 * Packages.Shipped reads the restore record and each package's .nuspec into Package records, and
 * Notices.Write turns them, with a fixed list of bundled components, into one text. Both modes
 * build that text in full, so even a check needs the restored packages on disk. The exit code is 0
 * when the file was written or is current, 1 when it is stale or missing, and 2 for wrong
 * arguments.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

// Usage: Quillhaven.Notices ASSETS.json NOTICES.txt [--check]
// ASSETS.json is the desktop project's restore record (obj/project.assets.json): every package the program
// runs with is listed there; build-time packages (no runtime or native files) are left out. Each package's
// name, version, licence, copyright and licence address come from its .nuspec in the local package folder.
// With --check, nothing is written: the exit code says whether NOTICES.txt is current.
if (args.Length is < 2 or > 3 || (args.Length == 3 && args[2] != "--check"))
{
    Console.Error.WriteLine("usage: Quillhaven.Notices ASSETS.json NOTICES.txt [--check]");
    return 2;
}
var (assetsPath, noticesPath, check) = (args[0], args[1], args.Length == 3);
var text = Notices.Write(Packages.Shipped(assetsPath));
if (!check)
{
    File.WriteAllText(noticesPath, text);
    Console.WriteLine($"notices written to {Path.GetFullPath(noticesPath)}");
    return 0;
}
// The comparison is exact, so a hand edit or changed line endings also count as out of date.
if (File.Exists(noticesPath) && File.ReadAllText(noticesPath) == text)
{
    Console.WriteLine($"{noticesPath} is current");
    return 0;
}
Console.Error.WriteLine($"{noticesPath} is out of date: run tools/Quillhaven.Notices again (see scripts/release.sh)");
return 1;

/// <summary>
/// One entry of the notices, whether read from a package or listed by hand; the fields are printed
/// as they stand.
/// </summary>
internal sealed record Package(string Id, string Version, string License, string Copyright, string Address);

internal static class Packages
{
    public static IReadOnlyList<Package> Shipped(string assetsPath)
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(assetsPath));
        // NuGet's own variable for moving the package folder wins over the default under the
        // user's profile.
        var folder = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // Targets are keyed by framework, with "/" and a runtime identifier added for
        // platform-specific ones. This takes the first plain framework target and throws if there
        // is none.
        var target = assets.RootElement.GetProperty("targets").EnumerateObject().First(t => !t.Name.Contains('/')).Value;
        var shipped = new List<Package>();
        foreach (var library in target.EnumerateObject())
        {
            var entry = library.Value;
            // Project references are listed beside packages but have no .nuspec in the package
            // folder.
            if (entry.GetProperty("type").GetString() != "package") continue;
            // Either property is enough: "runtimeTargets" covers packages that carry only files
            // for particular platforms, such as native libraries.
            if (!entry.TryGetProperty("runtime", out _) && !entry.TryGetProperty("runtimeTargets", out _)) continue;
            // The key is "Id/Version": "Some.Package/1.2.3" leads to
            // some.package/1.2.3/some.package.nuspec. NuGet lower-cases the id on disk, which
            // matters where file names are case-sensitive, while the notice keeps the original
            // spelling.
            var (id, version) = (library.Name.Split('/')[0], library.Name.Split('/')[1]);
            shipped.Add(Read(Path.Combine(folder, id.ToLowerInvariant(), version, id.ToLowerInvariant() + ".nuspec"), id, version));
        }
        // A fixed order keeps the text the same between runs, which the exact comparison of
        // --check relies on.
        return shipped.OrderBy(p => p.Id, StringComparer.OrdinalIgnoreCase).ToList();
    }

    private static Package Read(string nuspec, string id, string version)
    {
        // Matches by local name because the XML namespace of .nuspec files differs between schema
        // versions.
        var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        // Gives null for a missing element but an empty string for an empty one, and the fallbacks
        // below treat the two differently.
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var license = Field("license") ?? "see the licence address";
        var copyright = Field("copyright") is { Length: > 0 } c ? c : $"the authors: {Field("authors")}";
        // The project's page is used only when there is no licence address element; with neither,
        // the address stays empty.
        return new Package(id, version, license, copyright, Field("licenseUrl") ?? Field("projectUrl") ?? "");
    }
}

internal static class Notices
{
    // What the packages' metadata does not list: the runtime the program is built with, the native
    // libraries that packages carry inside them, and the font, which comes from its Debian package.
    private static readonly Package[] Bundled =
    [
        new(".NET runtime (inside the program)", "10.0", "MIT", "© .NET Foundation and Contributors", "https://licenses.nuget.org/MIT"),
        new("raylib and GLFW (inside Raylib-cs)", "5.5", "Zlib", "Copyright (c) 2013-2024 Ramon Santamaria and contributors; GLFW: Copyright (c) 2002-2006 Marcus Geelnard, 2006-2019 Camilla Löwy", "https://licenses.nuget.org/Zlib"),
        new("Skia, HarfBuzz and the libraries they use (inside the SkiaSharp and HarfBuzzSharp native assets)", "as the packages", "BSD-3-Clause, MIT and others", "Google LLC, the HarfBuzz authors and others: their packages' THIRD-PARTY-NOTICES.txt lists each", "https://licenses.nuget.org/BSD-3-Clause"),
        new("Andika font (content/fonts)", "6", "OFL-1.1", "Copyright (c) 2004-2022 SIL International, with Reserved Font Names \"Andika\" and \"SIL\"", "https://openfontlicense.org"),
    ];

    /// <summary>
    /// Lists the packages in the order given, then the bundled components in theirs. Any change to
    /// this wording makes an existing notices file out of date until it is written again.
    /// </summary>
    public static string Write(IReadOnlyList<Package> packages)
    {
        var text = new StringBuilder();
        // Line ends are written as \n instead of the platform's own, so these lines come out alike
        // on each system.
        text.Append("Quillhaven ships with these libraries. Each keeps its own licence; the licence texts are at the\n");
        text.Append("addresses given, and the font's licence is beside it in content/fonts.\n\n");
        foreach (var p in packages.Concat(Bundled))
        {
            text.Append(p.Id).Append(' ').Append(p.Version).Append('\n');
            text.Append("  licence:   ").Append(p.License).Append('\n');
            text.Append("  copyright: ").Append(p.Copyright).Append('\n');
            text.Append("  address:   ").Append(p.Address).Append("\n\n");
        }
        text.Append(MitText);
        return text.ToString();
    }

    /// <summary>
    /// The indentation up to the closing quotes is not part of the text, and the blank line before
    /// them gives the file its final line break.
    /// </summary>
    private const string MitText = """
        The MIT licence, under which most of the libraries above are given:

        Permission is hereby granted, free of charge, to any person obtaining a copy of this software and
        associated documentation files (the "Software"), to deal in the Software without restriction,
        including without limitation the rights to use, copy, modify, merge, publish, distribute, sublicense,
        and/or sell copies of the Software, and to permit persons to whom the Software is furnished to do so,
        subject to the following conditions:

        The above copyright notice and this permission notice shall be included in all copies or substantial
        portions of the Software.

        THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT NOT
        LIMITED TO THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN
        NO EVENT SHALL THE AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER LIABILITY,
        WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT OF OR IN CONNECTION WITH THE
        SOFTWARE OR THE USE OR OTHER DEALINGS IN THE SOFTWARE.

        """;
}
