using System.Globalization;

namespace Ridgehaul.Engine.Diagnostics;

/// <summary>How outside text (a command-line value, a path, a name from a file) is written into a log line or a terminal.</summary>
public static class LogText
{
    /// <summary>
    /// A value as it can be shown on one line of a terminal or a log: in single quotes, with control
    /// characters, direction overrides and the replacement character for undecodable bytes written as
    /// escapes, cut after 200 characters. "(nothing)" for a missing value.
    /// </summary>
    public static string Quote(string? value)
    {
        if (value is null) return "(nothing)";
        const int longest = 200;
        var cut = value.Length > longest ? value[..longest] : value;
        return "'" + Printable(cut) + "'" + (value.Length > longest ? $"… ({value.Length} characters)" : "");
    }

    /// <summary>Text with every character a terminal would act on, rather than show, escaped.</summary>
    public static string Printable(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\'': sb.Append("\\'"); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    // A whole surrogate pair is one character (an emoji) and prints as itself.
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        sb.Append(c).Append(text[++i]);
                        break;
                    }
                    var category = char.GetUnicodeCategory(c);
                    bool invisible = category is UnicodeCategory.Control or UnicodeCategory.Format
                        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                        or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned || c == '\uFFFD';
                    if (invisible) sb.Append($"\\u{(int)c:X4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
