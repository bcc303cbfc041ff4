using IronYard.Game.Core.Dialogs;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Modes;

/// <summary>On a closed mode's cover: a press shows why the mode is shut.</summary>
public sealed class ClosedModeNotice : Behaviour
{
    public BattleModeEnum _mode;

    private MessageService? _messageService;

    [Inject]
    private void Construct(MessageService messageService) => _messageService = messageService;

    public void Say()
    {
        Log.Info($"The closed mode {_mode} was pressed; it stays closed.");
        _messageService?.Show(ModeLock.Reason(_mode));
    }
}
