using Ridgehaul.Ads;
using Ridgehaul.Engine.Input.Recording;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Autopilot;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Replay;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Replay;

/// <summary>
/// A level played by the autopilot and recorded, then replayed in a fresh runtime with no autopilot:
/// the replay must end exactly where the recorded run ended.
/// </summary>
public sealed class RecordedRunReplayTests
{
    // The ads as the executable reads them from its command line, so a recording made here replays there.
    private const string AdsText = "fill=1,latency=0.3,video=3,close=2";
    private static readonly string[] RunChoice = ["--play", "hill:1", "--ads", AdsText];

    [Fact]
    public void ReplayOfAnAutopilotRun_EndsInTheRecordedState_ToTheBit()
    {
        var file = new MemoryStream();
        var (recordedEnd, recordedFrames) = RecordAutopilotRun(new NonClosing(file));

        file.Position = 0;
        var reader = new InputRecordingReader(file);
        Assert.Equal(RunChoice, reader.Header.Start);
        using var replay = new GameFixture(SettingsStore.InMemory(reader.Header.Settings, out string? problem));
        Assert.Null(problem);
        Assert.Equal(7, replay.Store.GetInt("Replay.Probe"));
        Start(replay);
        var player = replay.Runtime.AddSystem(new InputReplayer(reader));
        replay.Boot(GameScenes.PlayBoot);
        // The host's own frame time is not the recorded one: the replay's must win.
        var host = new Ridgehaul.Backend.Hosting.HeadlessHost(replay.Runtime, 1.0 / 30.0, player);
        int played = host.Run(null, () => false);

        Assert.Equal(recordedFrames, played);
        Assert.True(player.IsFinished);
        Assert.Null(player.Problem);
        Assert.Equal(recordedEnd, player.ExpectedEndState);
        Assert.Equal(recordedEnd, RunEndState.Describe(replay.Runtime));
        Assert.Contains("outcome Completed", recordedEnd, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same recording replayed by the real executable in several processes at once: each must end as
    /// the recorded run did. Runs in separate processes, on a busy machine, are where an order that
    /// depends on the process (its hash seeds, its threads' timing) shows.
    /// </summary>
    [Fact]
    public async Task ReplayInFreshProcesses_EndsAsRecorded_EveryTime()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ridgehaul-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "hill-01.replay");
            using (var file = File.Create(path)) RecordAutopilotRun(file);

            var runs = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
                Hosting.ExecutableRunner.Run("--headless", "--data-dir", Path.Combine(folder, $"data{i}"), "--replay", path))).ToArray();
            foreach (var (exitCode, stderr) in await Task.WhenAll(runs))
            {
                Assert.True(exitCode == 0, $"exit code {exitCode}:\n{stderr}");
                Assert.Contains("ended as recorded", stderr, StringComparison.Ordinal);
            }
            // A replay plays on a copy of the recorded settings: the data folder gets no progress.
            Assert.False(File.Exists(Path.Combine(folder, "data0", SettingsStore.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (string End, int Frames) RecordAutopilotRun(Stream file)
    {
        using var g = new GameFixture();
        g.Store.SetInt("Replay.Probe", 7);
        Start(g);
        g.Runtime.AddSystem(new LevelAutopilot(g.Runtime));
        var recorder = g.Runtime.AddSystem(new InputRecorder(new InputRecordingWriter(file,
            new InputRecordingHeader(1, RunChoice, g.Store.ToBytes()))));
        g.Boot(GameScenes.PlayBoot);
        for (int frame = 0; frame < 60 * 240 && PlayUI.Instance?.EndCause is null; frame++) Frame(g);
        // A few frames past the ending, so the replay also has to match the panel's first moments.
        for (int frame = 0; frame < 30; frame++) Frame(g);
        Assert.Equal(LevelEndCause.Completed, PlayUI.Instance!.EndCause);
        string end = RunEndState.Describe(g.Runtime);
        int frames = recorder.FrameCount;
        recorder.Finish(end);
        return (end, frames);
    }

    private static void Frame(GameFixture g)
    {
        g.Runtime.Input.BeginFrame(Ridgehaul.Backend.Hosting.HeadlessHost.ScreenSize);
        g.Runtime.Step(GameFixture.Frame);
    }

    private static void Start(GameFixture g)
    {
        Assert.True(AdNetworkConfig.TryParse(AdsText, out var config, out _));
        var ads = AdNetworkDriver.Install(g.Runtime, config);
        g.Runtime.AddSystem(new Ridgehaul.Ads.AdPresenter(ads.Network));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, false, 1, 1);
    }

    // The recording's gzip closes its stream when it finishes; the test reads the bytes afterwards.
    private sealed class NonClosing(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
