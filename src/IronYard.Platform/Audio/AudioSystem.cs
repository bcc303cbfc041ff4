using IronYard.Platform.Logging;

namespace IronYard.Platform.Audio;

/// <summary>
/// The engine's sound: the output, the bank of sounds, and the music and effects volumes. Sounds
/// and music are played by name from the bank; a name the bank does not know is logged once.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private float _musicVolume = 1f;
    private float _soundsVolume = 1f;
    private string? _wantedMusic;
    private bool _musicStarted;

    public AudioSystem(IAudioOutput? output = null) => Output = output ?? new RecordingAudioOutput();

    public IAudioOutput Output { get; private set; }

    public SoundBank Bank { get; } = new();

    /// <summary>The music looping now (or waiting for its sound to be made).</summary>
    public string? Music => _wantedMusic;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Clamp(value);
            Output.SetMusicVolume(_musicVolume);
        }
    }

    public float SoundsVolume
    {
        get => _soundsVolume;
        set => _soundsVolume = Clamp(value);
    }

    /// <summary>Replaces the output (the desktop opens its device after the engine starts).</summary>
    public void UseOutput(IAudioOutput output)
    {
        var music = _wantedMusic;
        StopMusic();
        Output.Dispose();
        Output = output;
        if (music is not null) PlayMusic(music);
    }

    /// <summary>Plays a sound of the bank once, at the effects volume times <paramref name="volume"/>.</summary>
    public void PlaySound(string name, float volume = 1f)
    {
        if (!Bank.TryGet(name, out var clip))
        {
            Report(name);
            return;
        }
        Output.PlaySound(clip, Clamp(volume * _soundsVolume));
    }

    /// <summary>Loops a sound of the bank as the music (started once it is made).</summary>
    public void PlayMusic(string name)
    {
        if (_wantedMusic == name && _musicStarted) return;
        _wantedMusic = name;
        _musicStarted = false;
        StartWantedMusic();
    }

    public void StopMusic()
    {
        _wantedMusic = null;
        _musicStarted = false;
        Output.StopMusic();
    }

    /// <summary>Once a frame: starts music whose sound has just been made, lets the output work.</summary>
    public void Update()
    {
        if (_wantedMusic is not null && !_musicStarted) StartWantedMusic();
        Output.Update();
    }

    public void Dispose() => Output.Dispose();

    private void StartWantedMusic()
    {
        if (_wantedMusic is null || !Bank.TryGet(_wantedMusic, out var clip))
        {
            if (_wantedMusic is not null && !Bank.IsRegistered(_wantedMusic)) Report(_wantedMusic);
            return;
        }
        Output.PlayMusic(clip, _musicVolume);
        _musicStarted = true;
    }

    private void Report(string name)
    {
        if (Bank.IsRegistered(name) || !_reported.Add(name)) return;
        Log.Warning($"No sound named '{name}' is registered.");
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
