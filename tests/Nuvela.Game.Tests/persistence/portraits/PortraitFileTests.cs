/*
 * Checks the files behind PortraitCache: their names, the byte layout of outlines, the PNG images,
 * and what happens to damaged, missing or refused ones. The tests mostly write or read files
 * directly under the environment's portrait folder and compare that with what the cache methods
 * report. Damage and refusals show up as logged errors and not as exceptions, so the captured log
 * is checked along with the folder. A test that places a file by hand creates the folder first,
 * because the environment starts without it.
 */
using System.Numerics;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

[Collection(PortraitCollection.Name)]
public sealed class PortraitFileTests : IDisposable
{
    private readonly PortraitTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Collider_file_with_paths_of_three_and_zero_points_is_36_bytes_and_reads_back_equal()
    {
        var paths = new List<Vector2[]>
        {
            new[] { new Vector2(1.5f, -2f), new Vector2(0f, 3.25f), new Vector2(-0.125f, 0f) },
            Array.Empty<Vector2>(),
        };

        PortraitCache.WriteColliderCache("cins_doll_def-7", paths);

        var bytes = File.ReadAllBytes(_env.PortraitFile("cins_doll_def-7.cd"));
        // Four bytes for the path count, then for each path a four-byte point count and eight
        // bytes per point: 4 + (4 + 3 * 8) + (4 + 0) = 36.
        Assert.Equal(36, bytes.Length);
        // Counts are little-endian 32-bit integers: two paths, the first with three points. The
        // raw bytes are compared because a change made to both writer and reader would still pass
        // the round trip below.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 3, 0, 0, 0 }, bytes[..8]);
        Assert.Equal(BitConverter.GetBytes(1.5f), bytes[8..12]);
        Assert.Equal(BitConverter.GetBytes(-2f), bytes[12..16]);
        // The empty path is kept as a zero count, so the number and order of paths survive.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bytes[32..36]);

        Assert.True(PortraitCache.ReadColliderCache("cins_doll_def-7", out var read));
        Assert.Equal(2, read.Count);
        Assert.Equal(paths[0], read[0]);
        Assert.Empty(read[1]);
    }

