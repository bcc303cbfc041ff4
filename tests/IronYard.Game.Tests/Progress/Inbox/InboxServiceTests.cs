/*
 * Tests the inbox on a real database with a manual clock: adding, ordering, marking, deleting and
 * trimming messages, and composing their text for display. Start installs settings with a chosen
 * message limit and then initializes a new service, which trims the stored messages and converts
 * older dates. Tests that need stored data from before a start either add it through a first
 * service and restart the bed, or create the table by hand before calling Start.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Inbox;

namespace IronYard.Game.Tests.Progress.Inbox;

public sealed class InboxServiceTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private readonly ManualDateTimeService _clock = new();
    private IDisposable? _settings;

    public void Dispose()
    {
        _settings?.Dispose();
        _bed.Dispose();
    }

    private InboxServiceSql Start(int maxMessages)
    {
        // The previous settings scope ends before the next one begins, so scopes do not pile up
        // when a test starts twice. The new limit must be in place before Initialize, which
        // applies it.
        _settings?.Dispose();
        _settings = SettingsProvider.Use(new Settings { inboxSettings = new Settings.InboxSettingsStruct { maxMessageCount = maxMessages } });
        var service = new InboxServiceSql(_clock);
        service.Initialize();
        return service;
    }

    private static List<string> Texts(IInboxService service) => service.GetAllMessages().Select(m => m.Text).ToList();

    [Theory]
    [InlineData(5, 8, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 3)]
    public void A_start_keeps_only_the_newest_messages(int max, int stored, int kept)
    {
        // A limit of 100 keeps this first run from trimming anything; only the second start uses
        // the limit under test.
        var service = Start(100);
        // two messages in every second, so equal dates must fall back to the order of adding
        for (var i = 0; i < stored; i++)
        {
            service.AddMessage($"m{i}");
            if (i % 2 == 1) _clock.Advance(1);
        }
        _bed.Restart();
        service = Start(max);
        // With 8 stored and a limit of 5 this gives m7, m6, m5, m4, m3. m7 and m6 share a second,
        // so the later one added must come first.
        var expected = Enumerable.Range(0, stored).Reverse().Take(kept).Select(i => $"m{i}").ToList();
        Assert.Equal(expected, Texts(service));
    }

    [Fact]
    public void Messages_arrive_unread_newest_first_and_are_marked_and_deleted_by_id()
    {
        var service = Start(30);
        var arrived = 0;
        service.OnMessage += () => arrived++;
        service.AddMessage("first");
        service.AddMessage("second");
        _clock.Advance(60);
        service.AddMessage("third\r\nline two");
        Assert.Equal(3, arrived);
        // stored with a Windows line end, read back with a plain one
        Assert.Equal(["third\nline two", "second", "first"], Texts(service));
        Assert.Equal(3, service.GetNotReadedMessageCount());

        var all = service.GetAllMessages();
        service.MarkMessageAsReaded(all[1].Id);
        Assert.Equal(2, service.GetNotReadedMessageCount());
        // The list is read again, because the change is made by id in storage; "second" is still
        // at index 1.
        Assert.True(service.GetAllMessages()[1].Readed);

        service.RemoveMessage(all[0].Id);
        // Deleting an id that is already gone must neither throw nor remove another message.
        service.RemoveMessage(all[0].Id);
        Assert.Equal(["second", "first"], Texts(service));
        // Of the two left, "second" was marked as read, so only "first" counts.
        Assert.Equal(1, service.GetNotReadedMessageCount());
    }

    [Fact]
    public void The_row_header_writes_the_date_the_same_way_in_every_culture()
    {
        var message = new InboxMessageSql { Text = "You won.", CreatedDate = new DateTime(2024, 5, 6, 9, 7, 0) };
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not Gregorian, so a date formatted with the
            // current culture would show another year.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.Equal("<color=#FCFFB3><size=75%>[2024.05.06 09:07] <b>System message</size></color></b>\nYou won.", InboxMessageText.Compose(message, TimeZoneInfo.Utc));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Message_dates_are_stored_in_utc_shown_in_the_devices_zone_and_an_old_local_date_is_read_once()
    {
        var clock = _clock;
        clock.Now = new DateTime(2024, 5, 6, 9, 7, 0, DateTimeKind.Utc);
        // At +9 the clock's 09:07 UTC is 18:07 on the device, which the new message must show.
        clock.Zone = ManualDateTimeService.FixedZone(9);
        // an earlier build wrote this one at 18:00 local time (+9), before the flag column existed
        _bed.Database.Execute("CREATE TABLE \"InboxMessageSql\"(\"Id\" integer primary key autoincrement not null, \"Text\" varchar(140), \"Readed\" integer, \"CreatedDate\" datetime)");
        _bed.Database.Execute("INSERT INTO InboxMessageSql (Text, Readed, CreatedDate) VALUES ('old', 0, '2024-05-06 18:00:00'), ('broken', 0, 'garbage')");
        var service = Start(10);
        service.AddMessage("new");

        // The old 18:00 local becomes 09:00 UTC. The unreadable date is replaced by the current
        // time, and so equals that of the new message.
        Assert.Equal(["2024-05-06 09:00:00", "2024-05-06 09:07:00", "2024-05-06 09:07:00"],
            _bed.Database.QueryScalars<string>("SELECT CreatedDate FROM InboxMessageSql ORDER BY Id"));
        var shown = service.GetAllMessages().Select(m =>
        {
            var text = InboxMessageText.Compose(m, clock.Zone);
            return (m.Text, text[(text.IndexOf('[') + 1)..text.IndexOf(']')]);
        });
        // "new" and "broken" have the same date, so the higher id comes first.
        Assert.Equal([("new", "2024.05.06 18:07"), ("broken", "2024.05.06 18:07"), ("old", "2024.05.06 18:00")], shown);
    }
}
