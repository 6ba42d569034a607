/*
 * Turns the command line into one run of the game, the demo or a report, and into the process's
 * exit code. Main parses; if that succeeds, the action set in BuildCommand checks what validators
 * cannot, loads a replay, locks the data folder, opens the log and hands a RunRequest to Run. Run
 * picks a headless or a window host, has the scene built, runs the frames and prints the
 * statistics. Exit codes are 0 for success, 1 for a run that could not start or save its
 * screenshot, and 2 for bad usage.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Kartapult.Demo;
using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult;

public static class Program
{
    /// <summary>Exit code of a command line that does not parse or validate.</summary>
    const int c_usageError = 2;
    /// <summary>Also read before the parse, by <see cref="StartupProfile"/>.</summary>
    internal const string c_dataDirOption = "--data-dir";

    public static int Main(string[] args)
    {
        StartupProfile.Start(args);
        // Parsing also runs the custom parsers and validators, so their errors end up in the same
        // list and the action never starts with a rejected value.
        var parse = BuildCommand().Parse(args);
        if (parse.Errors.Count == 0) return parse.Invoke();
        foreach (var error in parse.Errors) Console.Error.WriteLine($"error: {error.Message}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return c_usageError;
    }

    /// <summary>The one place where the scene is made: the game's boot, or the platform's demo scene.</summary>
    static void BuildScene(World world, GameOptions options, bool demo)
    {
        if (demo)
        {
            // DemoScene.Build is given no world, so the one to build in has to be made current
            // first.
            world.MakeCurrent();
            DemoScene.Build();
        }
        else
        {
            KartapultGame.Boot(world, options);
            // Both attach to a game that has already booted. A replay takes precedence: with
            // --replay and --autoplay together the bot is not attached.
            if (options.Replay != null) FlightFilePlayer.Attach(options.Replay);
            else if (options.AutoplayRuns > 0) AutoplayBot.Attach(options.AutoplayRuns);
        }
    }

    /// <summary>
    /// The options are locals that the validator and the action capture, and both look values up by
    /// these objects rather than by name. A new option must also be added to the root's list below,
    /// or it is not recognised.
    /// </summary>
    static RootCommand BuildCommand()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, as fast as possible." };
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size as WxH, for example 540x960.",
            HelpName = "WxH",
            DefaultValueFactory = _ => new WindowSize(540, 960),
            CustomParser = ParseWindow,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 switches)." };
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Render --frames frames, save the last as a PNG and exit.", HelpName = "FILE" };
        var frames = new Option<int>("--frames") { Description = "Frames to run before exiting (0: until closed).", HelpName = "N", CustomParser = r => ParseWhole(r, 0) };
        var stats = new Option<bool>("--stats") { Description = "On exit print frame time (median, 95th percentile), physics step time and peak memory." };
        var dataDir = new Option<DirectoryInfo?>(c_dataDirOption) { Description = "Folder for the saved state (default: $XDG_DATA_HOME/kartapult).", HelpName = "DIR" };
        // The minimum of int.MinValue lets negative seeds through; left out, the value stays null,
        // which is distinct from a seed of 0.
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers.", HelpName = "N", CustomParser = r => ParseWhole(r, int.MinValue) };
        var level = new Option<int?>("--level") { Description = "Start at this level number.", HelpName = "N", CustomParser = r => ParseWhole(r, 1) };
        var reset = new Option<bool>("--reset") { Description = "Start from a fresh saved state." };
        var autoplay = new Option<int>("--autoplay") { Description = "Let the game play this many runs by itself, then quit.", HelpName = "RUNS", CustomParser = r => ParseWhole(r, 0) };
        var dev = new Option<bool>("--dev") { Description = "Developer tools." };
        var noAds = new Option<bool>("--no-ads") { Description = "Show no ads, whatever the settings say." };
        var demo = new Option<bool>("--demo") { Description = "Show the platform's demo scene instead of the game." };
        var languageShots = new Option<DirectoryInfo?>("--language-shots") { Description = "Save screenshots of the main menu and the settings in every language into DIR, then exit.", HelpName = "DIR" };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the graphics library's info lines." };
        var noVsync = new Option<bool>("--no-vsync") { Description = "Lift the frame-rate cap: no vertical sync, draw as fast as possible." };
        var replay = new Option<FileInfo?>("--replay") { Description = "Play a recorded flight (a .flight file of the data folder) back in the window.", HelpName = "FILE" };
        var analyticsReport = new Option<bool>("--analytics-report") { Description = "Print a summary of the usage data recorded on this machine and exit." };

        var root = new RootCommand("Kartapult: fling a ragdoll off a ramp and smash everything in its way.")
        {
            headless, window, fullscreen, screenshot, frames, stats, dataDir, seed, level, reset, autoplay, dev, demo, verbose, noVsync,
            analyticsReport, noAds, languageShots, replay,
        };
        root.Validators.Add(r =>
        {
            // GetResult only asks whether the option is present and does not convert its value, so
            // a malformed value cannot make this throw.
            bool shot = r.GetResult(screenshot) != null;
            if (shot && r.GetValue(headless)) r.AddError("--screenshot needs the window; it cannot be used with --headless.");
            if (r.GetResult(languageShots) != null && r.GetValue(headless)) r.AddError("--language-shots needs the window; it cannot be used with --headless.");
            if (r.GetResult(replay) != null && r.GetValue(headless)) r.AddError("--replay needs the window; it cannot be used with --headless.");
        });
        // The order matters: usage checks and the report come first and return before the data
        // folder is locked or a log is opened.
        root.SetAction(parse =>
        {
            // Checked here, not by a validator: a validator that reads an option whose value did not parse throws.
            if (parse.GetResult(screenshot) != null && parse.GetValue(frames) < 1)
            {
                Console.Error.WriteLine("error: --screenshot needs --frames N with N of 1 or more.");
                return c_usageError;
            }
            if (parse.GetValue(analyticsReport))
            {
                // The same fallback as for the log and the window's files, so the report reads the
                // folder a normal run with these options uses.
                string data = parse.GetValue(dataDir)?.FullName ?? KartapultGame.DefaultDataDir();
                Console.WriteLine(AnalyticsReport.Build(Path.Combine(data, AnalyticsStore.c_fileName)));
                return 0;
            }
            FlightRecording? flight = null;
            int? replayLevel = null;
            // Loaded before the options are made, because the flight decides the level; a file
            // that cannot be played ends here as a usage error.
            if (parse.GetValue(replay) is { } replayFile)
            {
                if (!TryReadReplay(replayFile.FullName, out flight, out replayLevel, out string problem))
                {
                    Console.Error.WriteLine($"error: cannot replay {replayFile.FullName}: {problem}.");
                    return c_usageError;
                }
            }
            var options = new GameOptions
            {
                Level = parse.GetValue(level),
                Reset = parse.GetValue(reset),
                AutoplayRuns = parse.GetValue(autoplay),
                Dev = parse.GetValue(dev),
                DataDir = parse.GetValue(dataDir)?.FullName,
                Seed = parse.GetValue(seed),
                NoAds = parse.GetValue(noAds),
            };
            // A replay plays over its level in a saved state of its own, leaving the player's as it was.
            if (flight != null) options = options with { Replay = flight, Level = replayLevel, Store = new MemoryPreferencesStore(), Reset = false };
            // Paths are passed as full names, so they no longer depend on the current folder. The
            // window option has a default value and therefore a result even when nobody typed it;
            // Implicit being false singles out the typed case.
            var run = new RunRequest(options, parse.GetValue(demo), parse.GetValue(window), parse.GetValue(fullscreen),
                parse.GetValue(screenshot)?.FullName, parse.GetValue(frames), parse.GetValue(stats))
            {
                WindowAsked = parse.GetResult(window) is { Implicit: false } || parse.GetValue(fullscreen),
                Verbose = parse.GetValue(verbose),
                VSync = !parse.GetValue(noVsync),
                LanguageShots = parse.GetValue(languageShots)?.FullName,
            };
            string refusal = "";
            // Held until the action returns, so it spans the whole run. The log is declared later
            // and is therefore closed before the lock is released. The demo takes no lock, which
            // is why the check below tests run.Demo before treating null as a refusal.
            using var dataLock = run.Demo ? null : KartapultGame.LockDataDir(options, out refusal);
            if (!run.Demo && dataLock == null)
            {
                Console.Error.WriteLine($"error: {refusal}");
                return 1;
            }
            using var logFile = LogFile.Open(options.DataDir ?? KartapultGame.DefaultDataDir());
            return Run(run, parse.GetValue(headless));
        });
        return root;
    }

    /// <summary>The flight in <paramref name="path"/> and the number of its level, or what keeps it from being played.</summary>
    static bool TryReadReplay(string path, out FlightRecording? flight, out int? level, out string problem)
    {
        // Both out values are set up front because the catch block returns early. Only a
        // FlightFileException becomes a message; other exceptions pass through to the caller.
        level = null;
        flight = null;
        try { flight = FlightRecording.Load(path); }
        catch (FlightFileException e)
        {
            problem = e.Message;
            return false;
        }
        var levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory).Levels;
        // Level numbers start at 1, and ??= keeps the first match: a name found at indexes 2 and 5
        // gives level 3.
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].Name == flight.LevelName) level ??= i + 1;
        problem = level == null ? $"it was recorded on level \"{flight.LevelName}\", which this game does not have" : "";
        return level != null;
    }

    static WindowSize ParseWindow(ArgumentResult result)
    {
        // A missing token becomes an empty text, which then goes through TryParse like any other
        // value. The default returned after an error is never used, since Main stops on parse
        // errors.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var error)) return size;
        result.AddError(error);
        return default;
    }

    /// <summary>The option's value as a whole number of at least <paramref name="min"/>; anything else is an error naming the option.</summary>
    static int ParseWhole(ArgumentResult result, int min)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string name = result.Parent is OptionResult option ? option.Option.Name : "the value";
        // Only a leading sign is allowed, so "-3" parses but "1,000", "5.0" and " 5" do not. A
        // number too large for an int fails the same way. For --level 0 the message reads "--level
        // must be a whole number from 1 to 2147483647; got '0'."
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
        result.AddError($"{name} must be a whole number from {min} to {int.MaxValue}; got '{text}'.");
        return default;
    }

    /// <summary>
    /// The settled choices of one start, read by both Run and OpenWindow. Frames of 0 means no
    /// limit, and a null Screenshot means none was asked for.
    /// </summary>
    sealed record RunRequest(GameOptions Options, bool Demo, WindowSize Window, bool Fullscreen, string? Screenshot, int Frames, bool Stats)
    {
        /// <summary>The command line chose the window's size or full screen, over the placement kept from the last start.</summary>
        public bool WindowAsked { get; init; }
        public bool Verbose { get; init; }
        public bool VSync { get; init; } = true;
        /// <summary>The folder the screenshots of every language go to, or null for a normal run.</summary>
        public string? LanguageShots { get; init; }
    }

    /// <summary>F12 screenshots go to the user's pictures folder (XDG_PICTURES_DIR on Linux).</summary>
    static string ScreenshotDirectory()
    {
        string? pictures = UserFolders.Pictures();
        return pictures != null ? Path.Combine(pictures, "Kartapult") : Path.Combine(KartapultGame.DefaultDataDir(), "screenshots");
    }

    static int Run(RunRequest run, bool headless)
    {
        Host host;
        // An InvalidOperationException while the host is being created is reported as a plain
        // message with exit code 1; other exceptions are not caught.
        try { host = headless ? new HeadlessHost() : OpenWindow(run); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"error: {e.Message} Use --headless to run without a window.");
            return 1;
        }
        var statistics = run.Stats ? new FrameStatistics() : null;
        using (host)
        {
            if (headless) host.World.IsDrawn = false;
            // Subscribed before the first frame runs, so start-up frames are recorded too. The
            // physics time is read when the event fires, pairing each frame with the latest step.
            if (statistics != null) host.FrameTimedEvent += ms => statistics.Record(ms, host.World.Physics.LastStepMilliseconds);
            // The scene is built exactly once. A game window builds it through the callback
            // OpenWindow puts in its options; a headless run or the demo has no such callback and
            // builds it here.
            if (host is not DesktopHost || run.Demo) BuildScene(host.World, run.Options, run.Demo);
            // Tests, simulations and the bot have nothing to keep through a power cut: their saves do not wait for the disk.
            if (headless && Preferences.Store is FilePreferencesStore saves) saves.SyncToDisk = false;
            if (host is DesktopHost tourWindow && run.LanguageShots != null) LanguageTour.Attach(run.LanguageShots, tourWindow.RequestScreenshot);
            if (headless && run.Frames == 0) Log.Info("Running headless until the game quits (Ctrl+C stops).");
            if (host is DesktopHost window && run.Screenshot != null)
            {
                // The request has to come just before the last frame: with --frames 120, 119
                // frames run, then the request, then one more. For --frames 1 the first call is
                // skipped, because Run(0) would go on until closed.
                if (run.Frames > 1) host.Run(run.Frames - 1);
                window.RequestScreenshot(run.Screenshot);
                host.Run(1);
            }
            else host.Run(run.Frames);
        }
        if (statistics != null) Console.WriteLine(statistics.Report());
        // A requested screenshot that was not saved turns an otherwise normal run into exit code
        // 1, so scripts can rely on the file.
        return run.Screenshot == null || host is DesktopHost { LastScreenshotSaved: true } ? 0 : 1;
    }

    /// <summary>The data folder's cache: the painted icon atlas and the start-up profile.</summary>
    internal static string CacheDirectory(string data) => Path.Combine(data, "cache");

    static DesktopHost OpenWindow(RunRequest run)
    {
        NativeHeap.Tune();
        // Captures advance the game by a fixed 1/60 s per frame whatever the real speed, so 120
        // frames are 2 s of game time on a fast or slow machine. They also fix the window's size,
        // so a placement kept from an earlier start does not change the picture.
        bool capturing = run.Screenshot != null || run.LanguageShots != null;
        string data = run.Options.DataDir ?? KartapultGame.DefaultDataDir();
        return new(new DesktopOptions
        {
            Width = run.Window.Width,
            Height = run.Window.Height,
            Fullscreen = run.Fullscreen,
            FixedFrameTime = capturing ? 1f / 60f : null,
            Uncapped = capturing,
            ScreenshotDirectory = ScreenshotDirectory(),
            VSync = run.VSync,
            Verbose = run.Verbose,
            PlacementPath = Path.Combine(data, "window.json"),
            FixedSize = run.WindowAsked || capturing,
            IconPath = Path.Combine(AppContext.BaseDirectory, "Assets", "kartapult.png"),
            CacheDirectory = CacheDirectory(data),
            BuildScene = run.Demo ? null : world => BuildScene(world, run.Options, false),
        });
    }
}
