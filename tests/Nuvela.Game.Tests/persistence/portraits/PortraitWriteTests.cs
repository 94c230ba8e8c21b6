/*
 * Checks that portraits saved by background workers look finished to the caller at once: a stored
 * key exists, reads and deletions come after pending writes, and the file holds a readable PNG.
 * Each test has its own PortraitTestEnv with a fresh data directory, while PortraitCache itself is
 * static. Calls to PortraitFile matter for the order, since it flushes pending writes before the
 * test looks at the disk.
 */
using Nuvela.Engine.Rendering;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

/// <summary>Portrait files written on a worker: to the module they are there at once, and nothing overtakes a write.</summary>
[Collection(PortraitCollection.Name)]
public sealed class PortraitWriteTests : IDisposable
{
    private readonly PortraitTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    private static Texture2D Filled(byte value) => new(64, 64, Enumerable.Repeat(value, 64 * 64 * 4).ToArray());

    [Fact]
    public void A_file_being_written_counts_as_there_and_reads_wait_for_the_last_write()
    {
        // The passes write 10, 50, 90, 130 and 170 under one key, so a read that gives 170 has
        // waited for the last.
        for (var i = 0; i < 5; i++) PortraitCache.WriteTextureCache("csel_doll_def-2", Filled((byte)(40 * i + 10)));

        Assert.True(PortraitCache.IsTextureCacheExist("csel_doll_def-2"));
        var read = PortraitCache.ReadTextureCache("csel_doll_def-2")!;
        Assert.Equal(170, read.Pixels[0]);
        Assert.Empty(Directory.GetFiles(_env.PortraitDir, "*.tmp"));
    }

    [Fact]
    public void A_deletion_waits_for_the_write_so_the_file_does_not_come_back()
    {
        PortraitCache.WriteTextureCache("csel_doll_def-3", Filled(99));

        PortraitCache.DeleteFileCache_ForSelectionIcons("doll_def", 3);

        // PortraitFile flushes first, so a write still under way would have put the file back by
        // now.
        Assert.False(File.Exists(_env.PortraitFile("csel_doll_def-3.pd")));
        Assert.False(PortraitCache.IsTextureCacheExist("csel_doll_def-3"));
    }

    [Fact]
    public void A_written_portrait_may_drop_its_pixels_and_read_them_from_the_file()
    {
        var texture = Filled(77);
        PortraitCache.WriteTextureCache("csel_doll_def-4", texture);

        // The memory copy goes here, so the 77 below has to come back from the file.
        texture.ReleaseCpuCopy();

        Assert.False(texture.IsLoaded);
        Assert.Equal(77, texture.Pixels[5]);
    }

    [Fact]
    public void The_png_is_a_png_that_the_engine_s_decoder_reads_back()
    {
        var texture = Filled(200);
        PortraitCache.WriteTextureCache("cins_doll_def-5", texture);

        var bytes = File.ReadAllBytes(_env.PortraitFile("cins_doll_def-5.pd"));

        Assert.True(Texture2D.TryDecode(bytes, out var decoded));
        Assert.Equal(texture.Pixels, decoded!.Pixels);
        Assert.True(PortraitPng.TryReadSize(_env.PortraitFile("cins_doll_def-5.pd"), out var w, out var h));
        Assert.Equal((64, 64), (w, h));
    }
}
