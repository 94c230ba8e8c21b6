/*
 * Turns JSON text into an AdSimProfile, or throws at the first thing it does not accept. Load
 * reads the file and hands its text to Parse, which opens the document and lets one Reading walk
 * it from the root through networks and kinds to the single values. Each step passes the JSON path
 * of its element down, so that a failure deep inside can name its field. Fields left out stay
 * unset in the network and kind settings, because AdSimProfile later fills them from more general
 * entries.
 */
using System.Text.Json;

namespace Nuvela.Platform.Ads;

/// <summary>
/// Reads a simulation profile (JSON; comments and trailing commas allowed). Every key is checked,
/// so a typing error is an <see cref="AdSimProfileException"/> that names the file and the field
/// instead of a profile that silently does something else.
/// </summary>
public static partial class AdSimProfileReader
{
    /// <summary>
    /// These help texts only appear in error messages; the words really accepted are in the
    /// switches below, so the two must change together.
    /// </summary>
    private const string LoadHelp = "fill, no-fill, network-error, no-answer or {\"error\": {\"code\": N, \"message\": \"...\"}}";
    private const string ShowHelp = "close, never-close, fail or {\"fail\": {\"code\": N, \"message\": \"...\"}}";
    private const string RewardHelp = "before-close, never or {\"after-close\": SECONDS}";
    private const string InitHelp = "success, network-error, no-answer or {\"error\": {\"code\": N, \"message\": \"...\"}}";

