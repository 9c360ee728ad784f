/*
 * Plays shipped walkthroughs on a headless engine and checks the hub badge, the preferences and
 * the saved pairs file afterwards. Each test makes its own temporary folder, starts a Run on it,
 * plays a named script, passes the result to Clean, and only then looks at the outcome. Log
 * capture and the game's statics are shared by the whole process, so a Run resets them as it
 * starts and the class stays in the "Serial" collection. Progress passes from one Run to the next
 * only through the folder, so the first must be disposed before the second opens it.
 */
using System.Formats.Nrbf;
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Pairs;

/// <summary>The shipped pairs screens: the walkthroughs played headless on their own data folder, and the file they leave.</summary>
[Collection("Serial")]
public sealed class PairsContentTests
{
    /// <summary>
    /// One session of the game on a given data folder. Disposing it ends the session: the
    /// preferences are written and the log is reset, so a test must read Log.Captured before then.
    /// </summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The reset and capture come first so that lines logged while the engine is built and the
        /// first scene starts are captured too. The scene library is installed and the network
        /// fixed as reachable before the scene starts, since a scene may use both from its first
        /// frame.
        /// </summary>
        public Run(string dataDir, string firstScene = "entry")
        {
            Log.Reset();
            Log.StartCapture();
            GameStatics.ResetAll();
            var library = new SceneLibrary(ContentRoot.Locate(SampleRun.RepositoryFolder("content")));
            Engine = new Engine(new EngineOptions
            {
                Scenes = library, App = new AppServices(dataDir, _ => { }), Preferences = PreferenceStore.InDataFolder(dataDir),
            });
            library.Install(Engine);
            DeviceServices.Of(Engine).Network = new FixedNetworkReachability(true);
            Engine.Scenes.Start(firstScene);
        }

        public Engine Engine { get; }

        public WalkthroughRunner Play(string name) =>
            WalkthroughRunner.RunHeadless(Engine, WalkthroughScript.Load(SampleRun.RepositoryFolder($"content/walkthroughs/{name}.yaml")), 200);

        /// <summary>
        /// Finds the badge by the end of its path among live, active objects, so a badge on a
        /// hidden screen does not count. The result is null when no such object or text exists,
        /// which fails the equality checks instead of throwing.
        /// </summary>
        public string? HubCount => Engine.Objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Path.EndsWith("tile_cards/badge/count"))?.GetComponent<Text>()?.Content;

        public void Dispose()
        {
            Engine.Prefs.Save();
            Log.Reset();
        }
    }

    /// <summary>
    /// The runner's failure is checked first, and passed as the message, because a script that
    /// stopped early explains the later mismatches better than they do themselves.
    /// </summary>
    private static void Clean(Engine engine, WalkthroughRunner runner)
    {
        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void Two_levels_won_count_twice_on_the_hub_save_the_file_and_a_second_start_finds_them()
    {
        var dir = Directory.CreateTempSubdirectory("pairs-win-").FullName;
        try
        {
            // The block ends the first session, and so saves its preferences, before the second
            // Run reads the same folder.
            using (var run = new Run(dir))
            {
                Clean(run.Engine, run.Play("pairs-win"));
                Assert.Equal("selectionScene", run.Engine.Scenes.ActiveSceneName);
                Assert.Equal(2, run.Engine.Prefs.GetInt("M_Card"));
                Assert.Equal("2/15", run.HubCount);
            }
            // The file the game wrote is a list of mission records the decoder reads without loading a type.
            var root = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Combine(dir, "pairsarchive.bin")));
            Assert.StartsWith("System.Collections.Generic.List`1[[DataManager+MissionData", root.TypeName.FullName);
            var saved = PairsNrbfReader.Read(File.ReadAllBytes(Path.Combine(dir, "pairsarchive.bin")));
            Assert.Equal([1, 2, 3], saved.Select(m => m.ID));
            var first = saved[0].levelsData;
            // Winning levels 1 and 2 opens level 3, so the first three of the five are unlocked
            // and the last two stay locked.
            Assert.Equal([false, false, false, true, true], first.Select(l => l.isLocked));
            Assert.All(first.Take(2), l => Assert.NotEqual(TableLevel.StarsNumber.ZERO, l.starsNumber));

            using (var second = new Run(dir))
            {
                Clean(second.Engine, second.Play("pairs-second-run"));
                Assert.Equal(2, second.Engine.Prefs.GetInt("M_Card"));
                Assert.Equal("2/15", second.HubCount);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Next_back_and_refresh_during_the_preview_leave_every_pair_found_after_face_up()
    {
        var dir = Directory.CreateTempSubdirectory("pairs-preview-").FullName;
        try
        {
            using var run = new Run(dir);
            Clean(run.Engine, run.Play("pairs-preview"));
            Assert.Equal("2/15", run.HubCount);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_slower_replay_keeps_the_faster_wins_stars_in_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("pairs-best-").FullName;
        try
        {
            using (var run = new Run(dir))
            {
                Clean(run.Engine, run.Play("pairs-best-stars"));
                // The badge counts wins, not distinct levels: it shows 2 although only level 2 has
                // been unlocked, because level 1 was won twice.
                Assert.Equal("2/15", run.HubCount);
            }
            var first = PairsNrbfReader.Read(File.ReadAllBytes(Path.Combine(dir, "pairsarchive.bin")))[0].levelsData;
            Assert.Equal(TableLevel.StarsNumber.THREE, first[0].starsNumber);
            Assert.Equal([false, false, true, true, true], first.Select(l => l.isLocked));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_level_left_to_time_out_unlocks_nothing_and_counts_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("pairs-timeout-").FullName;
        try
        {
            using var run = new Run(dir);
            Clean(run.Engine, run.Play("pairs-timeout"));
            Assert.Contains("Time is out", Log.Captured!);
            // The key must be absent, not stored as 0. The hub still shows "0/15" without it.
            Assert.False(run.Engine.Prefs.HasKey("M_Card"));
            Assert.Equal("0/15", run.HubCount);
            var first = PairsNrbfReader.Read(File.ReadAllBytes(Path.Combine(dir, "pairsarchive.bin")))[0].levelsData;
            Assert.Equal([false, true, true, true, true], first.Select(l => l.isLocked));
            Assert.All(first, l => Assert.Equal(TableLevel.StarsNumber.ZERO, l.starsNumber));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_questions_leave_to_the_hub_and_start_the_progress_over_only_after_a_yes()
    {
        var dir = Directory.CreateTempSubdirectory("pairs-dialogs-").FullName;
        try
        {
            // Starts straight in the missions scene instead of "entry", so the script begins where
            // the questions are asked.
            using var run = new Run(dir, "Missions");
            Clean(run.Engine, run.Play("pairs-dialogs"));
            Assert.Equal("selectionScene", run.Engine.Scenes.ActiveSceneName);
            var lines = Log.Captured!;
            Assert.Contains("Exit Confirm Dialog : No button clicked", lines);
            Assert.Contains("Game Data has been reset successfully", lines);
            Assert.DoesNotContain("Exit Confirm Dialog : Yes button clicked", lines);
            Assert.False(run.Engine.App.QuitRequested);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
