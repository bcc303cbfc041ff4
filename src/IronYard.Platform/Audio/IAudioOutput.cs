namespace IronYard.Platform.Audio;

/// <summary>Where sounds go: a sound device, or a silent sink that only records what was played.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when nothing can be heard (no device opened).</summary>
    bool IsSilent { get; }

    /// <summary>Plays a clip once at a volume of 0..1.</summary>
    void PlaySound(SoundClip clip, float volume);

    /// <summary>Loops a clip as the music, replacing any music playing.</summary>
    void PlayMusic(SoundClip clip, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Called once a frame on the main thread.</summary>
    void Update();
}
