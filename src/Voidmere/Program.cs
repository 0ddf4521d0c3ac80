/*
 * Runs the game from the command line and turns the way the run ended into a process exit code.
 * Main parses the options, settles which data folders are used and hands over to Start, which
 * queues read-ahead work on workers and builds the engine and the window host. Run then checks the
 * first scenes, opens the window, loads a scene and blocks in the frame loop until it ends. A run
 * with a frame limit goes on to print a report, and a smoke run is judged there stage by stage.
 * Clean-up unwinds in the opposite order: engine, host, then a temporary data folder.
 */
using System.Globalization;
using System.Runtime.ExceptionServices;
using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Content;
using Voidmere.Platform.Device;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Text;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Smoke;
using Voidmere.Story.Presenter;

namespace Voidmere;

/// <summary>
/// Exit codes: 0 for a normal end or the help text, 2 when a frame-limited run logged errors, 3
/// when a smoke check is not met, 64 for bad arguments or an unknown scene, 65 for a content fault
/// in a first scene, 69 when opening the window throws InvalidOperationException.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DriverThread.Request();
        LaunchClock.Begin();
        // The launch allocates about 110 MB before the first menu frame, most of it on the workers.
        LaunchCollection.HoldOff(256L << 20);
        LaunchSynthesis.HoldBack();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            // Bad arguments go to the error stream with the usage text, while a request for help
            // prints the same text to standard output and counts as success.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        Log.Verbose = options.Verbose;
        // A folder given in the options wins. A smoke run without one gets a new temporary folder,
        // so it does not touch the player's saves; any other run leaves the environment as it
        // found it.
        var dataRoot = options.DataRoot ?? (options.Smoke ? FreshFolder() : null);
        // Has to happen before Start, whose workers look up the cache and save folders from the
        // moment they are queued.
        if (dataRoot is not null) UseFolders(dataRoot);
        try
        {
            return Start(options);
        }
        finally
        {
            // Only a folder made above is deleted; one named in the options is kept. By now Start
            // has disposed the engine and the host.
            if (dataRoot is not null && options.DataRoot is null) DeleteQuietly(dataRoot);
        }
    }

    // The glyph atlases the main menu draws in a window of the usual 1280x720: its title and its buttons and lines.
    private static readonly (bool Bold, int Size)[] s_menuAtlases =
        [(true, 96), (false, 24), (false, 32), (true, 24), (false, 16), (true, 16)];

    private static int Start(LaunchOptions options)
    {
        // What the first screens wait for, made on workers while the window opens. The first worker starts the
        // others, so the main thread waits for one thread to start, not for each.
        ContentTypes.Register(typeof(Program).Assembly);
        LaunchWork.Start("launch", () =>
        {
            LaunchWork.Start("jit profile", static () => LaunchJitProfile.Start(DataFolders.Cache));
            DisplayCheck.AskAhead();
            WindowHost.LoadLibrariesAhead();
            var content = ContentRoot.Find();
            // The scenes read ahead are the same choice Run makes for its check: the named scene
            // alone, or startup and main menu. Keep the two in step, or the wrong files are
            // warmed.
            if (content is not null)
                LaunchWork.Start("content", () =>
                    ContentReadAhead.Scenes(content, options.Scene is { } scene ? [scene] : [GameScenes.Startup, GameScenes.MainMenu]));
            TermTable.ReadAhead(content);
            SoundLibrary.ReadAhead(content);
            SaveFile.ReadAhead(SaveFolders.FromEnvironment().Persistent);
            ProgressionCatalogue.ReadAheadFrom(content);
            // The painting and glyph work below serves the usual path through the main menu, so a
            // run that opens a named scene skips it.
            if (options.Scene is not null) return;
            HangarIcons.PaintAhead();
            StoryPortraits.PaintAhead();
            SpriteLibrary.PaintAhead();
            FontLibrary.PrepareAhead(content, s_menuAtlases);
        });
        // The engine lets go of its window resources before the window closes.
        var engine = new Engine();
        LaunchClock.Mark("engine");
        // Refused before a window opens.
        if (options.Scene is { } first && !SceneManager.Exists(first))
        {
            Console.Error.WriteLine($"there is no scene named '{first}'");
            // Disposed by hand because the try block that normally does it has not been entered
            // yet.
            engine.Dispose();
            return 64;
        }
        GameServices.Registry.PlayerFiles.Set(new ShipData());
        GameServices.Registry.Modes.Set(new GameModes());
        engine.Closing += LeavingSaves.Save;
        GameServices.Registry.ShipIcons.Set(new HangarIconLookup());
        LaunchClock.Mark("player files");
        // A frame limit also switches to a fixed step of 1/60 second, so 600 frames stand for 10
        // seconds of game time however fast the machine is. Without a limit the step is left null.
        var host = new WindowHost(engine, new WindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedDelta = options.Frames is null ? null : 1f / 60f,
            ShowFrameRate = options.ShowFrameRate,
            WarmUp = true,
            ReportFirstFrames = options.Frames is not null,
            ReportSceneFrameTimes = options.Frames is not null,
        });
        try
        {
            return Run(options, engine, host);
        }
        finally
        {
            engine.Dispose();
            host.Dispose();
        }
    }

    private static int Run(LaunchOptions options, Engine engine, WindowHost host)
    {
        // The first screens are checked, as they are built, on a worker while the window library opens the window,
        // which holds the main thread and leaves the engine alone until it is done: a fault stops the start.
        string[] firstScenes = options.Scene is { } chosen ? [chosen] : [GameScenes.Startup, GameScenes.MainMenu];
        (string Scene, ContentError Fault)? firstFault = null;
        // Holds an exception from the gate thread, where it would otherwise go unhandled and end
        // the process. Capturing it keeps its stack trace for the rethrow on the main thread.
        ExceptionDispatchInfo? failed = null;
        var gate = new Thread(() =>
        {
            engine.MakeCurrent();
            try
            {
                foreach (var scene in firstScenes)
                {
                    if (ContentGate.FirstFault(scene) is not { } fault) continue;
                    firstFault = (scene, fault);
                    // The first fault ends the check, so with a faulty startup scene the main menu
                    // is not looked at.
                    return;
                }
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        }) { Name = "content gate" };
        gate.Start();
        try
        {
            host.Open(alongside: () =>
            {
                // Joining makes the results of the gate thread visible here, so they need no lock.
                // Only then is the engine made current on this thread, which keeps the two threads
                // from working with it at once.
                gate.Join();
                engine.MakeCurrent();
            });
        }
        catch (InvalidOperationException e)
        {
            // An exception of the same type from the content check does not end up here, since the
            // gate thread captured it; it is rethrown below instead.
            Console.Error.WriteLine(e.Message);
            return 69;
        }
        // Comes before the fault test, because a check that threw leaves no fault recorded and
        // would otherwise pass for a good one.
        failed?.Throw();
        // The pattern matches only when a fault was recorded; a null result falls through.
        if (firstFault is var (faulty, first))
        {
            Console.Error.WriteLine($"the game cannot start: the scene '{faulty}' has a content fault: {first}");
            return 65;
        }
        LaunchClock.Mark("content checked");

        // The saved language holds from the first frame, whichever scene opens first.
        if (Preferences.GetString(StartupPreferences.LanguageKey) is { Length: > 0 } language && Localization.HasLanguage(language))
            Localization.CurrentLanguage = language;

        // The stages stay null outside a smoke run. The verdicts below rely on that: a pattern
        // such as { Passed: false } does not match null, and whenever a stage is set, drive is set
        // too.
        SmokeDrive? drive = null;
        LootboxSmokeStage? boxes = null;
        StorySmokeStage? story = null;
        OnlineSmokeStage? online = null;
        EndlessSmokeStage? endless = null;
        ChallengeSmokeStage? challenge = null;
        LevelTwoSmokeStage? second = null;
        ScreenSizesSmokeStage[] sizes = [];
        // Seeded before the first scene loads, so that random draws made during loading already
        // follow the seed.
        if (options.Seed is { } seed) Platform.Maths.RandomX.InitState(seed);
        if (options.Smoke)
        {
            drive = SmokeDrive.Begin(options.ScreenshotPath);
            var hangar = new HangarSmokeStage();
            drive.AddStage(hangar);
            // Some stages carry a second one inside them, here Watch and further down Opening,
            // Flight and Ring. Each has to be added to the drive in its own right.
            drive.AddStage(hangar.Watch);
            sizes = [ScreenSizesSmokeStage.MainMenu(after: hangar), ScreenSizesSmokeStage.Level()];
            foreach (var stage in sizes) drive.AddStage(stage);
            boxes = new LootboxSmokeStage();
            drive.AddStage(boxes);
            drive.AddStage(boxes.Opening);
            story = new StorySmokeStage();
            drive.AddStage(story);
            // The service folder sits beside the persistent one: /tmp/a/data gives /tmp/a/service.
            // The local visit gives the condition further down a reference that is not null.
            var visit = online = new OnlineSmokeStage(drive, Path.GetFullPath(Path.Combine(DataFolders.Persistent, "..", "service")), boxes.Opening);
            drive.AddStage(online);
            var flown = challenge = new ChallengeSmokeStage(drive, online);
            drive.AddStage(challenge);
            drive.AddStage(challenge.Flight);
            // The endless run comes last, once the challenge is flown and the drive is back at the main menu.
            var opening = boxes.Opening;
            // Passed as a function because none of these stages has run yet. It waits for the
            // flight to have ended, not to have passed; whether the challenge passed is judged
            // separately after the run.
            endless = new EndlessSmokeStage(() => opening.Passed && visit.Passed && flown.Flight.Ended);
            drive.AddStage(endless);
            drive.AddStage(endless.Ring);
            second = new LevelTwoSmokeStage(drive);
            drive.AddStage(second);
        }
        // Subscribed before the first load below, so the opening scene is reported as well.
        if (options.Frames is not null)
            SceneManager.sceneLoaded += (scene, _) =>
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene {scene.Name} at frame {Time.frameCount}"));
        if (options.Frames is not null)
            SceneManager.sceneLoaded += (scene, _) => LaunchClock.Mark("loaded " + scene.Name);
        LaunchClock.Mark("first load");
        // The name is known to exist, as Start refused unknown ones before opening a window.
        if (options.Scene is { } named) SceneManager.LoadScene(named);
        else SceneManager.LoadScene(GameScenes.StartupIndex);
        var frames = host.Run();
        // A run without a frame limit ends here with 0, whatever the engine logged; the report and
        // the verdicts are for limited runs.
        if (options.Frames is null) return 0;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ran {frames} frames, {engine.ErrorCount} errors logged"));
        // The checks follow the order of the journey and stop at the first one not met. Each
        // message takes the earlier checks as met, so "docked but never shot an enemy down" is
        // true only because Docked was tested before it. Put a new check where its wording holds.
        if (drive is not null && !drive.Arrived)
        {
            Console.WriteLine($"smoke: did not reach the first level ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.Docked)
        {
            Console.WriteLine($"smoke: reached the first level but never docked ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.Killed)
        {
            Console.WriteLine($"smoke: docked but never shot an enemy down ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.PausedAndResumed)
        {
            Console.WriteLine($"smoke: docked but never paused and resumed ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.Respawned)
        {
            Console.WriteLine($"smoke: paused and resumed but never died and respawned ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.MinedCollectedAndUnloaded)
        {
            Console.WriteLine($"smoke: respawned but never mined, collected and unloaded ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.SurvivedAWave)
        {
            // Tells a lost fight from a wave that never came, since both leave SurvivedAWave
            // false.
            Console.WriteLine(drive.MetAWave
                ? $"smoke: met a wave but did not survive it ({drive.Progress})"
                : $"smoke: mined but never met a wave ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.FiredAbility)
        {
            Console.WriteLine($"smoke: survived a wave but never fired an ability ({drive.Progress})");
            return 3;
        }
        if (drive is not null && !drive.LaunchedDrone)
        {
            Console.WriteLine($"smoke: fired an ability but never launched a drone ({drive.Progress})");
            return 3;
        }
        if (boxes is { Passed: false })
        {
            Console.WriteLine($"smoke: launched a drone but {boxes.Failure} ({drive!.Progress})");
            return 3;
        }
        if (boxes is { Opening.Passed: false })
        {
            Console.WriteLine($"smoke: {boxes.Opening.Failure} ({drive!.Progress})");
            return 3;
        }
        online?.Dispose();
        if (story is { Passed: false })
        {
            Console.WriteLine($"smoke: {story.Failure} ({drive!.Progress})");
            return 3;
        }
        if (online is { Passed: false })
        {
            Console.WriteLine($"smoke: {online.Failure} ({drive!.Progress})");
            return 3;
        }
        if (challenge is { Passed: false })
        {
            Console.WriteLine($"smoke: {challenge.Failure} ({drive!.Progress})");
            return 3;
        }
        if (second is { Passed: false })
        {
            Console.WriteLine($"smoke: {second.Failure} ({drive!.Progress})");
            return 3;
        }
        foreach (var stage in sizes)
        {
            if (stage.Passed) continue;
            Console.WriteLine($"smoke: {stage.Failure} ({drive!.Progress})");
            return 3;
        }
        if (endless is { Passed: false })
        {
            // The stage's own reason is preferred; when that is empty, the reason is taken from
            // its Ring stage.
            Console.WriteLine($"smoke: saved to the cloud but {(endless.Failure.Length > 0 ? endless.Failure : endless.Ring.Failure)} ({drive!.Progress})");
            return 3;
        }
        // The text is fixed and rests on every check above having been met, so a new stage needs
        // both a check and a mention here.
        if (drive is not null)
            Console.WriteLine($"smoke: {drive.Progress}, read the opening book, saw a feed line, a setter's flag and the story's objective, docked, killed an enemy, paused, resumed, died and respawned, mined, collected and unloaded, survived a wave, fired an ability, launched a drone, earned and opened an upgrade box, signed in, put the campaign on the leaderboard, saved to the cloud, won a challenge, survived two endless waves and cashed out, warped to the second sector, read its book and met its first wave");
        // A smoke run that met every check still returns 2 if errors were logged, while an unmet
        // check has already returned 3.
        return engine.ErrorCount == 0 ? 0 : 2;
    }

    private static string FreshFolder()
    {
        // The random identifier gives each run its own folder, so smoke runs side by side do not
        // share saves.
        var path = Path.Combine(Path.GetTempPath(), "voidmere-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    // Saves, preferences and caches all go under the root, and no older storage folder is read.
    private static void UseFolders(string root)
    {
        // Made absolute first, so the folders stay the same if the working directory changes
        // later.
        var full = Path.GetFullPath(root);
        // These settings hold for this process and any it starts, not for the user's environment.
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(full, "data"));
        Environment.SetEnvironmentVariable("VOIDMERE_CONFIG_DIR", Path.Combine(full, "config"));
        Environment.SetEnvironmentVariable(DataFolders.CacheVariable, Path.Combine(full, "cache"));
        // Setting null removes the variable.
        Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
    }

    private static void DeleteQuietly(string folder)
    {
        // Called from a finally block, where an exception would replace the exit code or hide an
        // earlier error. A folder that is locked or already gone is therefore left as it is.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
