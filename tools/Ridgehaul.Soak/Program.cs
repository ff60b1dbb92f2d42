using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Soak;

// Plays level after level headless in one process with random input (seeded), all thirty in turn, each
// for a random stretch of game time, and fails on any error the game logs, on a settings file that would
// not load whole after any run, or on memory that grows by 5 % or more from the first runs to the last.
// Usage: ridgehaul-soak [--runs N] [--seed S] [--data-dir DIR]
int runs = 1000, seed = 1;
string? dataDir = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs >= 1:
            i++;
            break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
            i++;
            break;
        case "--data-dir" when i + 1 < args.Length:
            dataDir = args[++i];
            break;
        default:
            Console.Error.WriteLine($"Unknown or bad option {args[i]}\nUsage: ridgehaul-soak [--runs N (1 or more)] [--seed S] [--data-dir DIR]");
            return 2;
    }
}

bool ownFolder = dataDir is null;
dataDir ??= Path.Combine(Path.GetTempPath(), "ridgehaul-soak-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
Log.MinimumLevel = LogLevel.Warning;
var errors = new ErrorCounter();
Log.AddSink(errors);
var console = new StandardErrorSink();
Log.AddSink(console);
int unhandled = 0;
AppDomain.CurrentDomain.UnhandledException += (_, e) => { unhandled++; Console.Error.WriteLine($"Unhandled: {e.ExceptionObject}"); };
TaskScheduler.UnobservedTaskException += (_, e) => { unhandled++; Console.Error.WriteLine($"Unobserved task exception: {e.Exception}"); };

// Both maps before the first run, so the memory of the first runs already holds what every run shares.
foreach (var name in Ridgehaul.World.MapLibrary.Names) _ = Ridgehaul.World.MapLibrary.Get(name);

const double frameTime = 1.0 / 60.0;
var random = new Random(seed);
var heap = new double[runs];
var resident = new double[runs];
int invalidStores = 0, restarts = 0;
long frames = 0;
var watch = Stopwatch.StartNew();
using var store = SettingsStore.Open(dataDir);
Runtime? runtime = null;
try
{
    for (int run = 0; run < runs; run++)
    {
        if (runtime is null || runtime.QuitRequested)
        {
            if (runtime is not null) restarts++;
            runtime?.Dispose();
            runtime = Start(store, seed + run);
        }
        bool offroad = run % 2 == 1;
        int level = run / 2 % 15 + 1;
        int truck = random.Next(1, 5);
        GameScenes.PlayDirectly(runtime, offroad, level, truck);
        if (runtime.Clock.FrameCount == 0) runtime.Boot(GameScenes.PlayBoot);
        else runtime.Scenes.Load(GameScenes.PlayBoot);
        int length = random.Next(20 * 60, 60 * 60);
        for (int f = 0; f < length && !runtime.QuitRequested; f++)
        {
            runtime.Input.BeginFrame(new Vector2(1280, 720));
            runtime.Step(frameTime);
            frames++;
        }

        store.Save();
        if (!SettingsStore.IsFileValid(dataDir, out string why))
        {
            invalidStores++;
            Console.Error.WriteLine($"Run {run + 1}: the settings file would not load whole: {why}");
        }
        // Measured after a collection that also gives back the memory the heap keeps spare, so what is
        // compared is what the runs hold, not how much room the collector happened to keep.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        heap[run] = GC.GetTotalMemory(false) / 1e6;
        resident[run] = Environment.WorkingSet / 1e6;
        if ((run + 1) % 50 == 0 || run + 1 == runs)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run + 1}/{runs}: {(offroad ? "offroad" : "hill")} {level} truck {truck} (ended in {runtime.Scenes.ActiveSceneName}), managed heap {heap[run]:0.0} MB, working set {resident[run]:0} MB, errors {errors.Count}, {watch.Elapsed.TotalSeconds:0} s"));
        }
    }
}
finally
{
    runtime?.Dispose();
}

// The first and last hundred runs against each other (a shorter soak: halves of what it has), after the
// first round of the thirty levels: that round fills what every later run shares (each level's files,
// the sounds, the ads' creatives), which is not growth.
int warmUp = Math.Min(30, runs / 2);
int window = Math.Max(1, Math.Min(100, (runs - warmUp) / 2));
double Mean(double[] values, int from) => values.Skip(from).Take(window).Average();
double heapFirst = Mean(heap, warmUp), heapLast = Mean(heap, runs - window);
double residentFirst = Mean(resident, warmUp), residentLast = Mean(resident, runs - window);
double heapGrowth = (heapLast - heapFirst) / heapFirst * 100;
double residentGrowth = (residentLast - residentFirst) / residentFirst * 100;
bool passed = errors.Count == 0 && unhandled == 0 && invalidStores == 0 && heapGrowth < 5 && residentGrowth < 5;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Soak: {runs} level runs (seed {seed}), {frames} frames ({frames * frameTime / 3600:0.0} h of game) in {watch.Elapsed.TotalSeconds:0} s; " +
    $"{errors.Count} errors logged, {unhandled} unhandled exceptions, {invalidStores} settings files that would not load, {restarts} restarts after a quit; " +
    $"memory from the first {window} runs after the first {warmUp} to the last {window}: managed heap {heapFirst:0.0} → {heapLast:0.0} MB ({heapGrowth:+0.0;-0.0} %), " +
    $"working set {residentFirst:0} → {residentLast:0} MB ({residentGrowth:+0.0;-0.0} %): {(passed ? "passed" : "FAILED")}"));
foreach (var message in errors.First) Console.WriteLine($"  error: {message}");
if (ownFolder && passed) Directory.Delete(dataDir, recursive: true);
else if (!passed) Console.WriteLine($"The settings and the data folder are kept in {dataDir}");
return passed ? 0 : 1;

static Runtime Start(SettingsStore store, int seed)
{
    var runtime = new Runtime(new RuntimeOptions { Settings = store });
    runtime.SetService<IPlatformServices>(new RecordingPlatform());
    GameScenes.Register(runtime);
    // Short ads, so the random player meets every kind of them, and closes them, within a run.
    var ads = AdNetworkDriver.Install(runtime, AdNetworkConfig.Fixed(fillRate: 0.9, latency: 0.5) with { VideoLength = 5, CloseDelay = 2 });
    runtime.AddSystem(new AdPresenter(ads.Network));
    runtime.AddSystem(new RandomPlayer(seed));
    return runtime;
}