    /// <summary>
    /// Each entry breaks one rule of the layout. In "points cut off" two points need 16 bytes but 8
    /// follow; in "trailing bytes" zero paths end after 4 bytes, yet a fifth is there; in "not a
    /// number" the sizes fit and only the value of X is bad.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedOutlines => new()
    {
        { "empty", [] },
        { "short count", [1, 0] },
        { "negative path count", [0xff, 0xff, 0xff, 0xff] },
        { "count beyond the file", [5, 0, 0, 0, 0, 0, 0, 0] },
        { "points cut off", [1, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "trailing bytes", [0, 0, 0, 0, 9] },
        { "not a number", [1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0xc0, 0x7f, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(DamagedOutlines))]
    public void Damaged_collider_file_is_logged_and_deleted(string what, byte[] content)
    {
        // The decoder is tried alone first, so a failure shows whether the decoding or the file
        // handling is at fault; the label names the case in the message.
        Assert.False(ColliderCacheCodec.TryDecode(content, out _), what);
        Directory.CreateDirectory(_env.PortraitDir);
        File.WriteAllBytes(_env.PortraitFile("cins_doll_def-3.cd"), content);

        Assert.False(PortraitCache.ReadColliderCache("cins_doll_def-3", out var paths));

        // On failure the caller gets an empty list, not null.
        Assert.Empty(paths);
        // The bad file is removed, so it is not read again and a new outline can take its place.
        Assert.False(File.Exists(_env.PortraitFile("cins_doll_def-3.cd")));
        Assert.Contains(_env.Log.Errors, e => e.Contains("cins_doll_def-3.cd", StringComparison.Ordinal));
    }

    [Fact]
    public void Path_helpers_build_the_documented_names()
    {
        Assert.Equal("doll_def-7", PortraitCache.GetDollFileKey("doll_def", "7"));
        Assert.Equal(_env.DataDir + "/portraits", PortraitCache.CacheDirectory);
        Assert.Equal(_env.DataDir + "/portraits/csel_doll_def-7.pd",
            PortraitCache.GetFilePath(PortraitCache.strCompSel, "doll_def-7", PortraitCache.CacheTextureExtension));
        Assert.Equal(_env.DataDir + "/portraits/cins_doll_def-7.cd",
            PortraitCache.GetFilePath("cins_doll_def-7", PortraitCache.CacheColliderExtension));
        // Prefix and key may be passed apart or already joined; both overloads must give the same
        // name.
        Assert.Equal("csel_doll_def-7_512x512", PortraitCache.GetTextureName(PortraitCache.strCompSel, "doll_def-7", 512, 512));
        Assert.Equal("csel_doll_def-7_512x512", PortraitCache.GetTextureName("csel_doll_def-7", 512, 512));
        Assert.Equal("doll_def%7", PrefSaving.GetDollKeyString("doll_def", "7"));
    }

    [Fact]
    public void First_file_operation_creates_the_cache_directory()
    {
        Assert.False(Directory.Exists(_env.PortraitDir));

        // Even a plain question about a file creates the folder, and the answer is still false.
        Assert.False(PortraitCache.IsTextureCacheExist("csel_doll_def-1"));

        Assert.True(Directory.Exists(_env.PortraitDir));
    }

    [Fact]
    public void Portrait_image_round_trips_through_its_png_file()
    {
        var pixels = new byte[4 * 2 * 4];
        // The 32 values run from 0 to 217 without wrapping, so no two are equal, and a swapped row
        // or channel would show. Alpha varies too, so colours must survive in partly transparent
        // pixels.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        PortraitCache.WriteTextureCache("csel_doll_def-7", new Texture2D(4, 2, pixels));

        // There is no FlushWrites before this, so the read has to find the image even if the
        // worker has only just been given it.
        var read = PortraitCache.ReadTextureCache("csel_doll_def-7");

        Assert.NotNull(read);
        Assert.Equal("csel_doll_def-7_4x2", read.name);
        Assert.Equal(pixels, read.Pixels);
        var head = File.ReadAllBytes(_env.PortraitFile("csel_doll_def-7.pd"))[..8];
        // These eight bytes are the standard PNG signature; the .pd extension only renames an
        // ordinary PNG.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a }, head);
    }

    [Fact]
    public void Damaged_portrait_file_is_logged_with_its_name_and_deleted()
    {
        Directory.CreateDirectory(_env.PortraitDir);
        // The signature is right but the rest is not, so a check of the first bytes alone would
        // accept this file.
        File.WriteAllBytes(_env.PortraitFile("csel_doll_def-4.pd"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);

        Assert.Null(PortraitCache.ReadTextureCache("csel_doll_def-4"));

        Assert.False(File.Exists(_env.PortraitFile("csel_doll_def-4.pd")));
        Assert.Contains(_env.Log.Errors, e => e.Contains("csel_doll_def-4.pd", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_a_key_removes_its_image_and_outline_and_logs_a_count_of_two()
    {
        Directory.CreateDirectory(_env.PortraitDir);
        // The last two files must survive: save 70 only begins with 7, which the dot in the
        // pattern rules out, and csel is another kind of portrait.
        foreach (var f in new[] { "cins_doll_def-7.pd", "cins_doll_def-7.cd", "cins_doll_def-70.pd", "csel_doll_def-7.pd" })
            File.WriteAllBytes(_env.PortraitFile(f), [1]);

        PortraitCache.DeleteFileCache_ForComposition("doll_def-7");

        Assert.False(File.Exists(_env.PortraitFile("cins_doll_def-7.pd")));
        Assert.False(File.Exists(_env.PortraitFile("cins_doll_def-7.cd")));
        Assert.True(File.Exists(_env.PortraitFile("cins_doll_def-70.pd")));
        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-7.pd")));
        Assert.Contains("Deleting 'cins_doll_def-7.*' - finded for delete 2", _env.Log.Messages(LogLevel.Info));
        Assert.Empty(_env.Log.Errors);
    }

    [Fact]
    public void Deleting_a_key_without_files_logs_the_not_found_error()
    {
        Directory.CreateDirectory(_env.PortraitDir);
        File.WriteAllBytes(_env.PortraitFile("csel_doll_def-2.pd"), [1]);

        // This method takes the doll and the index apart and joins them itself, while the
        // composition variant above takes the finished key.
        PortraitCache.DeleteFileCache_ForSelectionIcons("doll_def", "9");

        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-2.pd")));
        Assert.Contains("Deleting 'csel_doll_def-9.*' - finded for delete 0", _env.Log.Messages(LogLevel.Info));
        // Finding nothing logs an error as well as the count, but does not throw.
        Assert.Contains("the cache file 'csel_doll_def-9.*' was not finded in cache dir '" + _env.DataDir + "/portraits'.", _env.Log.Errors);
    }

    [Fact]
    public void Deleting_everything_empties_the_directory_without_a_log()
    {
        Directory.CreateDirectory(_env.PortraitDir);
        File.WriteAllBytes(_env.PortraitFile("csel_doll_def-2.pd"), [1]);
        File.WriteAllBytes(_env.PortraitFile("cins_doll_def-5.cd"), [1]);

        PortraitCache.DeleteFileCacheAll();

        Assert.Empty(Directory.GetFiles(_env.PortraitDir));
        // Clearing the whole folder skips the per-key message.
        Assert.DoesNotContain(_env.Log.Lines, l => l.Message.StartsWith("Deleting", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("csel_*")]
    [InlineData("a/b")]
    public void Names_that_could_leave_the_directory_or_widen_the_pattern_are_refused(string name)
    {
        // This is where "../outside" would lead from the portrait folder, so its survival shows
        // that the name was refused. In the same way "csel_*" would match the fixture inside the
        // folder.
        var outside = Path.Combine(_env.DataDir, "outside.pd");
        File.WriteAllBytes(outside, [1]);
        Directory.CreateDirectory(_env.PortraitDir);
        File.WriteAllBytes(_env.PortraitFile("csel_doll_def-1.pd"), [1]);

        PortraitCache.DeleteFileCache(name);
        PortraitCache.WriteTextureCache(name, new Texture2D(1, 1));

        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(_env.PortraitFile("csel_doll_def-1.pd")));
        // The fixture is the only file left, so the write added nothing either.
        Assert.Single(Directory.GetFiles(_env.PortraitDir));
        Assert.Contains(_env.Log.Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }
}
