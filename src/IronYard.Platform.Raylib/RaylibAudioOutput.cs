using System.Globalization;
using IronYard.Platform.Audio;
using IronYard.Platform.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace IronYard.Platform.Raylib;

/// <summary>
/// The desktop's sound device. Each clip becomes a device sound the first time it plays; music is
/// one clip started again whenever it ends. <see cref="TryOpen"/> gives null when no device opens.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<SoundClip, Sound> _sounds = new();
    private Sound _music;
    private bool _hasMusic;
    private bool _disposed;

    private RaylibAudioOutput() { }

    /// <summary>Opens the default sound device; null (and a log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                Log.Info("Sound device opened.");
                return new RaylibAudioOutput();
            }
            Log.Info("No sound device opened; the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"The sound device cannot be opened ({e.Message}); the game runs silent.");
        }
        return null;
    }

    public bool IsSilent => false;

    public void PlaySound(SoundClip clip, float volume)
    {
        if (_disposed || volume <= 0f) return;
        var sound = Get(clip);
        RL.SetSoundVolume(sound, volume);
        RL.PlaySound(sound);
        // one line a sound played on the device: when each was heard can be checked against a recording
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Sound '{clip.Name}' played at volume {volume:0.00}."));
    }

    public void PlayMusic(SoundClip clip, float volume)
    {
        if (_disposed) return;
        StopMusic();
        _music = Get(clip);
        _hasMusic = true;
        RL.SetSoundVolume(_music, volume);
        RL.PlaySound(_music);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Music '{clip.Name}' started at volume {volume:0.00}."));
    }

    public void SetMusicVolume(float volume)
    {
        if (_hasMusic && !_disposed) RL.SetSoundVolume(_music, volume);
    }

    public void StopMusic()
    {
        if (_hasMusic && !_disposed) RL.StopSound(_music);
        _hasMusic = false;
    }

    public void Update()
    {
        if (_hasMusic && !_disposed && !RL.IsSoundPlaying(_music)) RL.PlaySound(_music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopMusic();
        foreach (var sound in _sounds.Values) RL.UnloadSound(sound);
        _sounds.Clear();
        RL.CloseAudioDevice();
        _disposed = true;
    }

    private Sound Get(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = RL.LoadWaveFromMemory(".wav", WaveFile(clip));
        sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    // a 16-bit mono PCM WAV file of the clip
    private static byte[] WaveFile(SoundClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return stream.ToArray();
    }
}
