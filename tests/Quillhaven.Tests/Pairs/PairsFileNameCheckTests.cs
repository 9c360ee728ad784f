using Quillhaven.Platform;
using Quillhaven.Tests.Content;

namespace Quillhaven.Tests.Pairs;

/// <summary>The content check refuses a data file name that would lead out of the data folder.</summary>
[Collection("Serial")]
public sealed class PairsFileNameCheckTests
{
    private static readonly ComponentTypes Types = new([typeof(Component).Assembly, typeof(DataManager).Assembly]);

    [Theory]
    [InlineData("pairsarchive", true)]
    [InlineData("pairs.v2", true)]
    [InlineData("../../somewhere/x", false)]
    [InlineData("saves/pairsarchive", false)]
    [InlineData("saves\\\\pairsarchive", false)]
    [InlineData("/tmp/pairsarchive", false)]
    [InlineData("..", false)]
    [InlineData("C:pairs", false)]
    public void Only_a_plain_file_name_passes_the_check(string fileName, bool plain)
    {
        using var content = new ContentFixture();
        content.Write("prefabs/data.yaml", $"name: data\ncomponents:\n  - DataManager: {{ fileName: \"{fileName}\" }}\n");

        var problems = ContentCheck.Run(content.Root, Types).Where(p => p.Level == ProblemLevel.Problem && p.File.EndsWith("data.yaml")).ToList();

        if (plain) Assert.Empty(problems);
        else
        {
            var problem = Assert.Single(problems);
            Assert.Equal(3, problem.Line);
            Assert.Contains("'fileName': ", problem.Message);
            Assert.Contains("must be a plain file name", problem.Message);
        }
    }
}
