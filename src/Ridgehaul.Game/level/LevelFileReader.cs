/*
 * Builds a LevelDefinition from a file's name and JSON text, throwing LevelFileException at the
 * first problem found. Read takes the mode and number from the name, parses the text, then fills
 * the definition field by field; the order of those initialisers decides which of several bad
 * fields is reported. The typed readers rest on Optional, where an absent field and a JSON null
 * are the same, and the required forms turn that null into "missing". Each reader gets a field
 * name for the lookup and a separate path that serves the messages. No state is kept between
 * calls, and fields it does not know are ignored.
 */
using System.Globalization;
using System.Text.Json;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Reads one level file. The mode and number come from the file's name ("hill-03", "offroad-11"); every
/// field is checked for its kind and range as it is read, and the first bad one stops the read with its
/// path ("gates[1].at: expected a number, got \"far\""). Whether the places fit the map is
/// <see cref="LevelCheck"/>'s question, not this one's.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>
    /// Lets level files hold comments and a comma after the last item; with the default options the
    /// parser throws on both.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static LevelDefinition Read(string fileName, string json)
    {
        // Checked before the JSON, so a wrong file name is reported even when the text is broken
        // too.
        var (offroad, number) = ParseName(fileName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON ({FirstSentence(e.Message)})");
        }
        // Elements are views into the document and die with it, so all reading happens inside this
        // block. The finished definition holds only strings, numbers and filled lists, and can
        // outlive it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException("(top)", "expected an object of fields");
            string map = String(root, "map", "map");
            string expected = offroad ? "OffroadMap" : "HillMap";
            // The map must agree with the mode taken from the file name, in exact case: "hillmap"
            // is refused.
            if (map != expected) throw new LevelFileException("map", $"a {(offroad ? "offroad" : "hill")} level is played on \"{expected}\", not \"{map}\"");
            return new LevelDefinition
            {
                File = fileName,
                IsOffroad = offroad,
                Number = number,
                Map = map,
                Title = OptionalString(root, "title", "title") ?? "",
                Reward = (int)Number(root, "reward", "reward", 0, 100000, whole: true),
                Route = List(root, "route", "route", required: true, (e, p) => new RouteLeg(String(e, "road", p + ".road"), Number(e, "from", p + ".from", 0, 5000), Number(e, "to", p + ".to", 0, 5000))),
                Truck = Place(Required(root, "truck", "truck"), "truck"),
                Walker = Place(Required(root, "walker", "walker"), "walker"),
                Trailer = Optional(root, "trailer") is { } trailer ? Place(trailer, "trailer") : null,
                Gates = List(root, "gates", "gates", required: false, (e, p) => new GateSpot(At(e, p), OptionalNumber(e, "width", p + ".width", 3, 20))),
                Landslide = Optional(root, "landslide") is { } slide ? new LandslideSpot(
                    At(slide, "landslide"),
                    Number(slide, "length", "landslide.length", 4, 80),
                    Number(slide, "ahead", "landslide.ahead", 5, 120),
                    (int)Number(slide, "stones", "landslide.stones", 1, 60, whole: true),
                    Side(slide, "landslide")) : null,
                Water = List(root, "water", "water", required: false, (e, p) => new AreaSpot(
                    At(e, p), OptionalNumber(e, "side", p + ".side", -200, 200) ?? 0f, Number(e, "length", p + ".length", 2, 400),
                    Number(e, "width", p + ".width", 2, 200), OptionalBool(e, "ford", p + ".ford") ?? false)),
                Parking = Parking(Required(root, "parking", "parking")),
                Hazards = List(root, "hazards", "hazards", required: false, Hazard),
                Props = List(root, "props", "props", required: false, (e, p) => new PropSpot(
                    Enum<PropKind>(e, "kind", p + ".kind"), At(e, p), OptionalNumber(e, "side", p + ".side", -300, 300) ?? 0f,
                    OptionalNumber(e, "yaw", p + ".yaw", -360, 360) ?? 0f, OptionalNumber(e, "length", p + ".length", 0, 200) ?? 0f)),
            };
        }
    }

    /// <summary>"hill-03" → (false, 3); "offroad-15" → (true, 15).</summary>
    internal static (bool Offroad, int Number) ParseName(string fileName)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName);
        // With no dash (-1) or a leading one (0), the mode and digits both become empty and the
        // parse below fails. "hill-03.json" gives dash 4, mode "hill" and digits "03".
        int dash = stem.LastIndexOf('-');
        string mode = dash > 0 ? stem[..dash] : "";
        // NumberStyles.None takes digits only, so signs and spaces fail; leading zeros are
        // optional, and "hill-3" also gives 3.
        bool ok = int.TryParse(dash > 0 ? stem[(dash + 1)..] : "", NumberStyles.None, CultureInfo.InvariantCulture, out int number);
        // The upper limit repeats LevelFiles.LevelsPerMode, so the two must change together. Mode
        // names are case-sensitive.
        if (!ok || number < 1 || number > 15 || (mode != "hill" && mode != "offroad"))
            throw new LevelFileException("(file name)", "expected hill-NN or offroad-NN with NN from 01 to 15");
        return (mode == "offroad", number);
    }

    /// <summary>
    /// Only "at" is required: { "at": 12 } gives a place 12 m along the route with side and yaw 0.
    /// </summary>
    private static RoutePlace Place(JsonElement e, string path) => new(
        At(e, path), OptionalNumber(e, "side", path + ".side", -60, 60) ?? 0f, OptionalNumber(e, "yaw", path + ".yaw", -360, 360) ?? 0f);

    private static ParkingSpot Parking(JsonElement e) => new(
        At(e, "parking"), OptionalNumber(e, "side", "parking.side", -30, 30) ?? 0f, Number(e, "length", "parking.length", 8, 40),
        Number(e, "width", "parking.width", 3, 20), OptionalBool(e, "reverse", "parking.reverse") ?? false);

    private static HazardSpot Hazard(JsonElement e, string path)
    {
        var kind = Enum<HazardKind>(e, "kind", path + ".kind");
        // Kind is read first because it sets the rule for height: a beam must state one from 2.5
        // to 8, while a wall may leave it out and gets 3. Length falls back to 8 for both.
        return new HazardSpot(kind, At(e, path), OptionalNumber(e, "side", path + ".side", -40, 40) ?? 0f,
            OptionalNumber(e, "length", path + ".length", 1, 60) ?? 8f,
            kind == HazardKind.Beam ? Number(e, "height", path + ".height", 2.5f, 8) : OptionalNumber(e, "height", path + ".height", 0.5f, 10) ?? 3f);
    }

    /// <summary>
    /// Takes the path of the enclosing object and adds ".at" itself, unlike Number, whose caller
    /// passes the full path.
    /// </summary>
    private static float At(JsonElement e, string path) => Number(e, "at", path + ".at", 0, 5000);

    private static float Side(JsonElement e, string path)
    {
        // The whole-number check within -1 to 1 leaves -1, 0 and 1; refusing 0 next leaves just
        // the two directions.
        float side = Number(e, "side", path + ".side", -1, 1, whole: true);
        if (side == 0) throw new LevelFileException(path + ".side", "expected 1 (the slope is on the right) or -1 (on the left)");
        return side;
    }

    private static JsonElement Required(JsonElement parent, string name, string path) =>
        Optional(parent, name) ?? throw new LevelFileException(path, "missing");

    /// <summary>
    /// An explicit null counts as absent, so "trailer": null means no trailer, and a required field
    /// set to null is "missing".
    /// </summary>
    private static JsonElement? Optional(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var e) && e.ValueKind != JsonValueKind.Null ? e : null;

    private static float Number(JsonElement parent, string name, string path, float min, float max, bool whole = false) =>
        OptionalNumber(parent, name, path, min, max, whole) ?? throw new LevelFileException(path, "missing");

    private static float? OptionalNumber(JsonElement parent, string name, string path, float min, float max, bool whole = false)
    {
        if (Optional(parent, name) is not { } e) return null;
        // A literal too large for a double, such as 1e999, can parse as infinity, hence the finite
        // check.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v))
            throw new LevelFileException(path, $"expected a number, got {e.GetRawText()}");
        // Tests the value, not its spelling: 3.0 passes and 3.5 fails.
        if (whole && v != Math.Floor(v)) throw new LevelFileException(path, $"expected a whole number, got {e.GetRawText()}");
        // Both bounds are allowed. The comparison is made on the double, before narrowing to
        // float.
        if (v < min || v > max)
            throw new LevelFileException(path, $"{v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)v;
    }

    private static bool? OptionalBool(JsonElement parent, string name, string path)
    {
        if (Optional(parent, name) is not { } e) return null;
        // Only the bare JSON literals count; a quoted "true" is refused.
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelFileException(path, $"expected true or false, got {e.GetRawText()}"),
        };
    }

    private static string String(JsonElement parent, string name, string path) =>
        OptionalString(parent, name, path) ?? throw new LevelFileException(path, "missing");

    private static string? OptionalString(JsonElement parent, string name, string path)
    {
        if (Optional(parent, name) is not { } e) return null;
        // Blank text is an error even for an optional field: a title may be left out, but not
        // written as "".
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new LevelFileException(path, $"expected a text, got {e.GetRawText()}");
        return e.GetString()!;
    }

    private static T Enum<T>(JsonElement parent, string name, string path) where T : struct, System.Enum
    {
        string text = String(parent, name, path);
        // Case is ignored, so "beam" matches Beam. TryParse also accepts numerals, and "1" would
        // become PropKind.Cabin; the digit test stops that, and IsDefined refuses values without a
        // member, such as "-5".
        if (System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && System.Enum.IsDefined(value) && !char.IsDigit(text[0])) return value;
        throw new LevelFileException(path, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
    }

    /// <summary>
    /// Returns a filled list, never null: an optional list that is absent gives an empty one. A
    /// required list fails when absent, null or empty.
    /// </summary>
    private static List<T> List<T>(JsonElement parent, string name, string path, bool required, Func<JsonElement, string, T> read)
    {
        var list = new List<T>();
        if (Optional(parent, name) is not { } e)
        {
            if (required) throw new LevelFileException(path, "missing");
            return list;
        }
        if (e.ValueKind != JsonValueKind.Array) throw new LevelFileException(path, "expected a list [ … ]");
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Indexes count from zero, so a fault in the second gate is reported under "gates[1]".
            string itemPath = $"{path}[{i++}]";
            // A null item is refused here as well, rather than skipped.
            if (item.ValueKind != JsonValueKind.Object) throw new LevelFileException(itemPath, "expected an object { … }");
            list.Add(read(item, itemPath));
        }
        if (required && list.Count == 0) throw new LevelFileException(path, "is empty");
        return list;
    }

    private static string FirstSentence(string message)
    {
        // The parser's message usually goes on after its first sentence with the position, which
        // Read already reports as the line. Without a ". " inside, only the closing dot is
        // trimmed.
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }
}
