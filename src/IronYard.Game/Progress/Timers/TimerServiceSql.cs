using IronYard.Game.Progress.Database;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Timers;

/// <summary>
/// Keeps every running timer in the TimerDataSql table and in memory, and on every physics step
/// completes those whose time has run out: the row is deleted, the completion handlers apply
/// the result (<see cref="PreComplete"/>), then screens hear <see cref="OnComplete"/>.
/// </summary>
/// <remarks>
/// <para>The delete and the handlers' writes form one transaction. When a handler fails, the
/// transaction is rolled back, so the row (and with it the paid-for result) stays in the table
/// and completes at the next start; in this run the timer is held back from further checks so
/// the failure is logged once and the other timers go on completing.</para>
/// <para>A timer that can never complete is not kept: a key that does not parse, or a value its
/// handler cannot read (<see cref="TimerValueException"/>), is logged and its row deleted; a key
/// no handler claims is logged and deleted as it runs out. Screens hear <see cref="OnComplete"/>
/// for the last two, so nothing goes on showing them (no screen finds a timer of a key that does
/// not parse).</para>
/// <para>Start times are UTC. A start later than now (the device clock was set back) is brought
/// back to now, at start and in every check, so a wait never lasts longer than its duration.</para>
/// </remarks>
public sealed class TimerServiceSql : ITimerService, IFixedTickable
{
    private static readonly string DeleteById =
        $"DELETE FROM {TimerDataSql.SQL_ENTITY} WHERE {TimerDataSql.SQL_PROPERTY_ID} = ?";
    private static readonly string SetStart =
        $"UPDATE {TimerDataSql.SQL_ENTITY} SET {TimerDataSql.SQL_PROPERTY_START_DATE_TIME} = ? WHERE {TimerDataSql.SQL_PROPERTY_ID} = ?";

    /// <summary>The start dates as this service reads them at start.</summary>
    public static readonly StoredDateColumn StartDates = new(TimerDataSql.SQL_ENTITY, TimerDataSql.SQL_PROPERTY_START_DATE_TIME,
        TimerDataSql.SQL_PROPERTY_DATES_IN_UTC, clampFuture: true, "the timer counts from now");

    private readonly IDateTimeService _dateTimeService;
    private readonly List<TimerDataSql> _timers;
    private readonly List<TimerDataSql> _expired = new();
    private readonly HashSet<TimerDataSql> _heldBack = new();
    private readonly List<TimerDataSql> _registeredWhileCompleting = new();
    private int _completing;

    public TimerServiceSql(IDateTimeService dateTimeService)
    {
        _dateTimeService = dateTimeService;
        var database = DatabaseProvider.Get();
        database.CreateTable<TimerDataSql>();
        StartDates.Prepare(database, dateTimeService.GetDateTime(), dateTimeService.LocalZone);
        _timers = database.Query<TimerDataSql>(
            $"SELECT * FROM {TimerDataSql.SQL_ENTITY} ORDER BY {TimerDataSql.SQL_PROPERTY_ID}");
    }

    public event Action<ITimerData>? PreComplete;

    public event Action<ITimerData>? OnComplete;

    public IReadOnlyList<ITimerData> GetAllTimers() => _timers;

    public ITimerData? GetTimer(string system, string command, params string[] values)
    {
        var key = TimerType.Compose(system, command, values);
        foreach (var timer in _timers)
            if (string.Equals(timer.Type, key, StringComparison.Ordinal)) return timer;
        return null;
    }

    public ITimerData Register(string system, string command, int seconds, params string[] values)
    {
        var timer = new TimerDataSql
        {
            StartDateTime = _dateTimeService.GetDateTime(),
            Seconds = seconds,
            Type = TimerType.Compose(system, command, values),
        };
        var database = DatabaseProvider.Get();
        var (_, id) = database.InsertWithNewId(timer);
        timer.Id = checked((int)id);
        _timers.Add(timer);
        // a purchase that is taken back takes its timer back too
        database.OnRollback(() => _timers.Remove(timer));
        if (_completing > 0) _registeredWhileCompleting.Add(timer);
        return timer;
    }

    public void Unregister(ITimerData? timer)
    {
        if (timer is not TimerDataSql record || !_timers.Contains(record)) return;
        TryComplete(record);
    }

