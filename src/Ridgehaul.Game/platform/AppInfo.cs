using System.Reflection;

namespace Ridgehaul.Game.Platform;

/// <summary>Who the game is to the desktop: its name, its version and its id in software centres.</summary>
public static class AppInfo
{
    public const string Name = "Ridgehaul";

    /// <summary>
    /// The AppStream component id: the name of the desktop entry and the metainfo file, and what the
    /// game's own store listing opens (<see cref="GameLinks.RateThisGame"/>).
    /// </summary>
    public const string AppStreamId = "io.github.ridgehaul.Ridgehaul";

    /// <summary>The version the build was given ("0.1.0"), without the source revision the SDK appends.</summary>
    public static string Version { get; } = ReadVersion(typeof(AppInfo).Assembly);

    /// <summary>The version as the corner of a screen shows it.</summary>
    public static string VersionLabel => "v" + Version;

    internal static string ReadVersion(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
