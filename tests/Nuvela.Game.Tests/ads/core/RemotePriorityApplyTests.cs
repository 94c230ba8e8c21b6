/*
 * Checks how a stored or packaged priority file turns into the service's used and removed
 * networks. Most tests write a copy through the scope, start it, and compare
 * ImplementationsToTrack and the log lines with what the file named. The back-fill stays last in
 * the tracked list although the files do not name it. The final test calls the priority step
 * directly, without starting the service.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.App;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Ads.Core;

/// <summary>The stored and packaged copies, and how a file becomes the service's lists.</summary>
[Collection(WorldCollection.Name)]
public sealed class RemotePriorityApplyTests : IDisposable
{
    private const string P = "RemotePriority - ";
    private readonly AdsServiceScope _s = new();

    public void Dispose() => _s.Dispose();

    private List<string> Info => _s.Log.Messages(LogLevel.Info).ToList();

    [Fact]
    public void Without_a_configuration_host_the_download_is_skipped_with_one_line_and_the_packaged_copy_applies()
    {
        _s.Start();
        Assert.Single(Info, l => l.StartsWith(P + "no configuration host is set", StringComparison.Ordinal));
        // APPLY echoes the names as written in the file, while USED lists the networks they
        // resolved to. The back-fill appears in neither count.
        Assert.Contains(P + "APPLY: (3) [admob, levelplay, yandex_standalone, ]", Info);
        Assert.Contains(P + "USED: (3) [Admob, LevelPlay, Yandex, ]", Info);
        Assert.Contains(P + "REMOVED: (0) []", Info);
        Assert.Empty(_s.Log.Errors);
        // With nothing downloaded, the packaged copy must not be written out as a stored one.
        Assert.False(File.Exists(_s.SavedPriorityPath));
    }

    [Fact]
    public void A_host_that_is_not_http_is_refused_and_never_contacted()
    {
        _s.Settings = new RunSettings { ConfigHost = "file:///etc/passwd" };
        _s.Start();
        Assert.Contains(_s.Log.Errors, e => e.StartsWith(P + "the configuration host 'file:///etc/passwd' is not an http or https address", StringComparison.Ordinal));
        // After the refusal the packaged order applies, so a bad host costs the game no network.
        Assert.Equal([_s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill], _s.Ads.ImplementationsToTrack);
    }

    [Fact]
    public void Networks_the_file_leaves_out_are_removed_and_the_rest_follow_the_file()
    {
        _s.WriteSaved("""{ "ads_priority": ["yandex_standalone", "admob"], "other": 1 }""");
        _s.Start();
        Assert.Equal([_s.Yandex, _s.Admob, _s.BackFill], _s.Ads.ImplementationsToTrack);
        Assert.Equal([_s.LevelPlay], _s.Ads.UnusedImplementations);
        Assert.Contains(P + "USED: (2) [Yandex, Admob, ]", Info);
        Assert.Contains(P + "REMOVED: (1) [LevelPlay, ]", Info);
        // A removed network is never started.
        Assert.Empty(_s.LevelPlay.Inits);
    }

    [Fact]
    public void A_per_kind_entry_can_neither_add_a_network_the_file_leaves_out_nor_remove_one()
    {
        _s.WriteSaved("""{ "ads_priority": ["admob", "yandex_standalone"], "per_unit_overrides": { "Banner": ["levelplay"], "Reward": ["yandex_standalone", "yandex_standalone"] } }""");
        _s.Start();
        // Banner's only name, levelplay, is missing from the general list and is filtered out,
        // which leaves Banner with the general order.
        Assert.Equal(_s.Ads.ImplementationsToTrack, _s.Ads.GetUsedImplementationsForType(AdsType.Banner));
        // Reward names Yandex twice; it counts once and moves to the front, then Admob follows
        // from the general list and the back-fill closes it.
        Assert.Equal([_s.Yandex, _s.Admob, _s.BackFill], _s.Ads.GetUsedImplementationsForType(AdsType.Reward));
    }

    [Fact]
    public void An_unknown_name_is_logged_and_the_other_names_apply()
    {
        _s.WriteSaved("""{ "ads_priority": ["applovin", "levelplay"] }""");
        _s.Start();
        Assert.Contains(P + "RemotePriority ERROR: 'applovin' is not finded in implementations!", _s.Log.Errors);
        Assert.Equal([_s.LevelPlay, _s.BackFill], _s.Ads.ImplementationsToTrack);
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, an object without ads_priority, and an array
    /// where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "per_unit_overrides": {} }""")]
    [InlineData("[\"admob\"]")]
    public void A_stored_copy_that_does_not_parse_is_logged_and_the_packaged_copy_applies(string stored)
    {
        _s.WriteSaved(stored);
        _s.Start();
        Assert.Contains(P + "Can't parse SAVED json file '" + stored + "'", _s.Log.Errors);
        Assert.Equal([_s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill], _s.Ads.ImplementationsToTrack);
    }

    [Fact]
    public void A_broken_packaged_copy_is_logged_at_the_start_and_without_copies_every_network_is_used()
    {
        _s.WritePackaged("gp", "{ broken");
        _s.Start();
        var errors = _s.Log.Errors.ToList();
        // IndexOf gives -1 for a missing line. Requiring parse to be at least 0 and careful to be
        // greater proves that both lines exist and that the parse error came first.
        var parse = errors.IndexOf(P + "Can't parse RESOURCE's json file '{ broken'");
        var careful = errors.IndexOf(P + "Be carefull! 'Resources/RemotePriority/remotePriority_gp.json' are not exist or not valid!");
        Assert.True(parse >= 0 && careful > parse, string.Join("\n", errors));
        Assert.Equal([_s.Admob, _s.LevelPlay, _s.Yandex, _s.BackFill], _s.Ads.ImplementationsToTrack);
    }

    [Fact]
    public void A_store_without_priority_files_uses_its_networks_in_set_order_at_once()
    {
        // Build without Start leaves the step unrun, so the test can change its store and call
        // Process itself.
        _s.Build();
        var step = _s.Container.Resolve<RemotePriorityAndDisabling>();
        step.Store = StoreId.STORE_PIX;
        var used = new Dictionary<AdsType, List<IAdsImplementation>>();
        var finished = 0;
        step.Process([_s.Admob, _s.Yandex], used, [], _s.Ads, () => { }, () => finished++);
        // No frame is stepped between the call and this check, so the finish action must have run
        // inside Process.
        Assert.Equal(1, finished);
        // The general order is kept under AdsType.Unknown; the other keys are for particular
        // kinds.
        Assert.Equal([_s.Admob, _s.Yandex], used[AdsType.Unknown]);
    }
}
