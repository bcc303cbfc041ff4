namespace IronYard.Platform.Audio;

/// <summary>
/// The silent output: used with no sound device (no sound card, headless runs, tests). It keeps
/// the last <see cref="Capacity"/> sounds played, in a fixed ring, so that recording allocates nothing.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int Capacity = 256;

    private readonly PlayedSound[] _ring = new PlayedSound[Capacity];
    private int _next;

    public bool IsSilent => true;

    /// <summary>Sounds played since the start or the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The music looping now, or null.</summary>
    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    /// <summary>The recorded sounds, oldest first (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Played
    {
        get
        {
            var n = Math.Min(Count, Capacity);
            var list = new List<PlayedSound>(n);
            for (var i = 0; i < n; i++) list.Add(_ring[(_next - n + i + Capacity) % Capacity]);
            return list;
        }
    }

    public void PlaySound(SoundClip clip, float volume) => Record(new PlayedSound(clip.Name, volume, false));

    public void PlayMusic(SoundClip clip, float volume)
    {
        Music = clip.Name;
        MusicVolume = volume;
        Record(new PlayedSound(clip.Name, volume, true));
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    public void Update() { }

    public void Dispose() { }

    private void Record(PlayedSound sound)
    {
        _ring[_next] = sound;
        _next = (_next + 1) % Capacity;
        Count++;
    }
}
