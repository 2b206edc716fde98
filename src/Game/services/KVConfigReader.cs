/*
 * Turns the text of a configuration file into a KVConfig, or throws a KVConfigException. A static
 * table maps each JSON name to the kind of value it takes and the setter that stores it. Read
 * walks the object once, looks each name up, has ReadValue check and convert the value for that
 * kind, then passes the result to the setter. The reader moves only forward, so both methods must
 * agree on which token it stands at.
 */
using System.Text;
using System.Text.Json;

namespace Korvane.Tessaline;

/// <summary>
/// Reads the configuration's JSON object field by field. A field of the wrong type, a name the library does
/// not know (usually a typo) or broken syntax stops the read with an error that names the field, so a bad file
/// never half-applies.
/// </summary>
internal static class KVConfigReader
{
    private enum Kind { Text, Number, Integer, Flag, TextList }

    /// <summary>
    /// Set receives the boxed result of ReadValue and casts it back, so Kind and the cast must
    /// match: unboxing an int as a float throws InvalidCastException, which Read does not catch.
    /// </summary>
    private sealed record Field(Kind Kind, Action<KVConfig, object> Set);

    /// <summary>
    /// Names match case-sensitively and come from nameof, so renaming a KVConfig member also
    /// changes the JSON name, and files with the old name are then refused. A new setting needs an
    /// entry here before a file may use it.
    /// </summary>
    private static readonly Dictionary<string, Field> Fields = new(StringComparer.Ordinal)
    {
        [nameof(KVConfig.AndroidInterstitial)] = Text((c, v) => c.AndroidInterstitial = v),
        [nameof(KVConfig.AndroidRewarded)] = Text((c, v) => c.AndroidRewarded = v),
        [nameof(KVConfig.AndroidBanner)] = Text((c, v) => c.AndroidBanner = v),
        [nameof(KVConfig.IosInterstitial)] = Text((c, v) => c.IosInterstitial = v),
        [nameof(KVConfig.IosRewarded)] = Text((c, v) => c.IosRewarded = v),
        [nameof(KVConfig.IosBanner)] = Text((c, v) => c.IosBanner = v),
        [nameof(KVConfig.DesktopInterstitial)] = Text((c, v) => c.DesktopInterstitial = v),
        [nameof(KVConfig.DesktopRewarded)] = Text((c, v) => c.DesktopRewarded = v),
        [nameof(KVConfig.DesktopBanner)] = Text((c, v) => c.DesktopBanner = v),
        [nameof(KVConfig.InterstitialInterval)] = Number((c, v) => c.InterstitialInterval = v),
        [nameof(KVConfig.BannerDisplayOnInit)] = Flag((c, v) => c.BannerDisplayOnInit = v),
        [nameof(KVConfig.ConsentDialogApplies)] = Flag((c, v) => c.ConsentDialogApplies = v),
        [nameof(KVConfig.SoundEffect)] = Flag((c, v) => c.SoundEffect = v),
        [nameof(KVConfig.SoundMusic)] = Flag((c, v) => c.SoundMusic = v),
        [nameof(KVConfig.Vibration)] = Flag((c, v) => c.Vibration = v),
        [nameof(KVConfig.ABVersion)] = Integer((c, v) => c.ABVersion = v),
        [nameof(KVConfig.ABSamples)] = new Field(Kind.TextList, (c, v) => c.ABSamples = (string[])v),
        [nameof(KVConfig.ABForcedSample)] = Text((c, v) => c.ABForcedSample = v),
        [nameof(KVConfig.ABDebugLog)] = Flag((c, v) => c.ABDebugLog = v),
        [nameof(KVConfig.activeLogs)] = Integer((c, v) => c.activeLogs = v),
        [nameof(KVConfig.sdkKey)] = Text((c, v) => c.sdkKey = v),
        [nameof(KVConfig.dataPrivacyUrl)] = Text((c, v) => c.dataPrivacyUrl = v),
        [nameof(KVConfig.deviceKey)] = Text((c, v) => c.deviceKey = v),
        [nameof(KVConfig.AdFillRate)] = Number((c, v) => c.AdFillRate = v),
        [nameof(KVConfig.AdLoadDelay)] = Number((c, v) => c.AdLoadDelay = v),
        [nameof(KVConfig.AdInterstitialDuration)] = Number((c, v) => c.AdInterstitialDuration = v),
        [nameof(KVConfig.AdRewardedDuration)] = Number((c, v) => c.AdRewardedDuration = v),
    };

