namespace Ridgehaul.PhysicsBench;

/// <summary>One scenario's figures: step time percentiles in milliseconds and bytes allocated per step.</summary>
public sealed record BenchResult(string Scenario, int Steps, double MedianMs, double P99Ms, double MaxMs, double BytesPerStep, int Bodies)
{
    public override string ToString() =>
        $"{Scenario,-44} bodies {Bodies,4}  median {MedianMs,6:F3} ms  p99 {P99Ms,6:F3} ms  max {MaxMs,6:F3} ms  alloc {BytesPerStep,7:F1} B/step  ({Steps} steps)";
}
