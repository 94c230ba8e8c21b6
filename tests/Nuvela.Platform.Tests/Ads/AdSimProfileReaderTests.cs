/*
 * Checks how a simulated-ads profile written as JSON becomes settings for a network and an ad
 * kind. Load takes a path, and the tests use it on the packaged files and on a missing one. Parse
 * takes the text itself plus a file name that its errors carry, which lets the tests give broken
 * or layered profiles inline. A parsed profile is then asked for one network and kind, and the
 * resulting lists are compared directly or handed to an AdSimCursor that draws load steps from
 * them.
 */
using Nuvela.Engine.Platform;
using Nuvela.Platform.Ads;

namespace Nuvela.Platform.Tests.Ads;

public sealed class AdSimProfileReaderTests
{
    /// <summary>
    /// The search for the asset root starts at the test binaries, so the packaged profiles must be
    /// reachable from there. If no root is found, Path.Combine throws on the null instead of a
    /// profile error appearing.
    /// </summary>
    private static string PackagedFolder => Path.Combine(AssetStore.FindRoot(null, AppContext.BaseDirectory)!, "ads-sim");

    /// <summary>
    /// Only the first entry of the load list is compared, so a profile such as flaky is free to go
    /// on with other outcomes after its opening network error.
    /// </summary>
    [Theory]
    [InlineData("default", AdSimLoadResult.NetworkError, AdSimReachability.Device)]
    [InlineData("test-ads", AdSimLoadResult.Fill, AdSimReachability.Online)]
    [InlineData("no-fill", AdSimLoadResult.NoFill, AdSimReachability.Online)]
    [InlineData("flaky", AdSimLoadResult.NetworkError, AdSimReachability.Online)]
    [InlineData("never-closes", AdSimLoadResult.Fill, AdSimReachability.Online)]
    [InlineData("late-reward", AdSimLoadResult.Fill, AdSimReachability.Online)]
    public void Every_packaged_profile_reads(string name, AdSimLoadResult firstLoad, AdSimReachability reachability)
    {
        var profile = AdSimProfileReader.Load(Path.Combine(PackagedFolder, name + ".json"));

        Assert.Equal(reachability, profile.Reachability);
        // The two loops cover every pairing of network and kind, so a packaged file that gives a
        // single kind a different first load breaks its row.
        foreach (var network in AdSimNames.Networks)
        foreach (var kind in Enum.GetValues<AdSimKind>())
            Assert.Equal(firstLoad, profile.For(network, kind).Load[0].Result);
    }

    [Fact]
    public void The_packaged_special_profiles_play_what_they_are_named_for()
    {
        var never = AdSimProfileReader.Load(Path.Combine(PackagedFolder, "never-closes.json"));
        Assert.Equal(AdSimShowResult.NeverClose, never.For(AdSimNames.Admob, AdSimKind.Interstitial).Show[0].Result);
        var late = AdSimProfileReader.Load(Path.Combine(PackagedFolder, "late-reward.json")).For(AdSimNames.Admob, AdSimKind.Rewarded);
        // The sequences are compared entry by entry, so the order of the rewards in the file
        // matters: 0.1 seconds after the close, then none, then 0.6 seconds after the close.
        Assert.Equal([new AdSimRewardTiming(AdSimRewardWhen.AfterClose, 0.1), new AdSimRewardTiming(AdSimRewardWhen.Never), new AdSimRewardTiming(AdSimRewardWhen.AfterClose, 0.6)],
            late.Reward);
        var flaky = AdSimProfileReader.Load(Path.Combine(PackagedFolder, "flaky.json"));
        // Expiry is resolved per kind: the same file gives interstitials 90 seconds and leaves
        // banners with null, which means no expiry time.
        Assert.Equal(90, flaky.For(AdSimNames.Admob, AdSimKind.Interstitial).Expiry);
        Assert.Null(flaky.For(AdSimNames.Admob, AdSimKind.Banner).Expiry);
    }