    public void FixedTick()
    {
        foreach (var timer in _timers)
        {
            if (_heldBack.Contains(timer)) continue;
            var now = _dateTimeService.GetDateTime();
            if (timer.StartDateTime > now) CountFromNow(timer, now);
            var elapsed = (now - timer.StartDateTime).TotalSeconds;
            if (elapsed >= timer.Seconds) _expired.Add(timer);
        }
        if (_expired.Count == 0) return;
        try
        {
            foreach (var timer in _expired)
            {
                if (TryComplete(timer)) RaiseOnComplete(timer);
            }
        }
        finally
        {
            _expired.Clear();
        }
    }

    // The clock was set back past the start: the wait counts from now, as at a fresh start.
    private static void CountFromNow(TimerDataSql timer, DateTime now)
    {
        Log.Warning(FormattableString.Invariant(
            $"The timer '{timer.Type}' (id {timer.Id}) starts at {timer.StartDateTime:u}, later than now ({now:u}); it counts from now."));
        timer.StartDateTime = now;
        DatabaseProvider.Get().Execute(SetStart, now, timer.Id);
    }

    // Deletes the row and runs the completion handlers in one transaction; false (and the timer
    // kept, held back until the next start) when anything in it failed for a reason that may
    // pass. A timer that can never complete is dropped instead (true: screens hear of it).
    private bool TryComplete(TimerDataSql timer)
    {
        var index = _timers.IndexOf(timer);
        // Already ended earlier in this step (a handler unregistered it): never complete twice.
        if (index < 0) return false;
        _timers.RemoveAt(index);
        if (!TimerType.TryParse(timer.Type, out _))
        {
            // no screen can show a timer of such a key, and screens parse the keys they hear of
            Drop(timer, index, $"its key needs a system, a command and values separated by '{TimerType.DELIMITER}'");
            return false;
        }
        _completing++;
        var registeredBefore = _registeredWhileCompleting.Count;
        try
        {
            var claims = TimerCallbackHandlerBase.Claims;
            DatabaseProvider.Get().RunInTransaction(() =>
            {
                DatabaseProvider.Get().Execute(DeleteById, timer.Id);
                PreComplete?.Invoke(timer);
            });
            if (TimerCallbackHandlerBase.Claims == claims)
                Log.Warning($"The timer '{timer.Type}' (id {timer.Id}) ran out, and no handler claims its key; it is deleted.");
            return true;
        }
        catch (Exception e)
        {
            // The rollback took back the delete and whatever the handlers wrote, timers they
            // started included.
            for (var i = registeredBefore; i < _registeredWhileCompleting.Count; i++) _timers.Remove(_registeredWhileCompleting[i]);
            if (e is TimerValueException) return Drop(timer, index, e.Message);
            _timers.Insert(Math.Min(index, _timers.Count), timer);
            _heldBack.Add(timer);
            Log.Exception(e, $"Completing the timer '{timer.Type}' (id {timer.Id}) failed; it stays stored and is retried at the next start");
            return false;
        }
        finally
        {
            _completing--;
            if (_completing == 0) _registeredWhileCompleting.Clear();
        }
    }

    // A timer that can never be read does nothing; its row goes, so it is not retried forever.
    // When even the delete fails, the row stays and the next start tries again.
    private bool Drop(TimerDataSql timer, int index, string reason)
    {
        try
        {
            DatabaseProvider.Get().Execute(DeleteById, timer.Id);
            Log.Error($"The timer '{timer.Type}' (id {timer.Id}) cannot be read ({reason}); it does nothing and is deleted.");
            return true;
        }
        catch (Exception e)
        {
            _timers.Insert(Math.Min(index, _timers.Count), timer);
            _heldBack.Add(timer);
            Log.Exception(e, $"The timer '{timer.Type}' (id {timer.Id}) cannot be read ({reason}), and deleting it failed; it is tried again at the next start");
            return false;
        }
    }

    // A failing screen must not keep the other timers of this step from completing.
    private void RaiseOnComplete(ITimerData timer)
    {
        var listeners = OnComplete;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<ITimerData>)listener)(timer);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"A listener of the completion of timer '{timer.Type}' failed");
            }
        }
    }
}
