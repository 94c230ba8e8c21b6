/*
 * Checks how the consent section of an ad simulation profile is read, both from the JSON files in
 * the packaged ads-sim folder and from inline JSON. Read wraps a consent fragment in a minimal
 * profile and parses it under the name p.json, so a test writes just the section it cares about.
 * The tests pin what the packaged profiles script, how the fields and defaults come out, and which
 * field path and wording a malformed section is reported with.
 */
using Nuvela.Engine.Platform;
using Nuvela.Platform.Ads;
using Nuvela.Platform.Consent;

namespace Nuvela.Platform.Tests.Consent;

public sealed class ConsentProfileTests
{
    /// <summary>
    /// The search starts at the test output directory. If no root is found, the null goes into
    /// Path.Combine, which throws, so the test stops there and not at an assert.
    /// </summary>
    private static string PackagedFolder => Path.Combine(AssetStore.FindRoot(null, AppContext.BaseDirectory)!, "ads-sim");

    /// <summary>
    /// The fragment is pasted in as it is, so it can be any JSON value. That is how the last broken
    /// case passes a bare string where an object is needed.
    /// </summary>
    private static ConsentSimProfile Read(string consent) => AdSimProfileReader.Parse("{\"consent\": " + consent + "}", "p.json").Consent;

    [Theory]
    [InlineData("default", ConsentRegion.NotRequired, AdSimLoadResult.NetworkError)]
    [InlineData("test-ads", ConsentRegion.NotRequired, AdSimLoadResult.Fill)]
    [InlineData("consent-required", ConsentRegion.Required, AdSimLoadResult.Fill)]
    [InlineData("consent-flaky", ConsentRegion.Required, AdSimLoadResult.NetworkError)]
    [InlineData("no-fill", ConsentRegion.NotRequired, AdSimLoadResult.Fill)]
    public void The_packaged_profiles_script_the_consent_sdk(string name, ConsentRegion region, AdSimLoadResult firstUpdate)
    {
        var consent = AdSimProfileReader.Load(Path.Combine(PackagedFolder, name + ".json")).Consent;
        Assert.Equal(region, consent.Region);
        Assert.Equal(firstUpdate, consent.Update[0].Result);
        // In these profiles a form is available exactly where consent is required, so the expected
        // value is derived from the region.
        Assert.Equal(region == ConsentRegion.Required, consent.IsFormAvailableInRegion);
    }

    [Fact]
    public void Every_field_reads_and_a_profile_without_the_section_is_not_required_with_every_call_succeeding()
    {
        var p = Read("""
            { "region": "required", "formAvailable": false, "update": ["network-error", "no-answer", {"error": {"code": 1, "message": "503"}}, "success"],
              "updateLatency": [0.1, 2], "load": "form", "loadLatency": 0.7, "show": [{"error": {"code": 3, "message": "gone"}}, "show"],
              "callbackLatency": 0.2, "repeat": "last" }
            """);
        Assert.Equal(ConsentRegion.Required, p.Region);
        Assert.False(p.IsFormAvailableInRegion);
        // The JSON word success becomes Fill here, although the word fill itself is refused in
        // this section.
        Assert.Equal([AdSimLoadResult.NetworkError, AdSimLoadResult.NoAnswer, AdSimLoadResult.Error, AdSimLoadResult.Fill], p.Update.Select(o => o.Result));
        Assert.Equal((1, "503"), (p.Update[2].Code, p.Update[2].Message));
        Assert.Equal([0.1, 2.0], p.UpdateLatency);
        // A bare number reads as a list of one, the same shape that the array gives UpdateLatency.
        Assert.Equal([0.7], p.LoadLatency);
        Assert.Equal((AdSimLoadResult.Error, 3, "gone"), (p.Show[0].Result, p.Show[0].Code, p.Show[0].Message));
        Assert.Equal(0.2, p.CallbackLatency);
        // Index 10 is past the four outcomes, so repeat last stays on the fourth, success. Cycling
        // from zero would land on 10 mod 4 = 2, the Error entry, so the two modes can be told
        // apart.
        Assert.Equal(AdSimLoadResult.Fill, p.Pick(p.Update, 10).Result);

        var none = AdSimProfileReader.Parse("{}", "p.json").Consent;
        Assert.Equal(ConsentRegion.NotRequired, none.Region);
        Assert.False(none.IsFormAvailableInRegion);
        Assert.All(none.Update.Concat(none.Load).Concat(none.Show), o => Assert.Equal(AdSimLoadResult.Fill, o.Result));
    }

    [Theory]
    [InlineData("""{"region": "eu"}""", "consent.region", "not required or not-required")]
    [InlineData("""{"regoin": "required"}""", "consent.regoin", "unknown field")]
    [InlineData("""{"formAvailable": "yes"}""", "consent.formAvailable", "true or false")]
    [InlineData("""{"update": ["success", "fill"]}""", "consent.update[1]", "unknown outcome 'fill'")]
    [InlineData("""{"load": "success"}""", "consent.load", "unknown outcome 'success'")]
    [InlineData("""{"show": "network-error"}""", "consent.show", "unknown outcome 'network-error'")]
    [InlineData("""{"show": {"error": {"code": 3}}}""", "consent.show.error.message", "a text is needed")]
    [InlineData("""{"updateLatency": -2}""", "consent.updateLatency", "seconds from 0")]
    [InlineData("""{"update": []}""", "consent.update", "the list is empty")]
    [InlineData("""{"repeat": "loop"}""", "consent.repeat", "not cycle or last")]
    [InlineData("\"required\"", "consent", "an object is needed")]
    public void A_broken_consent_section_names_the_field(string consent, string field, string problem)
    {
        var e = Assert.Throws<AdSimProfileException>(() => Read(consent));
        // The path is dotted from the section down, with an index for a list entry: in ["success",
        // "fill"] the second entry is wrong, which gives consent.update[1].
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.Contains("'p.json'", e.Message);
    }
}