    /// <summary>
    /// The second value is the dotted path from the root to the bad value. A list entry adds its
    /// zero-based index, so 'fil' as the second load ends in load[1], while a value written without
    /// a list, such as "show": "hang", has no index. Text that is not JSON at all has no place to
    /// point to, so its path is empty.
    /// </summary>
    [Theory]
    [InlineData("""{"networks": {"admob": {"kinds": {"interstitial": {"load": ["fill", "fil"]}}}}}""", "networks.admob.kinds.interstitial.load[1]", "unknown load outcome 'fil'")]
    [InlineData("""{"networks": {"admobb": {}}}""", "networks.admobb", "unknown network")]
    [InlineData("""{"networks": {"*": {"kinds": {"banners": {}}}}}""", "networks.*.kinds.banners", "unknown ad kind")]
    [InlineData("""{"reachability": "maybe"}""", "reachability", "not device, online or offline")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"latency": -1}}}}}""", "networks.*.kinds.*.latency", "seconds from 0")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"latency": [0.5, "slow"]}}}}}""", "networks.*.kinds.*.latency[1]", "seconds from 0")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"latncy": 1}}}}}""", "networks.*.kinds.*.latncy", "unknown field")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"load": {"error": {"code": "x", "message": "m"}}}}}}}""", "networks.*.kinds.*.load.error.code", "whole number")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"load": {"error": {"code": 2}}}}}}}""", "networks.*.kinds.*.load.error.message", "a text is needed")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"load": []}}}}}""", "networks.*.kinds.*.load", "the list is empty")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"expiry": 0}}}}}""", "networks.*.kinds.*.expiry", "more than 0 seconds")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"show": "hang"}}}}}""", "networks.*.kinds.*.show", "unknown show outcome 'hang'")]
    [InlineData("""{"networks": {"*": {"kinds": {"rewarded": {"reward": {"after": 1}}}}}}""", "networks.*.kinds.rewarded.reward.after", "unknown field")]
    [InlineData("""{"networks": {"*": {"kinds": {"banner": {"bannerSize": {"width": 0, "height": 50}}}}}}""", "networks.*.kinds.banner.bannerSize.width", "from 1 to 4096")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"repeat": "twice"}}}}}""", "networks.*.kinds.*.repeat", "not cycle or last")]
    [InlineData("""{"networks": {"*": {"kinds": {"*": {"paid": {"value": -5}}}}}}""", "networks.*.kinds.*.paid.value", "micros from 0")]
    [InlineData("""{"networks": {"*": {"init": {"outcome": "fine"}}}}""", "networks.*.init.outcome", "unknown init outcome 'fine'")]
    [InlineData("""{"networks": []}""", "networks", "an object is needed")]
    [InlineData("""{"network": {}}""", "network", "unknown field")]
    [InlineData("not json", "", "not JSON")]
    public void A_broken_profile_is_an_error_that_names_the_file_and_the_field(string json, string field, string problem)
    {
        // Parse works on the text it is given, so this path need not exist; it is there to be
        // found again in the error.
        var e = Assert.Throws<AdSimProfileException>(() => AdSimProfileReader.Parse(json, "/tmp/p.json"));

        Assert.Equal("/tmp/p.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("'/tmp/p.json'", e.Message);
        // The row with the empty path skips this check, because there is no field to name in the
        // message.
        if (field.Length > 0) Assert.Contains("field '" + field + "'", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_that_names_it()
    {
        // Assert.Throws accepts only this exact type, so a plain file exception that escaped from
        // Load would fail the test.
        var e = Assert.Throws<AdSimProfileException>(() => AdSimProfileReader.Load("/no/such/profile.json"));

        Assert.Contains("'/no/such/profile.json'", e.Message);
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void Each_field_comes_from_the_most_specific_entry_that_sets_it_else_the_defaults()
    {
        var profile = AdSimProfileReader.Parse("""
            // comments and trailing commas are fine
            {
              "networks": {
                "*": { "kinds": { "*": { "latency": 1 }, "interstitial": { "latency": 2, "expiry": 30 }, } },
                "admob": {
                  "version": "7",
                  "kinds": { "*": { "load": "no-fill" }, "interstitial": { "show": "never-close", "expiry": null } }
                }
              }
            }
            """, "layers.json");

        // No single entry holds this answer. Latency 2 comes from the interstitial entry under
        // "*", as admob sets none; no-fill comes from the "*" kind of admob; never-close comes
        // from its own interstitial entry.
        var admob = profile.For(AdSimNames.Admob, AdSimKind.Interstitial);
        Assert.Equal([2.0], admob.Latency);
        Assert.Equal(AdSimLoadResult.NoFill, admob.Load[0].Result);
        Assert.Equal(AdSimShowResult.NeverClose, admob.Show[0].Result);
        // A written null counts as a value that is set, so it hides the 30 from the "*" network
        // instead of falling through to it.
        Assert.Null(admob.Expiry);
        // No entry sets a duration, so this is the built-in default.
        Assert.Equal(5, admob.Duration);

        // Yandex has no entry of its own, so it takes what "*" sets and the defaults for the rest,
        // such as the network error on load.
        var yandex = profile.For(AdSimNames.Yandex, AdSimKind.Interstitial);
        Assert.Equal(30, yandex.Expiry);
        Assert.Equal(AdSimLoadResult.NetworkError, yandex.Load[0].Result);
        var banner = profile.For(AdSimNames.Yandex, AdSimKind.Banner);
        Assert.Equal([1.0], banner.Latency);
        Assert.Null(banner.Expiry);
        // Default expiry depends on the kind: 3600 seconds for a rewarded ad here, but null for
        // the banner above.
        Assert.Equal(3600, profile.For(AdSimNames.LevelPlay, AdSimKind.Rewarded).Expiry);

        Assert.Equal("7", profile.Network(AdSimNames.Admob).Version);
        Assert.Equal(AdSimNetworkProfile.DefaultVersion, profile.Network(AdSimNames.Yandex).Version);
        Assert.Equal(AdSimLoadResult.Fill, profile.Network(AdSimNames.Yandex).InitOutcome.Result);
    }

    /// <summary>
    /// Five draws from a list of two show the difference past the end: cycle goes back to the first
    /// entry on the third draw, while last keeps giving the second one.
    /// </summary>
    [Theory]
    [InlineData("cycle", new[] { "Fill", "NoFill", "Fill", "NoFill", "Fill" })]
    [InlineData("last", new[] { "Fill", "NoFill", "NoFill", "NoFill", "NoFill" })]
    public void Lists_start_again_at_their_end_or_stay_on_their_last_entry(string repeat, string[] expected)
    {
        var profile = AdSimProfileReader.Parse(SimFixture.Profile("\"load\": [\"fill\", \"no-fill\"], \"latency\": [1, 2], \"repeat\": \"" + repeat + "\""), "p.json");
        var cursor = new AdSimCursor(profile.For(AdSimNames.Admob, AdSimKind.Banner));

        // ToArray makes the five draws happen once. Left lazy, each later pass over the sequence
        // would call NextLoad again and move the cursor on.
        var loads = Enumerable.Range(0, 5).Select(_ => cursor.NextLoad()).ToArray();

        Assert.Equal(expected, loads.Select(l => l.Outcome.Result.ToString()).ToArray());
        // Latency is drawn in step with the outcome, so the first load gets 1 and the second gets
        // 2.
        Assert.Equal([1.0, 2.0], loads.Take(2).Select(l => l.Latency).ToArray());
    }
}
