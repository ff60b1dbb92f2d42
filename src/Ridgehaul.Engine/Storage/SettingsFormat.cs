using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Ridgehaul.Engine.Storage;

/// <summary>A stored setting: an int, or a string when <see cref="Text"/> is not null.</summary>
internal readonly record struct SettingValue(int Number, string? Text)
{
    public bool IsText => Text is not null;

    public static SettingValue Of(int number) => new(number, null);

    public static SettingValue Of(string text) => new(0, text);
}

/// <summary>
/// The settings file: one JSON object, <c>{"version":1,"values":{...}}</c>, where each value is a JSON
/// number (an int) or a JSON string. Keys are written in ordinal order so that saving the same settings
/// always produces the same bytes, which keeps the file diffable when players send it with a bug report.
/// </summary>
internal static class SettingsFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML, so accents and the like can stay readable. Characters
        // outside the basic plane (emoji) are still written as \u escapes; they read back the same.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Players do edit this file by hand; a stray comment or trailing comma is not worth losing settings over.
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <remarks>
    /// A string holding a lone UTF-16 surrogate cannot be written as UTF-8; the writer stores U+FFFD in
    /// its place. Everything else, including control characters and empty strings, reads back exactly.
    /// </remarks>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value.IsText)
                {
                    writer.WriteString(key, value.Text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return [.. buffer.WrittenSpan, (byte)'\n'];
    }

    /// <summary>
    /// Reads a whole file. Returns false with a reason when the file as a whole cannot be trusted (not
    /// UTF-8, not JSON, not the expected shape). Single entries of the wrong type do not fail the file;
    /// they are left out and described in <see cref="ParsedSettings.Skipped"/>.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out ParsedSettings parsed, out string reason)
    {
        parsed = new ParsedSettings();
        reason = string.Empty;

        // Editors on Windows like to add a byte order mark; it says nothing about the content.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }

        // Checked up front: the JSON reader only validates the UTF-8 it needs to decode, and a file with
        // broken bytes anywhere is a file that was damaged, not one to half-trust.
        if (!Utf8.IsValid(bytes))
        {
            reason = "the file is not valid UTF-8";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray(), ReaderOptions);
        }
        catch (JsonException ex)
        {
            reason = "the file is not valid JSON: " + ex.Message;
            return false;
        }

        try
        {
            return TryReadRoot(document, parsed, out reason);
        }
        catch (Exception ex)
        {
            // Valid JSON can still hold text that is not text: an escaped lone surrogate ("\ud800") in a
            // key or a string throws when it is decoded. Whatever the reader throws, the file is damaged.
            parsed.Values.Clear();
            parsed.Skipped.Clear();
            parsed.Notes.Clear();
            reason = "an entry cannot be read: " + ex.Message;
            return false;
        }
        finally
        {
            document.Dispose();
        }
    }

    private static bool TryReadRoot(JsonDocument document, ParsedSettings parsed, out string reason)
    {
        reason = string.Empty;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"expected a JSON object at the top, found {Describe(root.ValueKind)}";
            return false;
        }

        if (root.TryGetProperty("version", out var version)
            && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var versionNumber) && versionNumber == Version))
        {
            // A newer game may have written it. Its values are most likely still readable, so they
            // are read rather than the whole file being thrown away.
            parsed.Notes.Add($"unknown format version {version.GetRawText()}; reading the values anyway");
        }

        if (!root.TryGetProperty("values", out var values))
        {
            reason = "the \"values\" object is missing";
            return false;
        }

        if (values.ValueKind != JsonValueKind.Object)
        {
            reason = $"\"values\" should be a JSON object, found {Describe(values.ValueKind)}";
            return false;
        }

        foreach (var property in values.EnumerateObject())
        {
            var value = property.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    parsed.Values[property.Name] = SettingValue.Of(value.GetString()!);
                    break;
                case JsonValueKind.Number when value.TryGetInt32(out var number):
                    parsed.Values[property.Name] = SettingValue.Of(number);
                    break;
                case JsonValueKind.Number:
                    parsed.Skipped.Add((property.Name, $"{value.GetRawText()} is not a 32-bit integer"));
                    break;
                default:
                    parsed.Skipped.Add((property.Name, $"{Describe(value.ValueKind)} is neither an int nor a string"));
                    break;
            }
        }

        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

internal sealed class ParsedSettings
{
    public Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);

    public List<(string Key, string Reason)> Skipped { get; } = [];

    /// <summary>Things worth a warning that did not cost any values.</summary>
    public List<string> Notes { get; } = [];
}
