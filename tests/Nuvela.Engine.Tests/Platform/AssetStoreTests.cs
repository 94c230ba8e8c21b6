/*
 * Exercises AssetStore against real files: how it finds, decodes and caches them, and how it
 * reports failure. The constructor fills a fresh temp folder and opens the store on its "assets"
 * subfolder, so tests load by paths relative to that. A failed load is expected to give null plus
 * a logged error and not an exception, which is why many tests check both the return value and the
 * captured log. The FindRoot tests reuse the same folder as a directory tree to search.
 */
using Nuvela.Engine.Audio;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.Tests.Core;

namespace Nuvela.Engine.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class AssetStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _assets;
    private readonly AssetStore _store;
    /// <summary>
    /// Never passed to the store: it captures what the engine logs. As a field initializer it runs
    /// before the constructor body, so it is already listening when the store is created.
    /// </summary>
    private readonly CapturingLogSink _log = new();

    public AssetStoreTests()
    {
        _assets = System.IO.Path.Combine(_folder.Path, "assets");
        _folder.Write("assets/RemotePriority/remotePriority_gp.json", "{\"ads_priority\":[\"admob\"]}");
        // The leading character is encoded as the three UTF-8 byte order mark bytes, which
        // LoadText has to strip.
        _folder.Write("assets/notes.txt", "\uFEFFhello");
        _folder.Write("assets/blob.bytes", [9, 8, 7]);
        // The trailing comma is not strict JSON and Kind is given by name, so a successful load
        // also shows that the parser accepts both.
        _folder.Write("assets/AppConfig/com.nuvela.app.json", "{ \"Name\": \"Nuvela\", \"Kind\": \"Second\", \"Count\": 3, }");
        _folder.Write("assets/broken.json", "{ not json");
        _folder.Write("assets/Sprites/red.png", RedPng(4, 2));
        _folder.Write("assets/Sprites/fake.png", "not a picture");
        _folder.Write("assets/Sounds/beep.wav", AudioClip.Create("beep", [0.5f, -0.5f, 0.25f, 0f], 1, 8000).EncodeWav());
        // Lies next to the assets folder, so "../secret.txt" names a file that does exist; a null
        // result then means refusal and not absence.
        _folder.Write("secret.txt", "outside");
        _store = new AssetStore(_assets);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Selects a loader in Load. It is unrelated to Config.Kind, which holds a Mode.
    /// </summary>
    public enum Kind { Text, Bytes, Sprite, Texture, Json, Clip }

    public sealed class Config
    {
        public string Name = "";
        public Mode Kind;
        public int Count;
    }

    public enum Mode { First, Second }

    /// <summary>
    /// Builds an opaque red picture: four bytes per pixel, with the first (red) and fourth (alpha)
    /// set to 255. For 4 by 2 that is 32 bytes, or eight pixels.
    /// </summary>
    private static byte[] RedPng(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4) { rgba[i] = 255; rgba[i + 3] = 255; }
        return Texture2D.EncodePng(rgba, w, h);
    }

    /// <summary>
    /// Lets one theory run the same checks over each loader. Clip takes the default arm, so a new
    /// Kind needs its own arm or it would silently load audio.
    /// </summary>
    private object? Load(Kind kind, string path) => kind switch
    {
        Kind.Text => _store.LoadText(path),
        Kind.Bytes => _store.LoadBytes(path),
        Kind.Sprite => _store.LoadSprite(path),
        Kind.Texture => _store.LoadTexture(path),
        Kind.Json => _store.LoadJson<Config>(path),
        _ => _store.LoadAudioClip(path),
    };

    [Theory]
    [InlineData("RemotePriority/remotePriority_gp")]
    [InlineData("RemotePriority/remotePriority_gp.json")]
    public void Text_loads_with_or_without_its_extension(string path)
    {
        Assert.Equal("{\"ads_priority\":[\"admob\"]}", _store.LoadText(path));
        // A successful load must leave no error with the store's own prefix, for either spelling
        // of the path.
        Assert.DoesNotContain(_log.Errors, m => m.StartsWith("Resources - "));
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_bytes_come_back_as_stored()
    {
        Assert.Equal("hello", _store.LoadText("notes"));
        Assert.Equal([9, 8, 7], _store.LoadBytes("blob"));
    }

    [Fact]
    public void Json_maps_fields_by_name_and_enums_by_name()
    {
        var config = _store.LoadJson<Config>("AppConfig/com.nuvela.app");

        Assert.NotNull(config);
        Assert.Equal("Nuvela", config.Name);
        Assert.Equal(Mode.Second, config.Kind);
        Assert.Equal(3, config.Count);
    }

    [Fact]
    public void Json_that_does_not_parse_is_logged_and_gives_null()
    {
        Assert.Null(_store.LoadJson<Config>("broken"));
        // The error has to name the asset, otherwise a bad file could not be traced from the log.
        Assert.Contains(_log.Errors, m => m.Contains("broken"));
    }

    [Fact]
    public void Sprite_is_decoded_with_its_size_and_cached()
    {
        var sprite = _store.LoadSprite("Sprites/red");

        Assert.NotNull(sprite);
        Assert.Equal(4, sprite.texture.width);
        Assert.Equal(2, sprite.texture.height);
        // Pixel (3, 1) is the far corner of the 4 by 2 picture, so the whole image must have been
        // decoded.
        Assert.Equal(Color.red, sprite.texture.GetPixel(3, 1));
        // Four pixels give 0.04 units, which is 100 pixels per unit.
        Assert.Equal(0.04f, sprite.Size.X, 5);
        // One cached sprite serves both spellings of the path, with and without the extension, and
        // LoadTexture returns the texture that sprite already holds.
        Assert.Same(sprite, _store.LoadSprite("Sprites/red"));
        Assert.Same(sprite, _store.LoadSprite("Sprites/red.png"));
        Assert.Same(sprite.texture, _store.LoadTexture("Sprites/red"));
    }

    [Fact]
    public void A_wav_asset_becomes_a_clip()
    {
        var clip = _store.LoadAudioClip("Sounds/beep");

        Assert.NotNull(clip);
        Assert.Equal(4, clip.samples);
        Assert.Equal(8000, clip.frequency);
    }

    [Theory]
    [InlineData(Kind.Text)]
    [InlineData(Kind.Bytes)]
    [InlineData(Kind.Sprite)]
    [InlineData(Kind.Texture)]
    [InlineData(Kind.Json)]
    [InlineData(Kind.Clip)]
    public void A_missing_asset_is_logged_and_gives_null(Kind kind)
    {
        Assert.Null(Load(kind, "Nowhere/missing"));
        // The log is checked before Exists is called, so the error can only come from the load.
        Assert.Contains(_log.Errors, m => m.Contains("Nowhere/missing"));
        Assert.False(_store.Exists("Nowhere/missing"));
    }

    /// <summary>
    /// One path climbs out of the folder and the other is absolute. The word "refused" in the log
    /// tells these apart from an asset that is merely missing.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("/etc/hostname")]
    public void A_path_outside_the_assets_is_refused(string path)
    {
        Assert.Null(_store.LoadText(path));
        Assert.False(_store.Exists(path));
        Assert.Contains(_log.Errors, m => m.Contains("refused"));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_gives_no_sprite()
    {
        Assert.Null(_store.LoadSprite("Sprites/fake"));
        // The file is found, since its name matches, but decoding fails; the error still names the
        // asset path.
        Assert.Contains(_log.Errors, m => m.Contains("Sprites/fake"));
    }

    [Fact]
    public void Without_an_assets_folder_every_load_fails_cleanly()
    {
        // A null root is a valid argument: the store is created, and each load reports the missing
        // folder instead of throwing.
        var none = new AssetStore(null);

        Assert.Null(none.LoadText("notes"));
        Assert.Null(none.LoadSprite("Sprites/red"));
        Assert.Contains(_log.Errors, m => m.Contains("no assets folder"));
    }

    [Fact]
    public void Exists_is_quiet()
    {
        Assert.True(_store.Exists("notes"));
        Assert.True(_store.Exists("Sprites/red"));
        Assert.False(_store.Exists("nothing"));
        // Looks at lines of every level and not just errors, because Exists must not log even for
        // the name it fails to find.
        Assert.DoesNotContain(_log.Lines, l => l.Message.StartsWith("Resources - "));
    }

    [Fact]
    public void FindRoot_prefers_the_environment_then_walks_up_from_the_base_directory()
    {
        var deep = System.IO.Path.Combine(_folder.Path, "src", "App", "bin", "Debug");
        Directory.CreateDirectory(deep);
        var other = System.IO.Path.Combine(_folder.Path, "elsewhere");
        Directory.CreateDirectory(other);

        // The search climbs four levels from Debug through bin, App and src to the folder that
        // contains "assets". An empty environment value counts as unset, just like null.
        Assert.Equal(_assets, AssetStore.FindRoot(null, deep));
        Assert.Equal(_assets, AssetStore.FindRoot("", _folder.Path));
        // An existing folder named by the environment wins although it is empty and the upward
        // search would have succeeded.
        Assert.Equal(other, AssetStore.FindRoot(other, deep));
    }

    [Fact]
    public void FindRoot_falls_back_when_the_environment_names_no_folder()
    {
        // The named folder does not exist, so the search starts from the base directory, and a
        // warning names the variable to show that its value was ignored.
        var root = AssetStore.FindRoot(System.IO.Path.Combine(_folder.Path, "missing"), _folder.Path);

        Assert.Equal(_assets, root);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains(AssetStore.EnvVariable));
    }
}
