using System.Diagnostics;
using System.Globalization;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// Hill level 1 in a real window, played only with key presses: walk to the truck, get in, start the
/// engine, choose the cargo, drive the road through the gate (pausing once on the way), stand in the
/// bay until the level is complete, then replay it. The keys are steered by the game's drive trace
/// (where the walker or truck is against the level), so a slow frame on a loaded machine only delays
/// a correction instead of sending the truck off the road.
/// </summary>
public sealed class LevelPlaySmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SmokeFact]
    public void HillLevelOne_IsPlayedToTheCompletePanel_PausedOnce_AndReplayed()
    {
        string shots = SmokeArtifacts.Folder(nameof(LevelPlaySmokeTests));
        using var x = new XvfbSession(_dir);
        // No ads filled: the pause menu and the ending come up without a full-screen ad to close.
        x.StartGameAndWait("Level hill 1 \"", 90, "--play", "hill:1", "--size", "1280x720", "--trace-drive", "--ads", "fill=0");
        x.WaitForLog("Trace walker", 60);
        x.FocusGameWindow();
        x.Screenshot(Path.Combine(shots, "1-on-foot.png"));

        var keys = new HeldKeys(x);
        WalkToTheTruck(x, keys);
        x.WaitForLog("Trace truck", 20);
        Thread.Sleep(800);
        x.Screenshot(Path.Combine(shots, "2-in-the-truck.png"));
        x.Key("e");
        Thread.Sleep(1500);
        x.Screenshot(Path.Combine(shots, "3-cargo-choice.png"));
        x.Key("1");
        // The loading panel shows for a moment; the truck may move once it is gone.
        Thread.Sleep(3500);

        var paused = Drive(x, keys, shots);
        Assert.True(paused, "the drive never reached the place to pause");
        x.WaitForLog("Level hill 1 completed in", 30);
        Thread.Sleep(2500);
        var complete = x.Screenshot(Path.Combine(shots, "6-complete.png"));
        Assert.True(complete.DistinctColours() > 40, "the complete panel looks blank");

        x.Key("r");
        var sw = Stopwatch.StartNew();
        while (x.CountLog("Level hill 1 \"") < 2)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(40), "replay did not load the level again:\n" + x.Output);
            Thread.Sleep(100);
        }
        Thread.Sleep(2500);
        x.Screenshot(Path.Combine(shots, "7-replayed.png"));
        Assert.Equal(0, x.Stop());
        Assert.Equal(1, x.CountLog("Level hill 1 completed in"));
        Assert.DoesNotContain(x.Log, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [SmokeFact]
    public void TrailerLevel_BackingUp_ShowsTheGuideToTheKingpin_CouplesAndThenShowsTheTrailersPath()
    {
        string shots = SmokeArtifacts.Folder(nameof(LevelPlaySmokeTests));
        using var x = new XvfbSession(_dir);
        x.StartGameAndWait("Level hill 3 \"", 90, "--play", "hill:3", "--size", "1280x720", "--trace-drive", "--ads", "fill=0");
        x.WaitForLog("Trace walker", 60);
        x.FocusGameWindow();
        var keys = new HeldKeys(x);
        WalkToTheTruck(x, keys);
        x.WaitForLog("Trace truck", 20);
        Thread.Sleep(500);
        x.Key("e");
        Thread.Sleep(1500);
        x.Key("1");
        Thread.Sleep(3500);
        // The top view, from above the truck, shows the guide on the ground behind it.
        for (int i = 0; i < 3; i++)
        {
            x.Key("c");
            Thread.Sleep(300);
        }

        // Straight back at a walking pace (the brake held at a standstill engages reverse) until coupled.
        var sw = Stopwatch.StartNew();
        bool guideShot = false;
        while (x.CountLog("INFO  Trailer") == 0 || x.CountLog("INFO  TrailerIn") == 0)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(60), "the truck never coupled the trailer:\n" + x.Output);
            var t = Last(x, "Trace truck");
            if (t is null) { Thread.Sleep(50); continue; }
            double speed = t[4];
            keys.Set("s", speed > -1.4);
            keys.Set("w", speed < -2.2);
            if (!guideShot && speed < -0.6)
            {
                x.Screenshot(Path.Combine(shots, "trailer-1-coupling-guide.png"));
                guideShot = true;
            }
            Thread.Sleep(40);
        }
        keys.ReleaseAll();
        Thread.Sleep(1000);
        // Coupled: back a little with the wheels turned to see the trailer's predicted path.
        keys.Set("d", true);
        keys.Set("s", true);
        Thread.Sleep(1800);
        x.Screenshot(Path.Combine(shots, "trailer-2-trailer-path.png"));
        keys.ReleaseAll();
        Assert.True(guideShot, "the truck never backed up fast enough to see the guide");
        Assert.Equal(0, x.Stop());
    }

    private static void WalkToTheTruck(XvfbSession x, HeldKeys keys)
    {
        var sw = Stopwatch.StartNew();
        double lastEnter = 0;
        while (x.CountLog("INFO  Enter") == 0)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(60), "the walker never got into the truck:\n" + x.Output);
            var t = Last(x, "Trace walker");
            if (t is null) { Thread.Sleep(50); continue; }
            double ahead = t[0], right = t[1];
            double distance = Math.Sqrt(ahead * ahead + right * right);
            keys.Set("w", ahead > 0.3 * distance && distance > 0.8);
            keys.Set("s", ahead < -0.3 * distance && distance > 0.8);
            keys.Set("d", right > 0.38 * distance && distance > 0.8);
            keys.Set("a", right < -0.38 * distance && distance > 0.8);
            if (distance < 2.5 && sw.Elapsed.TotalSeconds - lastEnter > 1)
            {
                x.Key("f");
                lastEnter = sw.Elapsed.TotalSeconds;
            }
            Thread.Sleep(50);
        }
        keys.ReleaseAll();
    }

    // Steers on the trace's offset and heading, keeps a careful pace, slows for the gate and stops in
    // the bay on the brake and then the handbrake. Pauses once near the first third of the road.
    private static bool Drive(XvfbSession x, HeldKeys keys, string shots)
    {
        var sw = Stopwatch.StartNew();
        bool paused = false, parkingShot = false;
        while (x.CountLog("Level hill 1 completed in") == 0)
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(150), "the truck did not park in time:\n" + x.Output);
            var t = Last(x, "Trace truck");
            if (t is null) { Thread.Sleep(50); continue; }
            double along = t[0], goal = t[1], offset = t[2], heading = t[3], speed = t[4];
            if (Math.Abs(offset) > 12) Assert.Fail($"the truck left the road (offset {offset:0.0} m at {along:0} m):\n{x.Output}");

            if (!paused && along > 90)
            {
                keys.ReleaseAll();
                x.Key("p");
                Thread.Sleep(2500);
                x.Screenshot(Path.Combine(shots, "4-paused.png"));
                x.Key("p");
                Thread.Sleep(800);
                paused = true;
                continue;
            }

            // Steering: back to the centre line, leaning on the heading so it does not overshoot.
            double steer = -(0.25 * offset + 0.09 * heading);
            keys.Set("d", steer > 0.35);
            keys.Set("a", steer < -0.35);

            double toGoal = goal - along;
            double target = toGoal < 2 ? 0 : Math.Min(7.0, 0.9 + Math.Sqrt(1.4 * Math.Max(0, toGoal - 2)));
            if (along is > 150 and < 176) target = Math.Min(target, 3.5);
            bool stopping = target == 0;
            keys.Set("w", !stopping && speed < target - 0.3);
            keys.Set("s", speed > 0.4 && (stopping || speed > target + 1.2));
            keys.Set("space", stopping);
            // Half-way through the stays in the bay: the parking ring half full.
            if (t[5] > 70 && !parkingShot)
            {
                x.Screenshot(Path.Combine(shots, "5-parking.png"));
                parkingShot = true;
            }
            Thread.Sleep(40);
        }
        keys.ReleaseAll();
        return paused;
    }

    // The numbers of the last trace line of a kind, in the order they stand.
    private static double[]? Last(XvfbSession x, string kind)
    {
        string? line = x.Log.LastOrDefault(l => l.Contains(kind, StringComparison.Ordinal));
        if (line is null) return null;
        return line[(line.IndexOf(kind, StringComparison.Ordinal) + kind.Length)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => double.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? (double?)v : null)
            .Where(v => v is not null).Select(v => v!.Value).ToArray();
    }

    // Keys held down through xdotool, changed only when the wish changes.
    private sealed class HeldKeys(XvfbSession x)
    {
        private readonly HashSet<string> _down = [];

        public void Set(string key, bool down)
        {
            if (down == _down.Contains(key)) return;
            if (down) { x.KeyDown(key); _down.Add(key); }
            else { x.KeyUp(key); _down.Remove(key); }
        }

        public void ReleaseAll()
        {
            foreach (var key in _down.ToArray()) Set(key, false);
        }
    }
}
