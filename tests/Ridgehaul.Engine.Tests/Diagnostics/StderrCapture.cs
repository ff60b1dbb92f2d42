/*
 * Redirects the process-wide Console.Error into a string until disposal puts the previous writer
 * back, and returns the text as non-empty lines.
 */
namespace Ridgehaul.Engine.Tests.DiagnosticsTests;

internal sealed class StderrCapture : IDisposable
{
    private readonly TextWriter previous = Console.Error;
    private readonly StringWriter writer = new();

    public StderrCapture() => Console.SetError(writer);

    public string[] Lines => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => Console.SetError(previous);
}
