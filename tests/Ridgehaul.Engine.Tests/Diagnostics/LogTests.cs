/*
 * Pins down how the process-wide log filters entries, formats them and hands them to its sinks.
 * Each test runs with a fresh capture attached at Info level, logs through the static methods and
 * reads back what the capture's sink received. Tests of awkward sinks add their own beside it and
 * remove them again in a finally block, because a sink left behind would go on receiving entries
 * from later tests. The private sinks at the end each misbehave or measure in one particular way.
 */
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.DiagnosticsTests;

[Collection(LogCollection.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, so its sink is registered before those a test adds, and
    /// Dispose detaches it after the test.
    /// </summary>
    private readonly LogCapture capture = new(LogLevel.Info);

    public void Dispose() => capture.Dispose();

    [Theory]
    [InlineData(LogLevel.Debug, new[] { "debug", "info", "warning", "error" })]
    [InlineData(LogLevel.Info, new[] { "info", "warning", "error" })]
    [InlineData(LogLevel.Warning, new[] { "warning", "error" })]
    [InlineData(LogLevel.Error, new[] { "error" })]
    public void MinimumLevel_DropsEntriesBelowIt(LogLevel minimum, string[] expected)
    {
        // Replaces the Info level set by the capture. Disposing the capture still restores the
        // level from before the test, because it saved that value first.
        Log.MinimumLevel = minimum;

        Log.Debug("debug");
        Log.Info("info");
        Log.Warning("warning");
        Log.Error("error");
        Log.Error("error with exception", new InvalidOperationException());

        Assert.Equal(expected, capture.Sink.Messages.Take(expected.Length));
        // The error logged with an exception passes at each of these levels but carries extra
        // text, so it is only counted: a minimum of Warning expects two plain messages and three
        // entries in all.
        Assert.Equal(expected.Length + 1, capture.Sink.Messages.Count);
    }

    [Fact]
    public void Entry_KeepsExactMessageLevelAndUtcTime()
    {
        var before = DateTime.UtcNow;

        Log.Info("set");

        var entry = Assert.Single(capture.Sink.Entries);
        Assert.Equal("set", entry.Message);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Equal(DateTimeKind.Utc, entry.TimeUtc.Kind);
        Assert.InRange(entry.TimeUtc, before, DateTime.UtcNow);
    }

    [Fact]
    public void ErrorWithException_PutsTypeMessageAndStackTraceOnTheFollowingLines()
    {
        // The exception has to be really thrown and caught, since one that is merely constructed
        // has no stack trace.
        var caught = Assert.Throws<InvalidOperationException>(ThrowFromHere);

        Log.Error("save failed", caught);

        var lines = Assert.Single(capture.Sink.Messages).Split('\n');
        Assert.Equal("save failed", lines[0]);
        Assert.Equal("System.InvalidOperationException: wheel fell off", lines[1]);
        Assert.Contains(lines.Skip(2), l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) && l.Contains(nameof(ThrowFromHere)));

        static void ThrowFromHere() => throw new InvalidOperationException("wheel fell off");
    }

    [Theory]
    [InlineData(LogLevel.Debug, "2026-12-23T12:40:00.123Z DEBUG message")]
    [InlineData(LogLevel.Info, "2026-12-23T12:40:00.123Z INFO  message")]
    [InlineData(LogLevel.Warning, "2026-12-23T12:40:00.123Z WARN  message")]
    [InlineData(LogLevel.Error, "2026-12-23T12:40:00.123Z ERROR message")]
    public void Format_WritesIsoUtcTimeAndAlignedLevel(LogLevel level, string expected)
    {
        var entry = new LogEntry(new DateTime(2026, 12, 23, 12, 40, 0, 123, DateTimeKind.Utc), level, "message");

        Assert.Equal(expected, entry.Format());
    }

    [Fact]
    public void ThrowingSink_NeitherReachesTheCallerNorStopsLaterSinks_AndIsReportedOnce()
    {
        var throwing = new ThrowingSink();
        var after = new MemoryLogSink();
        using var stderr = new StderrCapture();
        Log.AddSink(throwing);
        // Added after the throwing sink, so it receives entries only if the log carries on past
        // the exception. Both sinks must get both messages, while two failures yield a single
        // stderr line.
        Log.AddSink(after);
        try
        {
            Log.Warning("first");
            Log.Error("second");
        }
        finally
        {
            Log.RemoveSink(throwing);
            Log.RemoveSink(after);
        }

        Assert.Equal(["first", "second"], after.Messages);
        Assert.Equal(["first", "second"], capture.Sink.Messages);
        Assert.Single(stderr.Lines, l => l.Contains(nameof(ThrowingSink)));
    }

    [Fact]
    public void AddingASinkTwice_DeliversOnce_AndRemovingItStopsDelivery()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        Log.AddSink(sink);

        Log.Info("while added");
        Log.RemoveSink(sink);
        Log.Info("after removal");

        Assert.Equal(["while added"], sink.Messages);
    }

    [Fact]
    public void SinkThatLogsWhileWriting_DoesNotRecurseIntoItself()
    {
        var sink = new ReentrantSink();
        Log.AddSink(sink);
        try
        {
            Log.Info("outer");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(1, sink.Calls);
        // The warning logged from inside the sink passes the Info level, yet it must not show up
        // here either: a nested entry is dropped for the other sinks too.
        Assert.Equal(["outer"], capture.Sink.Messages);
    }

    [Fact]
    public void LoggingFromManyThreads_CallsSinksOneEntryAtATime_AndLosesNothing()
    {
        const int threads = 8;
        const int perThread = 500;
        var sink = new OverlapDetectingSink();
        Log.AddSink(sink);
        try
        {
            // Releases the eight threads together, so that their writes really compete.
            using var start = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (var i = 0; i < perThread; i++)
                {
                    Log.Info($"{t}:{i}");
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.False(sink.Overlapped);
        // Each "thread:index" text is unique, so 8 × 500 = 4,000 received shows that none was
        // lost, and 4,000 distinct shows that none was repeated in place of another.
        Assert.Equal(threads * perThread, sink.Received.Count);
        Assert.Equal(threads * perThread, sink.Received.Distinct().Count());
    }

    [Fact]
    public void StandardErrorSink_WritesTheFormattedLine()
    {
        var entry = new LogEntry(new DateTime(2026, 12, 23, 12, 40, 0, DateTimeKind.Utc), LogLevel.Warning, "low fuel");
        using var stderr = new StderrCapture();

        new StandardErrorSink().Write(in entry);

        Assert.Equal(["2026-12-23T12:40:00.000Z WARN  low fuel"], stderr.Lines);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("sink is broken");
    }

    private sealed class ReentrantSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(in LogEntry entry)
        {
            Calls++;
            // Bounded so that a missing guard fails the test instead of overflowing the stack.
            if (Calls < 50)
            {
                Log.Warning("logged from inside a sink");
            }
        }
    }

    // Deliberately not thread-safe: relies on Log calling it one entry at a time.
    private sealed class OverlapDetectingSink : ILogSink
    {
        private int inside;

        public List<string> Received { get; } = [];

        public bool Overlapped { get; private set; }

        public void Write(in LogEntry entry)
        {
            // Increment returns the new count: 1 means this call is alone, while 2 or more means
            // another thread is still between here and the decrement.
            if (Interlocked.Increment(ref inside) != 1)
            {
                Overlapped = true;
            }

            // Stretches the time spent inside, so that overlapping calls are likely to be noticed.
            Thread.SpinWait(50);
            Received.Add(entry.Message);
            Interlocked.Decrement(ref inside);
        }
    }
}
