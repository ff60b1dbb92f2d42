using System.Runtime.InteropServices;
using Ridgehaul.Desktop.Audio;
using Ridgehaul.Desktop.Hosting;
using Ridgehaul.Desktop.Platform;
using Ridgehaul.Desktop.Rendering;
using Ridgehaul.Desktop.Ui;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Platform;
using Ridgehaul.Ads;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.CheckLevels) return Ridgehaul.Game.Level.LevelCheckCommand.Run(Console.Out);
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
        // The sounds are synthesised in code; let that run while the store, log and window come up.
        _ = Task.Run(Ridgehaul.Game.Sound.SoundBank.Prepare);
        // Likewise the two maps, so the first level load only turns one into scene objects.
        Ridgehaul.World.MapLibrary.Prepare();
        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var stderr = new StandardErrorSink();
        Log.AddSink(stderr);
        FileLogSink? fileLog = null;
        try
        {
            DataFolder.EnsureExists(dataDir);
            fileLog = new FileLogSink(Path.Combine(dataDir, "ridgehaul.log"));
            Log.AddSink(fileLog);
        }
        catch (Exception e)
        {
            Log.Warning($"No log file in '{dataDir}': {e.Message}");
        }

        try
        {
            Log.Info($"Ridgehaul starting ({(options.Headless ? "headless" : "window")}), data folder '{dataDir}'");
            using var settings = SettingsStore.Open(dataDir);
            // The sound device needs no window; headless runs make no native call at all.
            var runtime = new Runtime(new RuntimeOptions
            {
                Settings = settings,
                AudioBackend = options.Headless ? null : RaylibAudioBackend.Create(),
            });
            using var stop = new StopSignal(runtime);
            DesktopHost? host = null;
            try
            {
                GameScenes.Register(runtime);
                string first = options.Scene ?? GameScenes.Loading;
                if (!runtime.Scenes.IsRegistered(first))
                {
                    Log.Error($"Unknown scene \"{first}\"; known: {string.Join(", ", runtime.Scenes.RegisteredNames)}");
                    return 2;
                }

                if (options.Headless)
                {
                    runtime.SetService<IPlatformServices>(new RecordingPlatform());
                }
                else
                {
                    // The window and its layers come before the first scene, so anything the scene builds
                    // finds a GL context, the interface's font metrics and the quality switch.
                    host = DesktopHost.TryOpen(options, dataDir);
                    if (host is null) return 1;
                    var renderer = new RaylibRenderer();
                    runtime.SetService<IPlatformServices>(CreatePlatform(runtime, options, renderer));
                    // Bottom to top: the 3D view, the interface, the performance overlay.
                    host.InitializeLayers(runtime, [renderer, new RaylibUiPainter(), new DebugOverlay(host.Stats, options.DebugOverlay)]);
                }
                // The ad network runs on the game's real-time clock: the wall clock in a window, the
                // simulated frames headless, so a headless run gets the same ads at the same frames.
                var ads = AdNetworkDriver.Install(runtime, options.Ads);
                runtime.AddSystem(new AdPresenter(ads.Network));
                runtime.Boot(first);

                int frames = host is null
                    ? new HeadlessHost(runtime, options.HeadlessFrameTime).Run(options.Frames, () => stop.Requested)
                    : host.Run(runtime, () => stop.Requested);
                Log.Info($"Stopped after {frames} frames{(stop.Requested ? " (signal)" : "")}");
                if (host is { ScreenshotFailed: true }) return 1;
            }
            finally
            {
                // Disposing destroys the scenes and saves the settings store; then the layers unload
                // and the window closes.
                runtime.Dispose();
                host?.Dispose();
            }
            return 0;
        }
        finally
        {
            if (fileLog is not null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
            Log.RemoveSink(stderr);
        }
    }

    private static DesktopPlatform CreatePlatform(Runtime runtime, CommandLine options, RaylibRenderer renderer)
    {
        var links = new LinkOpener(LinkOpener.RecordingRequested(options.RecordLinks, Environment.GetEnvironmentVariable));
        return new DesktopPlatform(runtime, links, renderer.SetQuality);
    }

    /// <summary>Ctrl+C and SIGTERM end the frame loop instead of the process, so the settings get saved.</summary>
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
            };
        }

        public bool Requested => _requested;

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
    }
}
