using System.Buffers;
using System.Text.Json;

namespace Octile.Game.Platform;

/// <summary>
/// The settings file: <c>{"format": 1, "ads": true, "adAppKey": ..., "analyticsApiKey": ..., "tilePatterns": false,
/// "interfaceScale": 100, "attributionTokens": {...}}</c>. People edit it by hand, so comments and trailing commas are accepted, a
/// missing member takes its placeholder and a member of a later version is kept (without its comments and
/// trailing commas, which the writer does not take). A value of the wrong form is reported by the member's name
/// only, a file that is not JSON by the place and kind of the fault: the values are keys and never go to the log.
/// </summary>
internal static class SettingsJson
{
    public const int Format = 1;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    private sealed record Member(string Name, Func<AppSettings, JsonElement, AppSettings?> Read, Action<Utf8JsonWriter, AppSettings> Write);

    private sealed record Token(string Name, Func<AttributionTokens, string> Get, Func<AttributionTokens, string, AttributionTokens> With);

    private static readonly Token[] Tokens =
    [
        new("gamestart", t => t.GameStart, (t, v) => t with { GameStart = v }),
        new("first_gamestart", t => t.FirstGameStart, (t, v) => t with { FirstGameStart = v }),
        new("itlimp", t => t.InterstitialImpression, (t, v) => t with { InterstitialImpression = v }),
        new("first_itlimp", t => t.FirstInterstitialImpression, (t, v) => t with { FirstInterstitialImpression = v }),
        new("rwdimp", t => t.RewardedImpression, (t, v) => t with { RewardedImpression = v }),
        new("first_rwdimp", t => t.FirstRewardedImpression, (t, v) => t with { FirstRewardedImpression = v }),
        new("bannerimp", t => t.BannerImpression, (t, v) => t with { BannerImpression = v }),
        new("first_bannerimp", t => t.FirstBannerImpression, (t, v) => t with { FirstBannerImpression = v }),
    ];