    /// <summary>
    /// Settings absent from the file keep the values a new KVConfig starts with, so "{}" is valid.
    /// The source serves only to name the file in errors.
    /// </summary>
    public static KVConfig Read(string json, string source)
    {
        var config = new KVConfig();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 4,
        });
        // Declared outside the try so that the catch can name the last field reached; it keeps
        // this text if the syntax breaks before the first name.
        string field = "(top level)";
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new KVConfigException(source, field, "must be a JSON object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                field = reader.GetString() ?? "";
                if (!Fields.TryGetValue(field, out Field? target))
                    throw new KVConfigException(source, field, "is not a setting of the service library");
                // Refuses {"ABVersion": 1, "ABVersion": 2} instead of letting the last value win.
                if (!seen.Add(field)) throw new KVConfigException(source, field, "appears twice");
                // Steps from the name to its value. The result can be ignored because the reader
                // holds the whole text and throws JsonException if it ends here.
                reader.Read();
                target.Set(config, ReadValue(ref reader, target.Kind, source, field));
            }
            if (reader.Read()) throw new KVConfigException(source, field, "is followed by text after the closing brace");
        }
        catch (JsonException e)
        {
            throw new KVConfigException(source, field, $"is not valid JSON ({e.Message})");
        }
        return config;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the loop's next
    /// Read lands on a name or the closing brace. The reader is a struct; without ref, an array
    /// would advance only a copy.
    /// </summary>
    private static object ReadValue(ref Utf8JsonReader reader, Kind kind, string source, string field)
    {
        switch (kind)
        {
            case Kind.Text:
                // A JSON null is a different token and is refused here, so GetString cannot return
                // null below.
                if (reader.TokenType != JsonTokenType.String) throw new KVConfigException(source, field, "must be a string");
                return reader.GetString()!;
            case Kind.Flag:
                if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) throw new KVConfigException(source, field, "must be true or false");
                return reader.GetBoolean();
            case Kind.Number:
                // The token check comes first because TryGetSingle throws on anything but a
                // number. A value beyond float's range, such as 1e40, is refused.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float number) || !float.IsFinite(number))
                    throw new KVConfigException(source, field, "must be a finite number");
                return number;
            case Kind.Integer:
                // Both 2.5 and 3000000000 fail TryGetInt32, the second because it exceeds the int
                // range.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int integer))
                    throw new KVConfigException(source, field, "must be a whole number");
                return integer;
            // Handles TextList, and would also catch a new Kind that has no case of its own. An
            // empty array gives an empty list; a null or nested element is refused.
            default:
                if (reader.TokenType != JsonTokenType.StartArray) throw new KVConfigException(source, field, "must be an array of strings");
                var items = new List<string>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType != JsonTokenType.String) throw new KVConfigException(source, field, "must hold only strings");
                    items.Add(reader.GetString()!);
                }
                return items.ToArray();
        }
    }

    /// <summary>
    /// These helpers fix each Kind to its matching cast, so table entries can use typed setters.
    /// </summary>
    private static Field Text(Action<KVConfig, string> set) => new(Kind.Text, (c, v) => set(c, (string)v));
    private static Field Number(Action<KVConfig, float> set) => new(Kind.Number, (c, v) => set(c, (float)v));
    private static Field Integer(Action<KVConfig, int> set) => new(Kind.Integer, (c, v) => set(c, (int)v));
    private static Field Flag(Action<KVConfig, bool> set) => new(Kind.Flag, (c, v) => set(c, (bool)v));
}
