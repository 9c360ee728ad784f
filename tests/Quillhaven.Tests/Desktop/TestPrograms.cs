namespace Quillhaven.Tests.Desktop;

/// <summary>Where the programs that window tests start live, built in the test's own configuration.</summary>
public static class TestPrograms
{
#if DEBUG
    public const string Configuration = "Debug";
#else
    public const string Configuration = "Release";
#endif

    /// <summary>The dotnet host that runs the tests, for starting programs the same way.</summary>
    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The folder holding Quillhaven.slnx.</summary>
    public static string RepoRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quillhaven.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Quillhaven.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>The game itself; the desktop project is built with the tests (a project reference).</summary>
    public static string Game() => Path.Combine(RepoRoot(), "src", "desktop", "bin", Configuration, "net10.0", "quillhaven.dll");

    /// <summary>
    /// The window smoke program, built here rather than referenced so the test project needs no extra
    /// reference; when it is up to date that takes seconds.
    /// </summary>
    public static string SmokeProgram()
    {
        var project = Path.Combine(RepoRoot(), "tests", "Quillhaven.WindowSmoke", "Quillhaven.WindowSmoke.csproj");
        var build = DisplayProcess.Start(DotnetHost(), ["build", project, "-c", Configuration, "--nologo", "-v", "quiet", "-clp:ErrorsOnly", "-nodeReuse:false"]);
        Assert.True(build.ExitCode == 0, $"building the window smoke program failed: {build}");
        var program = Path.Combine(Path.GetDirectoryName(project)!, "bin", Configuration, "net10.0", "Quillhaven.WindowSmoke.dll");
        Assert.True(File.Exists(program), $"{program} is missing after the build");
        return program;
    }
}
