using IronYard.Game.Core.Events;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Finishing;

/// <summary>Shows a running tap timer.</summary>
public abstract class TouchTimerBaseView : Behaviour
{
    public abstract void Show(Timer timer);
}