    private static readonly Member[] Members =
    [
        new("ads", (s, e) => ReadSwitch(e) is { } on ? s with { Ads = on } : null, (w, s) => w.WriteBoolean("ads", s.Ads)),
        new("adAppKey",
            (s, e) => Text(e, 9, lowercase: true) is { } v ? s with { AdAppKey = v } : null,
            (w, s) => w.WriteString("adAppKey", s.AdAppKey)),
        new("analyticsApiKey",
            (s, e) => Text(e, 20, lowercase: false) is { } v ? s with { AnalyticsApiKey = v } : null,
            (w, s) => w.WriteString("analyticsApiKey", s.AnalyticsApiKey)),
        new("tilePatterns", (s, e) => ReadSwitch(e) is { } on ? s with { TilePatterns = on } : null, (w, s) => w.WriteBoolean("tilePatterns", s.TilePatterns)),
        new("interfaceScale",
            (s, e) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int pc) && AppSettings.InterfaceScales.Contains(pc) ? s with { InterfaceScale = pc } : null,
            (w, s) => w.WriteNumber("interfaceScale", s.InterfaceScale)),
        new("fullscreen", (s, e) => ReadSwitch(e) is { } on ? s with { Fullscreen = on } : null, (w, s) => w.WriteBoolean("fullscreen", s.Fullscreen)),
        new("reduceMotion", (s, e) => ReadSwitch(e) is { } on ? s with { ReduceMotion = on } : null, (w, s) => w.WriteBoolean("reduceMotion", s.ReduceMotion)),
        // Only once chosen: until then the language follows the system's locale.
        new(LanguageMember,
            (s, e) => e.ValueKind == JsonValueKind.String && Locale.Languages.Find(e.GetString()) is { } language ? s with { Language = language.Code } : null,
            (w, s) =>
            {
                if (s.Language.Length > 0) w.WriteString(LanguageMember, s.Language);
            }),
    ];

    private const string TokensMember = "attributionTokens";

    /// <summary>Written once the player chooses a language, so a file without it lacks nothing.</summary>
    private const string LanguageMember = "language";

    /// <summary>What a read found besides the settings themselves.</summary>
    public sealed class Outcome
    {
        public AppSettings Settings { get; set; } = AppSettings.Placeholders;

        /// <summary>Names of members whose values were not usable (their placeholders stand in).</summary>
        public List<string> Invalid { get; } = [];

        /// <summary>Members the file did not have.</summary>
        public List<string> Missing { get; } = [];

        /// <summary>Members this version does not know, as raw JSON, written back unchanged.</summary>
        public List<KeyValuePair<string, string>> Unknown { get; } = [];

        /// <summary>The same inside the attribution tokens (a later version's token, or a name mistyped by hand).</summary>
        public List<KeyValuePair<string, string>> UnknownTokens { get; } = [];

        /// <summary>
        /// The file is byte for byte what <see cref="Write"/> makes of what was read, apart from the members it
        /// lacks and trailing white space: a rewrite then changes values only, and loses nothing a person wrote.
        /// </summary>
        public bool AsWritten { get; set; }
    }

    /// <summary>Parses a whole file; false with a reason when it cannot be read as settings at all.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Outcome outcome, out string problem)
    {
        outcome = new Outcome();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            // The parser's message quotes the text around the fault, which may be a key.
            problem = Place(bytes.Span, e);
            return false;
        }
        try
        {
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    problem = "the top level is not an object";
                    return false;
                }
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in root.EnumerateObject())
                {
                    if (!seen.Add(p.Name))
                    {
                        // A name of the file's own may be a key pasted in the wrong place.
                        problem = IsKnown(p.Name) ? $"\"{p.Name}\" appears twice" : "a member's name appears twice";
                        return false;
                    }
                }
                if (root.TryGetProperty("format", out var format)
                    && !(format.ValueKind == JsonValueKind.Number && format.TryGetInt32(out int f) && f == Format))
                {
                    problem = "\"format\" is not " + Format;
                    return false;
                }

                var settings = AppSettings.Placeholders;
                foreach (var m in Members)
                {
                    if (!root.TryGetProperty(m.Name, out var e))
                    {
                        if (m.Name != LanguageMember) outcome.Missing.Add(m.Name);
                    }
                    else if (m.Read(settings, e) is { } next) settings = next;
                    else outcome.Invalid.Add(m.Name);
                }
                settings = settings with { AttributionTokens = ReadTokens(root, outcome) };
                outcome.Settings = settings;

                foreach (var p in root.EnumerateObject())
                {
                    if (IsKnown(p.Name)) continue;
                    outcome.Unknown.Add(new(p.Name, Reemitted(p.Value)));
                }
                outcome.AsWritten = IsAsWritten(bytes.Span, outcome, root.TryGetProperty("format", out _));
            }
        }
        catch (InvalidOperationException)
        {
            // A name or a text that is not valid UTF-8, or an escaped lone surrogate: the parser lets them through.
            // The message may quote it.
            problem = "a name or a text is not valid Unicode";
            return false;
        }
        problem = "";
        return true;
    }

    private static AttributionTokens ReadTokens(JsonElement root, Outcome outcome)
    {
        var tokens = AttributionTokens.Placeholders;
        if (!root.TryGetProperty(TokensMember, out var obj))
        {
            outcome.Missing.Add(TokensMember);
            return tokens;
        }
        if (obj.ValueKind != JsonValueKind.Object)
        {
            outcome.Invalid.Add(TokensMember);
            return tokens;
        }
        foreach (var t in Tokens)
        {
            string name = TokensMember + "." + t.Name;
            if (!obj.TryGetProperty(t.Name, out var e)) outcome.Missing.Add(name);
            else if (Text(e, 6, lowercase: true) is { } v) tokens = t.With(tokens, v);
            else outcome.Invalid.Add(name);
        }
        foreach (var p in obj.EnumerateObject())
        {
            if (!Array.Exists(Tokens, t => t.Name == p.Name)) outcome.UnknownTokens.Add(new(p.Name, Reemitted(p.Value)));
        }
        return tokens;
    }

    public static void Write(IBufferWriter<byte> output, AppSettings settings, IReadOnlyList<KeyValuePair<string, string>> unknown,
        IReadOnlyList<KeyValuePair<string, string>>? unknownTokens = null) => Write(output, settings, unknown, unknownTokens ?? [], leftOut: null);

    // leftOut: the members a file lacked, to see what the writer makes of that file as it stands.
    private static void Write(IBufferWriter<byte> output, AppSettings settings, IReadOnlyList<KeyValuePair<string, string>> unknown,
        IReadOnlyList<KeyValuePair<string, string>> unknownTokens, List<string>? leftOut)
    {
        using var w = new Utf8JsonWriter(output, WriteOptions);
        w.WriteStartObject();
        if (leftOut?.Contains("format") != true) w.WriteNumber("format", Format);
        foreach (var m in Members)
        {
            if (leftOut?.Contains(m.Name) != true) m.Write(w, settings);
        }
        if (leftOut?.Contains(TokensMember) != true)
        {
            w.WriteStartObject(TokensMember);
            foreach (var t in Tokens)
            {
                if (leftOut?.Contains(TokensMember + "." + t.Name) != true) w.WriteString(t.Name, t.Get(settings.AttributionTokens));
            }
            WriteRaw(w, unknownTokens);
            w.WriteEndObject();
        }
        WriteRaw(w, unknown);
        w.WriteEndObject();
        w.Flush();
    }

    private static bool IsAsWritten(ReadOnlySpan<byte> file, Outcome outcome, bool hasFormat)
    {
        if (outcome.Invalid.Count > 0) return false;
        var leftOut = new List<string>(outcome.Missing);
        if (!hasFormat) leftOut.Add("format");
        var buffer = new ArrayBufferWriter<byte>(file.Length + 64);
        Write(buffer, outcome.Settings, outcome.Unknown, outcome.UnknownTokens, leftOut);
        return file.TrimEnd(" \t\r\n"u8).SequenceEqual(buffer.WrittenSpan);
    }

    private static bool IsKnown(string name) => name is "format" or TokensMember || Array.Exists(Members, m => m.Name == name);

    /// <summary>
    /// An unknown member's value as the writer can put it back: as it stands when it is plain JSON, otherwise
    /// every token as it stood without the comments and trailing commas the reader let through.
    /// </summary>
    private static string Reemitted(JsonElement value)
    {
        string raw = value.GetRawText();
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(raw);
        if (IsPlainJson(bytes)) return raw;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var text = new ArrayBufferWriter<byte>(bytes.Length);
        bool separate = false;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (separate && token is not (JsonTokenType.EndObject or JsonTokenType.EndArray)) text.Write(","u8);
            separate = token is not (JsonTokenType.StartObject or JsonTokenType.StartArray or JsonTokenType.PropertyName);
            switch (token)
            {
                case JsonTokenType.StartObject: text.Write("{"u8); break;
                case JsonTokenType.StartArray: text.Write("["u8); break;
                case JsonTokenType.EndObject: text.Write("}"u8); break;
                case JsonTokenType.EndArray: text.Write("]"u8); break;
                case JsonTokenType.PropertyName or JsonTokenType.String:
                    // The text as it stood, escapes and all.
                    text.Write("\""u8);
                    text.Write(reader.ValueSpan);
                    text.Write(token == JsonTokenType.PropertyName ? "\":"u8 : "\""u8);
                    break;
                default: text.Write(reader.ValueSpan); break;
            }
        }
        return System.Text.Encoding.UTF8.GetString(text.WrittenSpan);
    }

    private static bool IsPlainJson(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        try
        {
            while (reader.Read())
            {
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Where and what the fault is, never the text there.</summary>
    private static string Place(ReadOnlySpan<byte> file, JsonException exception)
    {
        long line = exception.LineNumber ?? 0, inLine = exception.BytePositionInLine ?? 0;
        long at = 0;
        for (long n = 0; n < line && at < file.Length; at++)
        {
            if (file[(int)at] == (byte)'\n') n++;
        }
        at += inLine;
        string kind = at >= file.TrimEnd(" \t\r\n"u8).Length ? "cut short: it ends" : "not valid JSON";
        return $"{kind} at line {line + 1}, byte {inLine + 1}";
    }

    private static void WriteRaw(Utf8JsonWriter writer, IReadOnlyList<KeyValuePair<string, string>> members)
    {
        foreach (var (name, raw) in members)
        {
            writer.WritePropertyName(name);
            writer.WriteRawValue(raw);
        }
    }

    // true / false, or the words a person is told to write.
    private static bool? ReadSwitch(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => element.GetString() switch { "on" => true, "off" => false, _ => null },
        _ => null,
    };

    private static string? Text(JsonElement element, int length, bool lowercase)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        string s = element.GetString()!;
        if (s.Length != length) return null;
        foreach (char c in s)
        {
            bool letter = lowercase ? c is >= 'a' and <= 'z' : c is >= 'A' and <= 'Z';
            if (!letter && c is not (>= '0' and <= '9')) return null;
        }
        return s;
    }
}
