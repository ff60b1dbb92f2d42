namespace Ridgehaul.Engine.Storage;

/// <summary>
/// Where the game keeps its settings and other per-user files.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "RIDGEHAUL_DATA_DIR";
    public const string FolderName = "ridgehaul";

    /// <summary>
    /// Picks the data folder, first match wins: the <c>--data-dir</c> value, then
    /// <c>RIDGEHAUL_DATA_DIR</c>, then <c>$XDG_DATA_HOME/ridgehaul</c>, then
    /// <c>$HOME/.local/share/ridgehaul</c>. Relative values are taken from the current directory. Nothing
    /// is created; see <see cref="EnsureExists"/>.
    /// </summary>
    /// <param name="commandLineDir">The <c>--data-dir</c> value, or null when it was not given.</param>
    /// <param name="getEnv">Reads an environment variable; passed in so tests and tools need not touch the
    /// process environment.</param>
    public static string Resolve(string? commandLineDir, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);

        if (!string.IsNullOrEmpty(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }

        var explicitDir = getEnv(EnvironmentVariable);
        if (!string.IsNullOrEmpty(explicitDir))
        {
            return Path.GetFullPath(explicitDir);
        }

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored;
        // honouring it would scatter save data around whatever folder the game was started from.
        var xdgDataHome = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.GetFullPath(Path.Combine(xdgDataHome, FolderName));
        }

        var home = getEnv("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
        }

        // No HOME (Windows, or a stripped-down service environment): the platform's own per-user folder,
        // and as a last resort a folder next to the game so that it still starts.
        var localAppData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var root = string.IsNullOrEmpty(localAppData) ? AppContext.BaseDirectory : localAppData;
        return Path.GetFullPath(Path.Combine(root, FolderName));
    }

    /// <summary>Creates the folder (and its parents) if needed. Throws if it cannot be created.</summary>
    public static void EnsureExists(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Directory.CreateDirectory(path);
    }
}
