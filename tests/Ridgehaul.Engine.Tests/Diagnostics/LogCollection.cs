namespace Ridgehaul.Engine.Tests.DiagnosticsTests;

/// <summary>
/// <see cref="Ridgehaul.Engine.Diagnostics.Log"/> and the console are process-wide. Every test that logs
/// or asserts on log lines or stderr joins this collection, which runs on its own, so one test never sees
/// another's lines.
/// </summary>
/// <remarks>
/// These tests live in DiagnosticsTests and StorageTests rather than Diagnostics and Storage: from
/// inside Ridgehaul.Engine.Tests, a test namespace called Diagnostics would hide the engine's own for
/// every other test that writes <c>Diagnostics.Log</c>.
/// </remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Process-wide log";
}
