using System.Runtime.InteropServices;
using Ridgehaul.Backend.Audio;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Backend.Platform;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Backend.Ui;
using Ridgehaul.Desktop.Platform;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input.Recording;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Platform;
using Ridgehaul.Ads;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Replay;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Startup;

namespace Ridgehaul.Desktop;

public static class Program
{
    // The sizes a window manager or task bar picks from; the rest of the desktop uses the installed icon files.
    private static readonly int[] WindowIconSizes = [16, 32, 48, 64, 128];

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Done;
        }
        if (options.Version)
        {
            Console.WriteLine($"{AppInfo.Name} {AppInfo.Version}");
            return ExitCodes.Done;
        }
        if (options.CheckLevels) return Ridgehaul.Game.Level.LevelCheckCommand.Run(Console.Out);
        if (options.AutoplayAll) return AutoplayCommand.RunAll(options, args);
        // Everything that can be refused is refused here, before the data folder is touched.
        if (options.Scene is { } scene && !GameScenes.Names.Contains(scene, StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"Unknown scene {CommandLine.Quote(scene)}; known: {string.Join(", ", GameScenes.Names)}");
            return ExitCodes.BadCommandLine;
        }
        InputRecordingReader? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (OpenReplay(replayPath, out string? problem) is not { } opened)
            {
                Console.Error.WriteLine($"--replay: {CommandLine.Quote(replayPath)} {CommandLine.Printable(problem!)}");
                return ExitCodes.BadCommandLine;
            }
            var (recorded, recordedError) = CommandLine.Parse(opened.Header.Start);
            if (recorded is null)
            {
                opened.Dispose();
                Console.Error.WriteLine($"--replay: {CommandLine.Quote(replayPath)} starts with options this game refuses: {recordedError}");
                return ExitCodes.BadCommandLine;
            }
            replay = opened;
            options = options.WithRunChoiceOf(recorded);
        }
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {CommandLine.Printable(e.Message)}");
            return ExitCodes.BadCommandLine;
        }
        // RIDGEHAUL_DATA_DIR, XDG_DATA_HOME or HOME with bytes that are not UTF-8 decode with U+FFFD in
        // their place: a different folder from the one meant.
        if (dataDir.Contains('\uFFFD'))
        {
            Console.Error.WriteLine($"The data folder {CommandLine.Quote(dataDir)} is not valid UTF-8; give one with --data-dir");
            return ExitCodes.BadCommandLine;
        }
        if (options.Autoplay is null) return Run(options, dataDir, replay);
        // The autopilot's rewards and unlocks are not the player's: without --data-dir it plays in a folder of its own.
        string? temporary = options.DataDir is null ? AutoplayCommand.TemporaryDataDir() : null;
        try
        {
            return Run(options, temporary ?? dataDir, replay);
        }
        finally
        {
            AutoplayCommand.Cleanup(temporary);
        }
    }

    private static InputRecordingReader? OpenReplay(string path, out string? problem)
    {
        problem = null;
        try
        {
            return new InputRecordingReader(File.OpenRead(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"cannot be replayed: {e.Message}";
            return null;
        }
    }

    public static int Run(CommandLine options, string dataDir, InputRecordingReader? replay = null)
    {
        // The sounds are synthesised in code; let that run while the store, log and window come up.
        _ = Task.Run(Ridgehaul.Game.Sound.SoundBank.Prepare);
        // The window's icon is drawn in code too (some 50 ms), also while the window opens.
        var windowIcon = options.Headless ? null : Task.Run(() => WindowIconSizes.Select(size => (size, GameIcon.Render(size))).ToArray());
        // Likewise the two maps, so the first level load only turns one into scene objects.
        Ridgehaul.World.MapLibrary.Prepare();
        var stderr = new StandardErrorSink();
        Log.AddSink(stderr);
        FileLogSink? fileLog = null;
        DataFolderLock? folderLock = null;
        try
        {
            try
            {
                DataFolder.EnsureExists(dataDir);
                folderLock = DataFolderLock.TryAcquire(dataDir);
                if (folderLock is null)
                {
                    // Before the log file and the store: this start writes nothing at all.
                    Log.Error($"Ridgehaul is already running with this data folder ({CommandLine.Quote(dataDir)}); " +
                              "this start is left out so the two cannot overwrite each other's saves");
                    return ExitCodes.AlreadyRunning;
                }
            }
            catch (Exception e)
            {
                Log.Warning($"The data folder {CommandLine.Quote(dataDir)} cannot be locked ({e.Message}); a second game on it would not be stopped");
            }
            try
            {
                fileLog = new FileLogSink(Path.Combine(dataDir, "ridgehaul.log"));
                Log.AddSink(fileLog);
            }
            catch (Exception e)
            {
                Log.Warning($"No log file in {CommandLine.Quote(dataDir)}: {e.Message}");
            }

            Log.Info($"{AppInfo.Name} {AppInfo.Version} starting ({(options.Headless ? "headless" : "window")}), data folder {CommandLine.Quote(dataDir)}");
            // A replay starts from the settings the recording started from and keeps what it changes to itself.
            string? settingsProblem = null;
            using var settings = replay is null ? SettingsStore.Open(dataDir) : SettingsStore.InMemory(replay.Header.Settings, out settingsProblem);
            if (replay is not null && settingsProblem is not null) Log.Warning($"Replay: the recorded settings {settingsProblem}; the replay may not repeat the run");
            byte[] settingsAtStart = settings.ToBytes();
            InputRecordingWriter? recording = null;
            if (options.RecordPath is { } recordPath)
            {
                try
                {
                    recording = new InputRecordingWriter(File.Create(recordPath), new InputRecordingHeader(RuntimeSeed, options.RunChoice(), settingsAtStart));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"--record: {CommandLine.Quote(recordPath)} cannot be written ({e.Message}); this run is not recorded");
                }
            }
            // The window comes before the sound device, so a start without a display ends with the
            // game's one line, not the audio library's complaints first. Both come before the first
            // scene, so anything the scene builds finds a GL context and the sound output.
            DesktopHost? host = null;
            var replayer = replay is null ? null : new InputReplayer(replay);
            if (!options.Headless)
            {
                host = DesktopHost.TryOpen(ToHostOptions(options) with { FrameTimes = replayer }, dataDir);
                if (host is null) return ExitCodes.Failed;
                host.SetIcon(windowIcon!.Result);
            }
            Runtime? runtime = null;
            try
            {
                // Headless runs make no native call at all.
                runtime = new Runtime(new RuntimeOptions
                {
                    Seed = replay?.Header.Seed ?? RuntimeSeed,
                    Settings = settings,
                    AudioBackend = options.Headless ? null : RaylibAudioBackend.Create(),
                });
                using var stop = new StopSignal(runtime);
                GameScenes.Register(runtime);
                Ridgehaul.Game.Scenes.DriveTrace.IsOn = options.TraceDrive;
                var direct = options.Play ?? options.Autoplay;
                if (direct is { } play) GameScenes.PlayDirectly(runtime, play.Offroad, play.Level, options.Truck);
                string first = direct is not null ? GameScenes.PlayBoot : options.Scene ?? GameScenes.Loading;
                var pilot = options.Autoplay is not null ? AutoplayCommand.Install(runtime) : null;
                bool Stop() => stop.Requested || (pilot is not null && AutoplayCommand.IsDone(pilot, runtime, host is not null));

                if (host is null)
                {
                    runtime.SetService<IPlatformServices>(new RecordingPlatform());
                }
                else
                {
                    // The command line's choice is the starting value of the settings the window follows.
                    if (options.Fullscreen) runtime.Display.SetWindowMode(WindowMode.Fullscreen);
                    runtime.Display.SetFrameCap(options.FpsCap);
                    var renderer = new RaylibRenderer();
                    runtime.SetService<IPlatformServices>(CreatePlatform(runtime, options));
                    // Bottom to top: the 3D view, the interface, the performance overlay.
                    host.InitializeLayers(runtime, [renderer, new RaylibUiPainter(), new DebugOverlay(host.Stats, options.DebugOverlay)]);
                }
                // The ad network runs on the game's real-time clock: the wall clock in a window, the
                // simulated frames headless, so a headless run gets the same ads at the same frames.
                var ads = AdNetworkDriver.Install(runtime, options.Ads);
                runtime.AddSystem(new AdPresenter(ads.Network));
                if (options.Consent is { } answer)
                {
                    runtime.AddSystem(new ConsentAutoAnswer(answer == ConsentAnswer.Personalised ? AdConsent.ShowRelevant : AdConsent.ShowIrrelevant));
                }
                // Replay first, then an autopilot asked for, recorder last: a recording holds what was played.
                if (replayer is not null) runtime.AddSystem(replayer);
                if (options.Autopilot && pilot is null) runtime.AddSystem(new Ridgehaul.Game.Autopilot.LevelAutopilot(runtime));
                var recorder = recording is null ? null : runtime.AddSystem(new InputRecorder(recording));
                runtime.Boot(first);

                int frames = host is null
                    ? new HeadlessHost(runtime, options.HeadlessFrameTime, replayer).Run(options.Frames, Stop)
                    : host.Run(runtime, Stop);
                Log.Info($"Stopped after {frames} frames{(stop.Requested ? " (signal)" : "")}");
                if (recorder is not null)
                {
                    string end = RunEndState.Describe(runtime);
                    recorder.Finish(end);
                    Log.Info($"Recorded {recorder.FrameCount} frames to {CommandLine.Quote(options.RecordPath)}; end: {end}");
                }
                if (replayer is not null && ReplayVerdict(runtime, replayer) is { } verdict) return verdict;
                if (host is { ScreenshotFailed: true }) return ExitCodes.Failed;
                if (pilot is not null) return AutoplayCommand.Report(pilot, options, stop.Requested);
            }
            finally
            {
                // Disposing destroys the scenes and saves the settings store; then the layers unload
                // and the window closes.
                runtime?.Dispose();
                host?.Dispose();
            }
            return ExitCodes.Done;
        }
        finally
        {
            if (fileLog is not null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
            Log.RemoveSink(stderr);
            // Last: the settings were saved while it was held.
            folderLock?.Dispose();
        }
    }

    // The game's random source is seeded the same every run; a recording keeps the seed all the same.
    private const int RuntimeSeed = 1;

    /// <summary>Compares a replay that played to its end with the recorded end; null when there is nothing to say.</summary>
    private static int? ReplayVerdict(Runtime runtime, InputReplayer replayer)
    {
        if (!replayer.IsFinished)
        {
            Log.Info($"Replay stopped after {replayer.FramesPlayed} frames, before its end");
            return null;
        }
        string end = RunEndState.Describe(runtime);
        if (replayer.ExpectedEndState is not { } expected)
        {
            Log.Warning($"Replay of {replayer.FramesPlayed} frames has no recorded end to compare; end: {end}");
            return null;
        }
        if (expected == end)
        {
            Log.Info($"Replay of {replayer.FramesPlayed} frames ended as recorded: {end}");
            return null;
        }
        Log.Error($"Replay of {replayer.FramesPlayed} frames ended differently from the recording.\n  recorded: {expected}\n  replayed: {end}");
        return ExitCodes.ReplayDiverged;
    }

    private static HostOptions ToHostOptions(CommandLine options) => new()
    {
        Width = options.Width,
        Height = options.Height,
        VSync = options.VSync,
        BackgroundFps = options.BackgroundFps,
        Msaa = options.Msaa,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    };

    private static DesktopPlatform CreatePlatform(Runtime runtime, CommandLine options)
    {
        var links = new LinkOpener(LinkOpener.RecordingRequested(options.RecordLinks, Environment.GetEnvironmentVariable));
        return new DesktopPlatform(runtime, links);
    }

    /// <summary>
    /// Ctrl+C, SIGTERM and SIGHUP (the desktop session ending, the terminal closing) end the frame loop
    /// instead of the process, so the settings get saved.
    /// </summary>
    private sealed class StopSignal : IDisposable
    {
        private readonly PosixSignalRegistration[] _registrations;
        private volatile bool _requested;

        public StopSignal(Runtime runtime)
        {
            void Handle(PosixSignalContext context)
            {
                context.Cancel = true;
                _requested = true;
                // A second signal while the loop is stuck: save now and let the process end.
                if (_requested && runtime.QuitRequested) runtime.Settings.Save();
                runtime.RequestQuit();
            }
            _registrations = new[]
            {
                PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
                PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
            };
        }

        public bool Requested => _requested;

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
    }
}
