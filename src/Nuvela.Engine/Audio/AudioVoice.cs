namespace Nuvela.Engine.Audio;

/// <summary>One playing sound of a source: its clip, position and what the device was last told.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(int id)
    {
        Id = id;
    }

    public int Id { get; }
    public AudioClip? Clip;
    public double Time;
    public bool Playing;
    public bool Paused;
    public bool Loop;
    public float VolumeScale = 1f;

    // What the device holds, so unchanged values are not sent again every frame.
    public bool DevicePaused;
    public float SentVolume = -1f;
    public float SentPitch = -1f;

    public void Reset()
    {
        Clip = null;
        Time = 0;
        Playing = false;
        Paused = false;
        Loop = false;
        VolumeScale = 1f;
        DevicePaused = false;
        SentVolume = -1f;
        SentPitch = -1f;
    }
}
