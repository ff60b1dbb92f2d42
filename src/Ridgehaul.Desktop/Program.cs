using System.Runtime.InteropServices;
using Ridgehaul.Desktop.Hosting;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Platform;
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
        return Run(options);
    }

    public static int Run(CommandLine options)
    {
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
            var runtime = new Runtime(new RuntimeOptions { Settings = settings });
            using var stop = new StopSignal(runtime);
            try
            {
                runtime.SetService<IPlatformServices>(new RecordingPlatform());
                GameScenes.Register(runtime);
                string first = options.Scene ?? GameScenes.Loading;
                if (!runtime.Scenes.IsRegistered(first))
                {
                    Log.Error($"Unknown scene \"{first}\"; known: {string.Join(", ", runtime.Scenes.RegisteredNames)}");
                    return 2;
                }
                runtime.Boot(first);

                if (!options.Headless)
                {
                    Log.Warning("The window is not built yet; running headless");
                }
                int frames = new HeadlessHost(runtime, options.HeadlessFrameTime).Run(options.Frames, () => stop.Requested);
                Log.Info($"Stopped after {frames} frames{(stop.Requested ? " (signal)" : "")}");
            }
            finally
            {
                // Disposing destroys the scenes and saves the settings store.
                runtime.Dispose();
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
