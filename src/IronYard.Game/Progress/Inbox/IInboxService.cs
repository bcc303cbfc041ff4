namespace IronYard.Game.Progress.Inbox;

/// <summary>Short system messages for the player.</summary>
public interface IInboxService
{
    /// <summary>Raised after a message is added.</summary>
    event Action? OnMessage;

    void AddMessage(string message);

    void RemoveMessage(int id);

    void MarkMessageAsReaded(int id);

    int GetNotReadedMessageCount();

    /// <summary>Newest first; messages of the same moment newest id first.</summary>
    List<IInboxMessage> GetAllMessages();
}
