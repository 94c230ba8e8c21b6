/*
 * Covers the music toggle, the cached sound settings, the AudioUtils helpers and the sound switch
 * against an in-memory preference store. Source and Toggle build their objects inside the world's
 * build scope and then step one frame so that the components start. Tests change a setting, step
 * the world where the effect arrives a frame later, and compare audio sources with the stored
 * values. The scope unloads the cached settings before and after each test, so values do not leak
 * between them.
 */
using Nuvela.Engine.Audio;
using Nuvela.Engine.Core;
using Nuvela.Game.Persistence;
using Nuvela.Game.Social;
using Nuvela.Game.Tests.App;

namespace Nuvela.Game.Tests.Social;

[Collection(WorldCollection.Name)]
public sealed class SoundSettingsTests : IDisposable
{
    private readonly SocialTestScope _s = new();
    /// <summary>
    /// 4410 samples at 44100 Hz last 0.1 s; the loop clip below lasts a full second.
    /// </summary>
    private readonly AudioClip _clip = AudioClip.Create("beep", new float[4410], 1, 44100);
    private readonly AudioClip _loop = AudioClip.Create("loop", new float[44100], 1, 44100);

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Automatic playback is switched off while the build scope is still open, so a source starts
    /// only when a test asks for it. The AudioS component is what ties a source's volume to the
    /// music toggle.
    /// </summary>
    private AudioSource Source(bool music = false)
    {
        AudioSource source;
        using (_s.World.BeginBuild())
        {
            var o = new SceneObject(music ? "Music" : "Effects");
            source = o.AddComponent<AudioSource>();
            source.playOnAwake = false;
            if (music) o.AddComponent<AudioS>();
        }
        _s.Step();
        return source;
    }

    private Music Toggle()
    {
        Music toggle;
        using (_s.World.BeginBuild()) toggle = new SceneObject("MusicToggle", rect: true).AddComponent<Music>();
        _s.Step();
        return toggle;
    }

    [Fact]
    public void On_a_fresh_store_music_is_on_and_a_click_silences_every_music_source_on_the_next_frame()
    {
        var a = Source(music: true);
        var b = Source(music: true);
        var effects = Source();
        var toggle = Toggle();
        Assert.True(toggle.on);
        Assert.Equal(1f, a.volume);

        toggle.BtnSound();
        Assert.False(toggle.on);
        Assert.Equal(0, _s.Prefs.GetInt(PrefKeys.muz, -1));
        // The click stores the value at once, but sources pick it up in their next frame, so the
        // volume is still 1 here.
        Assert.Equal(1f, a.volume);

        _s.Step();
        Assert.Equal(0f, a.volume);
        Assert.Equal(0f, b.volume);
        // This source has no AudioS component, so the music toggle leaves it alone.
        Assert.Equal(1f, effects.volume);

        toggle.BtnSound();
        _s.Step();
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.muz, -1));
        Assert.Equal(1f, a.volume);
    }

    /// <summary>
    /// Only 0 among these values means off; 2 is read as on, just like 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_toggle_reads_the_stored_value_when_it_starts(int stored, bool on)
    {
        _s.Prefs.SetInt(PrefKeys.muz, stored);
        var source = Source(music: true);

        Assert.Equal(on, Toggle().on);
        _s.Step();
        Assert.Equal(on ? 1f : 0f, source.volume);
    }

    [Fact]
    public void Settings_load_once_default_to_on_and_store_every_change_at_once()
    {
        // Only the sound key is written, so music has to fall back to its default of on. The first
        // property read loads the settings.
        _s.Prefs.SetInt(PrefKeys.sound, 0);
        Assert.True(MyAudioSettings.IsMusicOn);
        Assert.False(MyAudioSettings.IsSoundOn);
        Assert.True(MyAudioSettings.isLoaded);

        // Loaded values stay in memory: a store change behind their back is not seen.
        _s.Prefs.SetInt(PrefKeys.music, 0);
        Assert.True(MyAudioSettings.IsMusicOn);

        MyAudioSettings.IsSoundOn = true;
        MyAudioSettings.IsMusicOn = false;
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.sound, -1));
        Assert.Equal(0, _s.Prefs.GetInt(PrefKeys.music, -1));

        // Dropping the cached values makes the next read go back to the store, which now holds
        // music 0 and sound 1.
        MyAudioSettings.Unload();
        Assert.False(MyAudioSettings.IsMusicOn);
        Assert.True(MyAudioSettings.IsSoundOn);
    }

    [Fact]
    public void With_sound_off_nothing_starts_but_StopLooping_still_stops()
    {
        var source = Source();
        // Leaves _loop as the source's clip. The later identity check uses this to show that none
        // of the helpers called with sound off replaced it.
        AudioUtils.StartLoopingSound(source, _loop);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);

        MyAudioSettings.IsSoundOn = false;
        source.Stop();
        AudioUtils.PlaySound(source, _clip);
        AudioUtils.PlaySound(source, _clip, 0.5f);
        AudioUtils.PlayRandomSound(source, [_clip, _loop]);
        AudioUtils.StartLoopingSound(source, _clip);
        Assert.False(source.isPlaying);
        Assert.Same(_loop, source.clip);

        // Playback is started directly on the source because the helpers refuse to start anything
        // while sound is off.
        source.loop = true;
        source.Play();
        AudioUtils.StopLooping(source);
        Assert.False(source.loop);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void With_sound_on_a_sound_plays_once_and_ends_with_its_clip()
    {
        var source = Source();
        AudioUtils.PlaySound(source, _clip);
        Assert.True(source.isPlaying);
        Assert.False(source.loop);

        // Twelve frames of 0.01 s carry the source past the end of the 0.1 s clip.
        _s.StepSeconds(0.12f);
        Assert.False(source.isPlaying);

        // A list with one entry makes the random choice predictable.
        AudioUtils.PlayRandomSound(source, [_clip]);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Missing_sources_clips_or_clip_lists_are_logged_not_thrown()
    {
        var source = Source();
        // None of these six calls may throw, and together they must leave exactly five lines with
        // the AudioUtils prefix.
        AudioUtils.PlaySound(null, _clip);
        AudioUtils.PlaySound(source, null);
        AudioUtils.PlayRandomSound(source, []);
        AudioUtils.PlayRandomSound(source, null);
        AudioUtils.StartLoopingSound(source, null);
        AudioUtils.StopLooping(null);

        Assert.False(source.isPlaying);
        Assert.Equal(5, _s.Log.Lines.Count(l => l.Message.StartsWith("AudioUtils - ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_sound_switch_flips_the_stored_setting()
    {
        SoundToggle toggle;
        SwitchView view;
        using (_s.World.BeginBuild())
        {
            var o = new SceneObject("SoundToggle", rect: true);
            toggle = o.AddComponent<SoundToggle>();
            view = o.AddComponent<SwitchView>();
            // The view is attached before the first frame, so the toggle can show the stored state
            // on it when it starts.
            toggle.view = view;
        }
        _s.Step();
        Assert.True(view.IsOn);

        toggle.OnClick();
        Assert.False(view.IsOn);
        Assert.Equal(0, _s.Prefs.GetInt(PrefKeys.sound, -1));
        Assert.False(MyAudioSettings.IsSoundOn);
    }
}
