using SQLite;

namespace IronYard.Game.Progress.Inbox;

/// <summary>A read-only view of one inbox message.</summary>
public interface IInboxMessage
{
    int Id { get; }

    /// <summary>Already translated when written; may hold several lines.</summary>
    string Text { get; }

    bool Readed { get; }

    /// <summary>When the message was added (local time).</summary>
    DateTime CreatedDate { get; }
}
