/*
 * Exercises ArtCache on disk: what it writes, how it names entries, when it skips the rasterizer
 * and how it recovers from damaged or unwritable files. xUnit builds a new instance for each test,
 * so the temporary directory, the cache inside it and the call counter start fresh. The counter in
 * the rasterizer tells a real drawing from a cache hit, and CapturingLogSink shows which warnings
 * were raised along the way.
 */
using System.Numerics;
using Nuvela.Content.Art;
using Nuvela.Engine.Logging;

namespace Nuvela.Content.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private readonly ArtTempDirectory _dir = new();
    private readonly ArtCache _cache;
    private readonly CountingRasterizer _rasterizer = new();

    public ArtCacheTests()
    {
        _cache = new ArtCache(_dir.Combine("cache"));
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_written_raster_reads_back_unchanged()
    {
        // 3 x 2 texels at four bytes each make the 24 bytes. The largest value is 23 * 7 = 161, so
        // nothing wraps, and the alpha bytes run from 21 to 161, so no texel is fully transparent.
        var raster = new SvgRaster(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 7)).ToArray(), new Vector2(0.25f, 0.75f));

        _cache.Write("k", raster);

        Assert.True(_cache.TryRead("k", out var back));
        Assert.Equal(raster.Width, back!.Width);
        Assert.Equal(raster.Height, back.Height);
        Assert.Equal(raster.Pivot, back.Pivot);
        Assert.Equal(raster.Rgba, back.Rgba);
        // A finished write must leave no temporary file beside the entry.
        Assert.Empty(Directory.GetFiles(_cache.Directory, "*.tmp"));
    }

    [Fact]
    public void The_key_follows_the_content_and_the_scale()
    {
        var a = ArtCache.KeyFor(SvgFixtures.WhiteBox, 0.8f);

        Assert.Equal(a, ArtCache.KeyFor(SvgFixtures.WhiteBox, 0.8f));
        Assert.NotEqual(a, ArtCache.KeyFor(SvgFixtures.WhiteBox, 1f));
        // The key depends on the raw text: a trailing space draws the same picture yet gives
        // another key.
        Assert.NotEqual(a, ArtCache.KeyFor(SvgFixtures.WhiteBox + " ", 0.8f));
        Assert.Matches("^[0-9a-f]{64}$", a);
    }

    [Fact]
    public void A_hit_does_not_rasterise_again()
    {
        var first = _cache.GetOrRasterize(SvgFixtures.WhiteBox, 0.8f, _rasterizer, out var firstHit);
        var second = _cache.GetOrRasterize(SvgFixtures.WhiteBox, 0.8f, _rasterizer, out var secondHit);

        Assert.False(firstHit);
        Assert.True(secondHit);
        Assert.Equal(1, _rasterizer.Calls);
        Assert.Equal(first.Rgba, second.Rgba);
        Assert.Equal(first.Pivot, second.Pivot);
    }

    /// <summary>
    /// Each entry turns the bytes of a good cache file into a spoiled copy. The name doubles as the
    /// failure message.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "cut in the header", b => b[..10] },
        { "cut in the pixels", b => b[..(b.Length - 7)] },
        { "wrong magic", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "unknown version", b => { var c = (byte[])b.Clone(); c[4] = 99; return c; } },
        { "width too large", b => { var c = (byte[])b.Clone(); c[10] = 0x7f; return c; } },
        { "extra bytes", b => [.. b, 1, 2, 3] },
        { "block outside the picture", b => { var c = (byte[])b.Clone(); c[24] = 90; return c; } },
        { "bad tile class", b => { var c = (byte[])b.Clone(); c[ArtCache.HeaderSize] = 7; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_logged_deleted_and_rasterised_again(string damage, Func<byte[], byte[]> spoil)
    {
        using var log = new CapturingLogSink();
        var good = _cache.GetOrRasterize(SvgFixtures.WhiteBox, 1f, _rasterizer, out _);
        var path = _cache.PathFor(ArtCache.KeyFor(SvgFixtures.WhiteBox, 1f));
        // The entry is overwritten under its own key, so the next call with the same text and
        // scale finds the spoiled bytes.
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        var again = _cache.GetOrRasterize(SvgFixtures.WhiteBox, 1f, _rasterizer, out var hit);

        Assert.False(hit, damage);
        // One call filled the cache and one replaced the damaged entry.
        Assert.Equal(2, _rasterizer.Calls);
        Assert.Equal(good.Rgba, again.Rgba);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("damaged cache file") && m.Contains(path));
        Assert.True(_cache.TryRead(ArtCache.KeyFor(SvgFixtures.WhiteBox, 1f), out _), "the rewritten file is whole");
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_the_raster()
    {
        using var log = new CapturingLogSink();
        // A plain file named "blocker" makes it impossible to create a folder beneath it, so the
        // write fails without any change to permissions.
        File.WriteAllText(_dir.Combine("blocker"), "a file where the cache folder should be");
        var blocked = new ArtCache(_dir.Combine("blocker", "cache"));

        var raster = blocked.GetOrRasterize(SvgFixtures.WhiteBox, 1f, _rasterizer, out var hit);

        Assert.False(hit);
        Assert.Equal(100, raster.Width);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("cannot write"));
    }
}
