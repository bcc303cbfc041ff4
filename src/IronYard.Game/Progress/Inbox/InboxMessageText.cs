using System.Globalization;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Inbox;

/// <summary>The text a message row shows: a fixed header with the creation date, then the message.</summary>
public static class InboxMessageText
{
    public const string DateFormat = "yyyy.MM.dd HH:mm";

    /// <summary>The row's rich text; the date (stored in UTC) is shown in <paramref name="zone"/>,
    /// the device's when none is given, and written the same way in every culture.</summary>
    public static string Compose(IInboxMessage message, TimeZoneInfo? zone = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        var shown = TimeZoneInfo.ConvertTimeFromUtc(StoredDateColumn.AsUtc(message.CreatedDate), zone ?? TimeZoneInfo.Local);
        return "<color=#FCFFB3><size=75%>[" + shown.ToString(DateFormat, CultureInfo.InvariantCulture)
            + "] <b>System message</size></color></b>\n" + message.Text;
    }
}
