/*
 * Checks which addresses LinkOpener hands to the desktop, how it hands them over, and what it
 * reports when it can't. A delegate takes the place of starting a process, so the tests inspect
 * the ProcessStartInfo or simulate a failure without launching anything. Refusals and failures are
 * observed through a log sink that lives as long as one test case.
 */
using System.ComponentModel;
using System.Diagnostics;
using Ridgehaul.Backend.Platform;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Tests.Platform;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// Log is static, so the sink is added here and removed in Dispose; left in place, it would go
    /// on receiving messages from later tests.
    /// </summary>
    public LinkOpenerTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("https://ridgehaul.example/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a?b=c&d=%20e#f", true)]
    [InlineData("appstream:com.ridgehaul.Ridgehaul", true)]
    [InlineData("appstream://com.ridgehaul.Ridgehaul", true)]
    [InlineData("appstream://", false)]
    [InlineData("appstream:../../etc", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("-https://example.com", false)]
    [InlineData("https://example.com/\nrm -rf ~", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://exa\u202Emple.com", false)]   // a right-to-left override that would disguise the address
    [InlineData("https:///nohost", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAndStoreAddresses_AreOpened(string? url, bool allowed)
    {
        var started = new List<ProcessStartInfo>();
        // The delegate reports success, so a false result from Open can only come from the address
        // check, and the list shows whether a start was attempted.
        var opener = new LinkOpener(recordOnly: false, psi => { started.Add(psi); return true; });
        Assert.Equal(allowed, opener.Open(url));
        Assert.Equal(allowed ? 1 : 0, started.Count);
        if (!allowed) Assert.Single(_log.MessagesAt(LogLevel.Warning), m => m.StartsWith("Not opening"));
    }

    [Fact]
    public void TheHandler_GetsTheAddressAsItsOnlyArgument_WithoutAShell()
    {
        // The address holds characters a shell would act on, such as the semicolon, quotes and
        // dollar sign, so it arrives unchanged only if no shell or argument splitting is involved.
        const string url = "https://example.com/a?b=1&c=$(whoami);d='e'";
        ProcessStartInfo? seen = null;
        Assert.True(new LinkOpener(false, psi => { seen = psi; return true; }).Open(url));
        Assert.NotNull(seen);
        Assert.Equal("xdg-open", seen.FileName);
        // The address goes into ArgumentList as one element, which needs no quoting; Process.Start
        // refuses a start info that fills both ArgumentList and Arguments.
        Assert.Equal([url], seen.ArgumentList);
        Assert.Equal(string.Empty, seen.Arguments);
        Assert.False(seen.UseShellExecute);
    }

    [Fact]
    public void MissingHandler_IsLoggedAndReportedAsNotOpened()
    {
        // Process.Start throws Win32Exception when the program is missing, so Open has to turn
        // that into false and a warning.
        var opener = new LinkOpener(false, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com"));
        Assert.Single(_log.MessagesAt(LogLevel.Warning), m => m.Contains("xdg-open"));
    }

    [Fact]
    public void RecordMode_LogsInsteadOfOpening()
    {
        var opener = new LinkOpener(recordOnly: true, _ => throw new InvalidOperationException("must not start anything"));
        Assert.True(opener.Open("https://example.com/store"));
        // Record mode still applies the address check: the file address is refused and does not
        // appear in Recorded.
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.Equal(["https://example.com/store"], opener.Recorded);
        Assert.Contains("Would open https://example.com/store", _log.Messages);
    }

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, "1", true)]
    [InlineData(false, "0", false)]
    public void RecordMode_IsAskedForByOptionOrEnvironment(bool option, string? env, bool expected)
    {
        // The lookup answers for one variable name only, so the "1" row passes only if that
        // variable is read. The "0" row shows that merely being set is not enough.
        Assert.Equal(expected, LinkOpener.RecordingRequested(option, name => name == LinkOpener.RecordEnvironmentVariable ? env : null));
    }
}
