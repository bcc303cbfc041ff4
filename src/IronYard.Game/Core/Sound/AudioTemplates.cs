/*
 * Creates the long-lived sound manager object and the music playlist objects. Both are built
 * inactive and switched on as the last step, so they become active only when their components and
 * fields are complete. A button's click reaches the manager through the sound type that
 * ButtonSoundFeedback matches against the pairs filled in here.
 */
using IronYard.Platform.Audio;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Sound;

/// <summary>The sound manager (volumes and click sounds, kept across scenes) and the music playlists.</summary>
public static class AudioTemplates
{
    public static GameObject CreateSoundManager()
    {
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        go.AddComponent<SoundManager>();
        go.AddComponent<SoundManagerMusicVolumeHandler>();
        go.AddComponent<SoundManagerSoundVolumeHandler>();
        var feedback = go.AddComponent<ButtonSoundFeedback>();
        // One pair for each SoundTypeEnum value; a value without a pair would be announced and
        // play nothing.
        feedback.feedbackDatas =
        [
            new ButtonSoundFeedback.FeedbackData { soundType = SoundTypeEnum.Click, player = ClickPlayer(go, "Click", GameSounds.Click) },
            new ButtonSoundFeedback.FeedbackData { soundType = SoundTypeEnum.Close, player = ClickPlayer(go, "Close", GameSounds.Close) },
        ];
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return go;
    }

    public static GameObject CreatePlaylist(string name, string track)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        // The track has to be set before the object is switched on below.
        go.AddComponent<MusicPlaylist>().Track = track;
        go.SetActive(true);
        return go;
    }

    // clicks sound while the game is paused too
    private static FeedbackPlayer ClickPlayer(GameObject parent, string name, string sound)
    {
        // Each player gets a child object of its own, made on the parent's engine, so it belongs
        // to the manager's hierarchy and is kept across scenes with it.
        var child = new GameObject(parent.Engine, name);
        child.Transform.SetParent(parent.Transform, false);
        var player = child.AddComponent<FeedbackPlayer>();
        player.UnscaledTime = true;
        player.Add(new SoundFeedback(sound));
        return player;
    }
}
