using IronYard.Platform.Scenes;

namespace IronYard.Platform.Audio;

/// <summary>Loops its track as the music while it is enabled.</summary>
public sealed class MusicPlaylist : Behaviour
{
    public string Track { get; set; } = "";

    protected override void OnEnable()
    {
        if (Track.Length > 0) GameObject.Engine.Audio.PlayMusic(Track);
    }

    protected override void OnDisable()
    {
        var audio = GameObject.Engine.Audio;
        if (audio.Music == Track) audio.StopMusic();
    }
}
