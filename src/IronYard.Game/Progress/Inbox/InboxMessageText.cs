using System.Globalization;

namespace IronYard.Game.Progress.Inbox;

/// <summary>The text a message row shows: a fixed header with the creation date, then the message.</summary>
public static class InboxMessageText
{
    public const string DateFormat = "yyyy.MM.dd HH:mm";

    /// <summary>The row's rich text; the date is written the same way in every culture.</summary>
    public static string Compose(IInboxMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return "<color=#FCFFB3><size=75%>[" + message.CreatedDate.ToString(DateFormat, CultureInfo.InvariantCulture)
            + "] <b>System message</size></color></b>\n" + message.Text;
    }
}
