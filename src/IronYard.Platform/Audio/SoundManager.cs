using IronYard.Platform.Scenes;

namespace IronYard.Platform.Audio;

/// <summary>The scene-side face of the engine's sound: the music and effects volumes and one-shot sounds.</summary>
public sealed class SoundManager : Behaviour
{
    public float MusicVolume
    {
        get => GameObject.Engine.Audio.MusicVolume;
        set => GameObject.Engine.Audio.MusicVolume = value;
    }

    public float SoundsVolume
    {
        get => GameObject.Engine.Audio.SoundsVolume;
        set => GameObject.Engine.Audio.SoundsVolume = value;
    }

    public void PlaySound(string name, float volume = 1f) => GameObject.Engine.Audio.PlaySound(name, volume);
}
