/*
 * Writes the facts of a recorded run to a small JSON file and reads them back as a checked record.
 * Write and Read share their property names only as string literals, so a field added or renamed
 * in one has to change in the other. Read goes in stages: size limit and parse, object and format
 * check, then field by field, and what it refuses surfaces as a RecordingException that starts
 * with the path. RecordingFiles.Load calls Read, and ReplayCommand builds its game options from
 * the result.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using SmashBelt.Engine.Hosting.Recording;
using SmashBelt.Engine.Platform;

namespace SmashBelt.Desktop.Recording;

/// <summary>
/// What a recording holds besides its input and its stores: the build that made it, the seed,
/// where the device clock started, the play area's size at start and the machine's facts the game
/// reads, and whether the debug panel was allowed. Kept as <c>recording.json</c>.
/// </summary>
internal sealed record RecordedFacts(ulong Seed, DateTimeOffset DeviceStart, DeviceInfo Device, bool DebugPanel, bool Headless)
{
    public const string FileName = "recording.json";
    /// <summary>
    /// Read accepts exactly this number, so raising it makes recordings written with the earlier
    /// one unplayable.
    /// </summary>
    public const int Format = 1;

    public void Write(string path)
    {
        // CreateNew throws when the file already exists, so facts written earlier are not
        // overwritten.
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        // Declared after the stream, the writer is disposed first and flushes its buffer while the
        // file is still open.
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteNumber("format", Format);
        json.WriteString("appVersion", Device.AppVersion);
        json.WriteNumber("seed", Seed);
        // The "O" form keeps the offset and all seven fractional digits, and Read parses exactly
        // that form.
        json.WriteString("deviceTime", DeviceStart.ToString("O", CultureInfo.InvariantCulture));
        json.WriteNumber("width", Device.ScreenWidth);
        json.WriteNumber("height", Device.ScreenHeight);
        json.WriteString("deviceName", Device.Name);
        json.WriteBoolean("debugBuild", Device.IsDebugBuild);
        json.WriteBoolean("debugPanel", DebugPanel);
        json.WriteBoolean("headless", Headless);
        json.WriteEndObject();
    }

    /// <summary>Reads and checks the file; a <see cref="RecordingException"/> names what is wrong.</summary>
    public static RecordedFacts Read(string path)
    {
        JsonDocument document;
        try
        {
            // Checked before the text is loaded, so at most 65,536 bytes are parsed. For a missing
            // file Length throws FileNotFoundException, an IOException, which the catch below
            // turns into a RecordingException.
            if (new FileInfo(path).Length > 64 * 1024) throw new RecordingException($"{path}: too large for a recording's facts.");
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path}: cannot be read: {e.Message}");
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1.
            throw new RecordingException($"{path}: is not valid JSON (line {e.LineNumber + 1}).");
        }
        using (document)
        {
            var root = document.RootElement;
            RecordingException Bad(string name, string form) => new($"{path}: \"{name}\" must be {form}.");
            // A missing property gives a default element of kind Undefined, which fails the kind
            // test of each helper, so the error names the field.
            JsonElement Field(string name) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) ? value : default;
            bool Flag(string name) => Field(name).ValueKind is JsonValueKind.True or JsonValueKind.False ? Field(name).GetBoolean() : throw Bad(name, "true or false");
            string Text(string name, int maxLength)
            {
                // A value of the wrong kind becomes "" and is refused by the same length test as
                // an empty string.
                var text = Field(name).ValueKind == JsonValueKind.String ? Field(name).GetString()! : "";
                return text.Length > 0 && text.Length <= maxLength ? text : throw Bad(name, $"a string of 1 to {maxLength} characters");
            }
            // A fraction such as 1280.5 fails TryGetInt32, and 0 fails the range.
            int Side(string name) => Field(name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out var i) && i is >= 1 and <= GameCommandLine.MaxWindowSide
                ? i : throw Bad(name, $"a whole number from 1 to {GameCommandLine.MaxWindowSide}");

            if (root.ValueKind != JsonValueKind.Object) throw new RecordingException($"{path}: must hold a JSON object.");
            if (Field("format") is not { ValueKind: JsonValueKind.Number } format || !format.TryGetInt32(out var version) || version != Format)
                throw new RecordingException($"{path}: is not a recording this build can play (format {Format}).");
            if (Field("seed") is not { ValueKind: JsonValueKind.Number } seedValue || !seedValue.TryGetUInt64(out var seed))
                throw Bad("seed", $"a whole number from 0 to {ulong.MaxValue}");
            if (!DateTimeOffset.TryParseExact(Text("deviceTime", 64), "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
                throw Bad("deviceTime", "a date and time with its offset, like 2026-12-23T10:00:00.0000000+01:00");
            // Arguments are evaluated in order, so with several bad fields the first one here is
            // the one reported.
            var device = new DeviceInfo(Text("deviceName", 256), Text("appVersion", 64), Flag("debugBuild"), Side("width"), Side("height"));
            return new RecordedFacts(seed, start, device, Flag("debugPanel"), Flag("headless"));
        }
    }
}
