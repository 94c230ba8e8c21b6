/*
 * Turns a profile's "consent" object into a ConsentSimProfile. Consent starts from the default
 * profile and replaces one value for each field it finds, while Outcome reads the entries of the
 * update, load and show lists. Type checks, lists, seconds and error texts use the same helpers as
 * the network settings. The first bad value ends the whole read with an exception that names its
 * path, such as consent.update[1].
 */
using System.Text.Json;
using Nuvela.Platform.Consent;

namespace Nuvela.Platform.Ads;

// The profile's "consent" section: what the consent SDK stand-in does.
public static partial class AdSimProfileReader
{
    private const string UpdateHelp = "success, network-error, no-answer or {\"error\": {\"code\": N, \"message\": \"...\"}}";
    private const string FormLoadHelp = "form, network-error, no-answer or {\"error\": {\"code\": N, \"message\": \"...\"}}";
    private const string FormShowHelp = "show or {\"error\": {\"code\": N, \"message\": \"...\"}}";

    private sealed partial class Reading
    {
        private ConsentSimProfile Consent(JsonElement e, string field)
        {
            // Refuses unknown names before the loop, so the switch's last arm does not hide a
            // typing error. A new field needs its name in this list and an arm below; with the
            // name alone it would be accepted and ignored.
            Object(e, field, "region", "formAvailable", "update", "updateLatency", "load", "loadLatency", "show", "callbackLatency", "repeat");
            // Fields left out keep these defaults, so an empty object gives the same result as no
            // consent section. A name written twice takes its last value.
            var p = ConsentSimProfile.Defaults;
            foreach (var item in e.EnumerateObject())
            {
                var f = field + "." + item.Name;
                var v = item.Value;
                p = item.Name switch
                {
                    "region" => p with
                    {
                        Region = Text(v, f) switch
                        {
                            "required" => ConsentRegion.Required,
                            "not-required" => ConsentRegion.NotRequired,
                            var other => throw Fail(f, "'" + other + "' is not required or not-required"),
                        },
                    },
                    "formAvailable" => p with
                    {
                        FormAvailable = v.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw Fail(f, "true or false is needed (got " + Shown(v) + ")"),
                        },
                    },
                    "update" => p with { Update = List(v, f, (x, xf) => Outcome(x, xf, "success", true, UpdateHelp)) },
                    "updateLatency" => p with { UpdateLatency = List(v, f, Seconds) },
                    "load" => p with { Load = List(v, f, (x, xf) => Outcome(x, xf, "form", true, FormLoadHelp)) },
                    "loadLatency" => p with { LoadLatency = List(v, f, Seconds) },
                    "show" => p with { Show = List(v, f, (x, xf) => Outcome(x, xf, "show", false, FormShowHelp)) },
                    "callbackLatency" => p with { CallbackLatency = Seconds(v, f) },
                    "repeat" => p with
                    {
                        RepeatLast = Text(v, f) switch
                        {
                            "cycle" => false,
                            "last" => true,
                            var other => throw Fail(f, "'" + other + "' is not cycle or last"),
                        },
                    },
                    _ => p,
                };
            }
            return p;
        }

        // A consent call's outcome: the success word, or (for calls that reach the server) a network error or no answer, or an error.
        private AdSimLoadOutcome Outcome(JsonElement e, string field, string success, bool remote, string help)
        {
            // The success word differs per call but becomes Fill for all three. With remote false,
            // as for "show", the words network-error and no-answer drop through to the exception.
            if (e.ValueKind == JsonValueKind.String)
            {
                var word = e.GetString();
                if (word == success) return AdSimLoadOutcome.Fill;
                if (remote && word == "network-error") return AdSimLoadOutcome.NetworkError;
                if (remote && word == "no-answer") return new AdSimLoadOutcome(AdSimLoadResult.NoAnswer);
                throw Fail(field, "unknown outcome '" + word + "' (" + help + ")");
            }
            // Anything that is not a string must have the form {"error": {...}}; CodeAndMessage
            // throws for other shapes.
            var (code, message) = CodeAndMessage(e, field, "error", help);
            return new AdSimLoadOutcome(AdSimLoadResult.Error, code, message);
        }
    }
}
