using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Assets;

/// <summary>
/// The lobby playlist and sound manager templates play nothing yet: each is an empty object with
/// this marker. Stands in for the music playlist and the feedback sound manager of the sound
/// work, which replace these templates under the same keys.
/// </summary>
public sealed class SilentAudioStandIn : Behaviour
{
    public static GameObject Create(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<SilentAudioStandIn>();
        return go;
    }
}
