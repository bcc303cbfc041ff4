using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Modes;

/// <summary>The base of the lobby's count badges; a closed menu entry switches its badge off.</summary>
public abstract class NotificationViewBase : Behaviour
{
    protected bool _externalDisabled;

    public bool ExternalDisabled => _externalDisabled;

    public void SetExternal(bool activate)
    {
        _externalDisabled = !activate;
        Check();
    }

    /// <summary>Shows the badge with its count when the count is above 0 and the badge is not
    /// switched off from outside; hides it otherwise.</summary>
    public abstract void Check();
}