    /// <summary>
    /// The path also serves as the profile's source, so it is the file name in later errors.
    /// </summary>
    public static AdSimProfile Load(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The empty field marks a problem with the file as a whole, and the message then
            // leaves the field out.
            throw new AdSimProfileException(path, "", "cannot be read: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Source is only a label for errors and for the finished profile; nothing is read from it.
    /// </summary>
    public static AdSimProfile Parse(string text, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AdSimProfileException(source, "", "not JSON: " + e.Message);
        }
        // Elements can't be read once the document is disposed. This works because Reading copies
        // everything into records, lists and strings before it returns; a lazy sequence kept in
        // the profile would fail later.
        using (doc) return new Reading(source).Profile(doc.RootElement);
    }

    private sealed partial class Reading(string source)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside switch arms and conditional expressions.
        /// </summary>
        private AdSimProfileException Fail(string field, string problem) => new(source, field, problem);

        public AdSimProfile Profile(JsonElement root)
        {
            // The root has an empty path, so an unknown key here is reported by its bare name.
            Object(root, "", "description", "reachability", "networks", "consent");
            var description = root.TryGetProperty("description", out var d) ? Text(d, "description") : "";
            // Device is also what a profile without the field gets; AdSimHost then leaves the
            // reachability override as it is.
            var reachability = AdSimReachability.Device;
            if (root.TryGetProperty("reachability", out var r))
                reachability = Text(r, "reachability") switch
                {
                    "device" => AdSimReachability.Device,
                    "online" => AdSimReachability.Online,
                    "offline" => AdSimReachability.Offline,
                    var other => throw Fail("reachability", "'" + other + "' is not device, online or offline"),
                };
            var networks = new Dictionary<string, AdSimNetworkSettings>();
            if (root.TryGetProperty("networks", out var n))
            {
                // No key list is given, since the names are checked one by one in the loop; this
                // call only makes sure that an object can be enumerated.
                Object(n, "networks");
                foreach (var p in n.EnumerateObject())
                {
                    var field = "networks." + p.Name;
                    // The match is case-sensitive: "admob" passes, "AdMob" is refused.
                    if (p.Name != AdSimNames.Any && !AdSimNames.Networks.Contains(p.Name))
                        throw Fail(field, "unknown network (" + AdSimNames.Any + ", " + string.Join(", ", AdSimNames.Networks) + ")");
                    // A network written twice is replaced as a whole by its last entry; the two
                    // are not merged.
                    networks[p.Name] = Network(p.Value, field);
                }
            }
            // Null makes the AdSimProfile constructor take ConsentSimProfile.Defaults, which is
            // not the failing consent update that BuiltIn sets.
            var consent = root.TryGetProperty("consent", out var c) ? Consent(c, "consent") : null;
            return new AdSimProfile(source, description, reachability, networks, consent);
        }

        private AdSimNetworkSettings Network(JsonElement e, string field)
        {
            Object(e, field, "init", "version", "kinds");
            // Null means "not written" and sends AdSimProfile.Network on to the "*" network and
            // then to the defaults, so no default may be filled in here.
            double? latency = null;
            AdSimLoadOutcome? outcome = null;
            if (e.TryGetProperty("init", out var init))
            {
                Object(init, field + ".init", "latency", "outcome");
                if (init.TryGetProperty("latency", out var l)) latency = Seconds(l, field + ".init.latency");
                if (init.TryGetProperty("outcome", out var o)) outcome = InitOutcome(o, field + ".init.outcome");
            }
            var kinds = new Dictionary<string, AdSimKindSettings>();
            if (e.TryGetProperty("kinds", out var k))
            {
                Object(k, field + ".kinds");
                foreach (var p in k.EnumerateObject())
                {
                    var kindField = field + ".kinds." + p.Name;
                    // Only the validity of the name matters here. The text itself becomes the key,
                    // because AdSimProfile.For looks kinds up by name and "*" has no enum value.
                    if (p.Name != AdSimNames.Any && !AdSimNames.TryKind(p.Name, out _))
                        throw Fail(kindField, "unknown ad kind (" + AdSimNames.Any + ", " + AdSimNames.KindList + ")");
                    kinds[p.Name] = Kind(p.Value, kindField);
                }
            }
            return new AdSimNetworkSettings
            {
                InitLatency = latency,
                InitOutcome = outcome,
                Version = e.TryGetProperty("version", out var v) ? Text(v, field + ".version") : null,
                Kinds = kinds,
            };
        }

        private AdSimKindSettings Kind(JsonElement e, string field)
        {
            // The names here and the arms of the switch below must match; a name listed without an
            // arm would pass the check and have no effect.
            Object(e, field, "latency", "load", "repeat", "expiry", "show", "reward", "duration", "callbackLatency", "paid", "bannerSize");
            var s = new AdSimKindSettings();
            foreach (var p in e.EnumerateObject())
            {
                var f = field + "." + p.Name;
                var v = p.Value;
                // For expiry, paid and bannerSize null is a real setting, so a separate Set flag
                // records that the field was written. For example, "expiry": null on a network's
                // banner stops the search there and means never, while leaving it out lets a more
                // general entry decide.
                s = p.Name switch
                {
                    "latency" => s with { Latency = List(v, f, Seconds) },
                    "load" => s with { Load = List(v, f, LoadOutcome) },
                    "repeat" => s with
                    {
                        RepeatLast = Text(v, f) switch
                        {
                            "cycle" => false,
                            "last" => true,
                            var other => throw Fail(f, "'" + other + "' is not cycle or last"),
                        },
                    },
                    "expiry" => s with { ExpirySet = true, Expiry = v.ValueKind == JsonValueKind.Null ? null : Positive(v, f) },
                    "show" => s with { Show = List(v, f, ShowOutcome) },
                    "reward" => s with { Reward = List(v, f, RewardTiming) },
                    "duration" => s with { Duration = Seconds(v, f) },
                    "callbackLatency" => s with { CallbackLatency = Seconds(v, f) },
                    "paid" => s with { PaidSet = true, Paid = Paid(v, f) },
                    "bannerSize" => s with { BannerSizeSet = true, BannerSize = BannerSize(v, f) },
                    _ => s,
                };
            }
            return s;
        }

        private AdSimLoadOutcome LoadOutcome(JsonElement e, string field)
        {
            // A plain word covers the outcomes without details; an error with a code and message
            // needs the object form read below.
            if (e.ValueKind == JsonValueKind.String)
                return e.GetString() switch
                {
                    "fill" => AdSimLoadOutcome.Fill,
                    "no-fill" => new AdSimLoadOutcome(AdSimLoadResult.NoFill),
                    "network-error" => AdSimLoadOutcome.NetworkError,
                    "no-answer" => new AdSimLoadOutcome(AdSimLoadResult.NoAnswer),
                    var other => throw Fail(field, "unknown load outcome '" + other + "' (" + LoadHelp + ")"),
                };
            var (code, message) = CodeAndMessage(e, field, "error", LoadHelp);
            return new AdSimLoadOutcome(AdSimLoadResult.Error, code, message);
        }

        private AdSimLoadOutcome InitOutcome(JsonElement e, string field)
        {
            // Init has no "no-fill" word, and success is stored as Fill, the value
            // AdSimNetworkProfile treats as a successful start.
            if (e.ValueKind == JsonValueKind.String)
                return e.GetString() switch
                {
                    "success" => AdSimLoadOutcome.Fill,
                    "network-error" => AdSimLoadOutcome.NetworkError,
                    "no-answer" => new AdSimLoadOutcome(AdSimLoadResult.NoAnswer),
                    var other => throw Fail(field, "unknown init outcome '" + other + "' (" + InitHelp + ")"),
                };
            var (code, message) = CodeAndMessage(e, field, "error", InitHelp);
            return new AdSimLoadOutcome(AdSimLoadResult.Error, code, message);
        }

        private AdSimShowOutcome ShowOutcome(JsonElement e, string field)
        {
            // The bare word "fail" gives code -1 with an empty message; the object form sets both.
            if (e.ValueKind == JsonValueKind.String)
                return e.GetString() switch
                {
                    "close" => AdSimShowOutcome.Close,
                    "never-close" => new AdSimShowOutcome(AdSimShowResult.NeverClose),
                    "fail" => new AdSimShowOutcome(AdSimShowResult.Fail, -1, ""),
                    var other => throw Fail(field, "unknown show outcome '" + other + "' (" + ShowHelp + ")"),
                };
            var (code, message) = CodeAndMessage(e, field, "fail", ShowHelp);
            return new AdSimShowOutcome(AdSimShowResult.Fail, code, message);
        }

        private AdSimRewardTiming RewardTiming(JsonElement e, string field)
        {
            if (e.ValueKind == JsonValueKind.String)
                return e.GetString() switch
                {
                    "before-close" => AdSimRewardTiming.BeforeClose,
                    "never" => new AdSimRewardTiming(AdSimRewardWhen.Never),
                    var other => throw Fail(field, "unknown reward timing '" + other + "' (" + RewardHelp + ")"),
                };
            // Checked ahead of Object so that the error lists the accepted forms instead of only
            // asking for an object.
            if (e.ValueKind != JsonValueKind.Object) throw Fail(field, "expected " + RewardHelp);
            Object(e, field, "after-close");
            // Reached by an empty object, which has no unknown keys and so passes the check above.
            if (!e.TryGetProperty("after-close", out var delay)) throw Fail(field, "expected " + RewardHelp);
            // {"after-close": 2} gives AfterClose with a delay of 2 seconds; 0 is allowed.
            return new AdSimRewardTiming(AdSimRewardWhen.AfterClose, Seconds(delay, field + ".after-close"));
        }

        /// <summary>
        /// Reads {key: {"code": N, "message": "..."}}, where key is "error" or "fail". For example,
        /// {"error": {"code": 3, "message": "busy"}} gives (3, "busy"). Both inner fields are
        /// required, and help becomes the error text when the outer shape is wrong.
        /// </summary>
        private (int Code, string Message) CodeAndMessage(JsonElement e, string field, string key, string help)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(field, "expected " + help);
            Object(e, field, key);
            if (!e.TryGetProperty(key, out var inner)) throw Fail(field, "expected " + help);
            var f = field + "." + key;
            Object(inner, f, "code", "message");
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number. A fraction such as 2.5 or a value beyond 32 bits makes it return false,
            // which ends in the same message.
            if (!inner.TryGetProperty("code", out var c) || c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out var code))
                throw Fail(f + ".code", "a whole number is needed");
            if (!inner.TryGetProperty("message", out var m)) throw Fail(f + ".message", "a text is needed");
            return (code, Text(m, f + ".message"));
        }

        private AdSimPaid? Paid(JsonElement e, string field)
        {
            // Null and false both mean that no revenue is reported. Since Kind sets PaidSet as
            // well, this overrides a paid entry from a more general layer.
            if (e.ValueKind is JsonValueKind.Null or JsonValueKind.False) return null;
            Object(e, field, "value", "currency");
            // The value counts millionths, so 1500000 is 1.5 of the currency; 0 is accepted, a
            // negative value is not.
            if (!e.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var micros) || micros < 0)
                throw Fail(field + ".value", "a whole number of micros from 0 is needed");
            var currency = e.TryGetProperty("currency", out var c) ? Text(c, field + ".currency") : "USD";
            return new AdSimPaid(micros, currency);
        }

        private AdSimBannerSize? BannerSize(JsonElement e, string field)
        {
            // "adaptive" becomes null, which leaves the size to the adapter and, through
            // BannerSizeSet, overrides a size forced by a more general layer.
            if (e.ValueKind == JsonValueKind.String && e.GetString() == "adaptive") return null;
            if (e.ValueKind != JsonValueKind.Object) throw Fail(field, "expected \"adaptive\" or {\"width\": DP, \"height\": DP}");
            Object(e, field, "width", "height");
            return new AdSimBannerSize(Points(e, "width", field), Points(e, "height", field));
        }

        private int Points(JsonElement e, string key, string field)
        {
            // A missing key, a wrong type, a fraction and a number out of range share one message,
            // which names the width or height field.
            if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < 1 || n > 4096)
                throw Fail(field + "." + key, "a whole number of points from 1 to 4096 is needed");
            return n;
        }

        /// <summary>
        /// Reads a value that may be written alone or as a list: 0.5 and [0.5] give the same
        /// result. Items are read at once and in order, and an entry's position goes into its path,
        /// so the third load outcome fails as "...load[2]".
        /// </summary>
        private IReadOnlyList<T> List<T>(JsonElement e, string field, Func<JsonElement, string, T> item)
        {
            if (e.ValueKind != JsonValueKind.Array) return [item(e, field)];
            var list = new List<T>();
            var i = 0;
            foreach (var x in e.EnumerateArray()) list.Add(item(x, field + "[" + i++ + "]"));
            // AdSimCursor picks entries by the list's count, and with a count of 0 it would divide
            // by zero or use index -1 during a load or show.
            if (list.Count == 0) throw Fail(field, "the list is empty");
            return list;
        }

        private double Seconds(JsonElement e, string field)
        {
            // Both ends of the range are allowed. The kind test must come first, as TryGetDouble
            // throws on an element that is not a number.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var s) || !double.IsFinite(s) || s < 0 || s > 86400)
                throw Fail(field, "seconds from 0 to 86400 are needed (got " + Shown(e) + ")");
            return s;
        }

        /// <summary>
        /// Used for expiry, where 0 is refused; an ad that never expires is written as null, which
        /// Kind handles before calling this.
        /// </summary>
        private double Positive(JsonElement e, string field)
        {
            var s = Seconds(e, field);
            if (s <= 0) throw Fail(field, "more than 0 seconds are needed (or null: never)");
            return s;
        }

        /// <summary>
        /// Null is refused like any other type that is not a string, while an empty string is
        /// accepted.
        /// </summary>
        private string Text(JsonElement e, string field) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(field, "a text is needed (got " + Shown(e) + ")");

        /// <summary>
        /// Makes sure the element is an object, which TryGetProperty and EnumerateObject need in
        /// order not to throw their own exception, and then that each name is in keys. Names are
        /// compared case-sensitively, and no keys means that any name passes. It does not check
        /// that a field is present; callers do that.
        /// </summary>
        private void Object(JsonElement e, string field, params string[] keys)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(field, "an object is needed (got " + Shown(e) + ")");
            if (keys.Length == 0) return;
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(keys, p.Name) < 0)
                    throw Fail(field.Length == 0 ? p.Name : field + "." + p.Name, "unknown field (known: " + string.Join(", ", keys) + ")");
        }

        /// <summary>
        /// Gives the value as written in the JSON, quotes included, and cuts it after 40 characters
        /// so that a large object does not flood the message.
        /// </summary>
        private static string Shown(JsonElement e)
        {
            var raw = e.GetRawText();
            return raw.Length > 40 ? raw[..40] + "..." : raw;
        }
    }
}
