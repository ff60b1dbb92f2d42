using System.Text;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Startup;

/// <summary>
/// The privacy policy that ships with the game (<c>PRIVACY.md</c> of the repository, built into the
/// game), and where a privacy-policy button leads. The game has no web address of its own for it, so
/// its buttons show the shipped text in a <see cref="PrivacyPolicyPanel"/>; an outside address is
/// opened only when one is really configured.
/// </summary>
public static class PrivacyPolicy
{
    /// <summary>The address stored under "PrivacyLink" for the shipped text.</summary>
    public const string InGameAddress = "ridgehaul:privacy-policy";

    /// <summary>The placeholder earlier versions stored under "PrivacyLink"; it never resolved.</summary>
    public const string RetiredAddress = "https://ridgehaul.example/privacy";

    private const string ResourceName = "Ridgehaul.Game.PRIVACY.md";

    private static string? _text;

    /// <summary>The policy as plain text for the interface: headings and paragraphs, no Markdown marks.</summary>
    public static string Text => _text ??= ToPlainText(LoadMarkdown());

    /// <summary>
    /// What a privacy-policy button does with <paramref name="address"/>: an https address other than the
    /// retired placeholder opens in the browser; anything else (the in-game address, none) shows the
    /// shipped text in the first privacy-policy panel of the loaded scenes.
    /// </summary>
    public static void Open(string? address)
    {
        if (address is not null && address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            && !string.Equals(address, RetiredAddress, StringComparison.OrdinalIgnoreCase))
        {
            Application.OpenUrl(address);
            return;
        }
        var panel = EngineObject.FindObjectOfType<PrivacyPolicyPanel>();
        if (panel is null)
        {
            Log.Warning("No privacy policy panel in this scene to show the policy on");
            return;
        }
        panel.Show();
    }

    private static string LoadMarkdown()
    {
        using var stream = typeof(PrivacyPolicy).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Error($"The privacy policy is missing from the game ({ResourceName})");
            return "The privacy policy could not be found in this copy of the game. Ridgehaul sends nothing over the network and keeps its data in its data folder.";
        }
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The title goes (the panel has its own), headings lose their '#' and are set in capitals, list items
    /// get a bullet, code marks go; paragraphs stay paragraphs.
    /// </summary>
    internal static string ToPlainText(string markdown)
    {
        var sb = new StringBuilder(markdown.Length);
        var lines = markdown.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int first = lines.Length > 0 && lines[0].StartsWith("# ", StringComparison.Ordinal) ? 1 : 0;
        foreach (var raw in lines.Skip(first))
        {
            string line = raw.TrimEnd();
            if (line.StartsWith('#')) line = line.TrimStart('#').TrimStart().ToUpperInvariant();
            else if (line.StartsWith("- ", StringComparison.Ordinal)) line = "• " + line[2..];
            sb.Append(line.Replace("`", "", StringComparison.Ordinal)).Append('\n');
        }
        return sb.ToString().Trim('\n');
    }
}
