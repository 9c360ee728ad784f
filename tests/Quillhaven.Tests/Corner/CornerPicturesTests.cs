/*
 * Checks the pictures page of the parents' corner against real files in a temporary folder. The
 * test writes eight small .png files with rising write times and one text file, then lets a
 * scripted walkthrough tap through the page. Afterwards it compares the folder on disk with what
 * the grid shows, so both the deletion and the redrawn page are covered.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.FlowScenes;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Corner;

/// <summary>The pictures page: newest first, a page at a time, one opened large and deleted after a question.</summary>
[Collection("Serial")]
public sealed class CornerPicturesTests
{
    [Fact]
    public void Pictures_show_newest_first_open_large_and_are_deleted_only_after_the_question()
    {
        using var folder = new TempFolder();
        var pictures = Path.Combine(folder.Path, GeneralScript.FolderName);
        Directory.CreateDirectory(pictures);
        // Names and write times rise together, so the last entry is the newest file by either
        // order and files[0] the oldest.
        var files = Enumerable.Range(1, 8).Select(i => Path.Combine(pictures, $"{GeneralScript.PicturePrefix}2026121_10{i}.png")).ToList();
        for (var i = 0; i < files.Count; i++)
        {
            File.WriteAllBytes(files[i], [0x89, 0x50, 0x4E, 0x47]);
            File.SetLastWriteTimeUtc(files[i], new DateTime(2026, 12, 1, 10, i, 0, DateTimeKind.Utc));
        }
        // A file that is no picture must stay out of the count: the folder text later says 7, not
        // 8.
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "not a picture");
        using var run = new FlowSceneRun(folder.Path, "parents_corner");
        string Shown(int slot) => run.Any($"picture_grid/picture {slot}")!.GetComponent<Image>()!.Sprite!.Path;

        // The first delete is answered with no and must leave the large picture open; the second
        // is answered with yes. With seven pictures left, six fill the first page, so the older
        // page shows slot 0 and has slot 1 switched off.
        var runner = run.Play(WalkthroughScript.Parse("""
            - wait: 0.2
            - tap: tabs/pictures
            - expect: { object: older_pictures }
            - expect: { object: newer_pictures, active: false }
            - tap: picture_grid/picture 0
            - expect: { object: picture_large }
            - tap: delete_picture
            - tap: delete_ask/no
            - expect: { object: picture_large }
            - tap: delete_picture
            - tap: delete_ask/yes
            - expect: { object: picture_large, active: false }
            - tap: older_pictures
            - expect: { object: picture_grid/picture 0 }
            - expect: { object: picture_grid/picture 1, active: false }
            - expect: { object: newer_pictures }
            """), 10);

        run.AssertClean(runner);
        Assert.False(File.Exists(files[^1]), "the newest picture, opened and deleted, is still there");
        Assert.Equal(7, Directory.GetFiles(pictures, "*.png").Length);
        // Seven left: the second page holds the oldest one.
        Assert.EndsWith(Path.GetFileName(files[0]), Shown(0));
        Assert.StartsWith("7 pictures in ", run.Any("pictures_folder")!.GetComponent<Text>()!.Content);
    }
}
