using IronYard.Platform.Logging;

namespace IronYard.Game.Analytics.Handlers;

/// <summary>How a handler reports its own failure: a warning in the log; the game event it heard
/// (a craft, an equip, a battle) goes on as if analytics were not there.</summary>
public static class AnalyticsHandlerFailure
{
    public static void Log(string eventName, Exception error) =>
        Platform.Logging.Log.Warning($"The analytics report of {eventName} was skipped: {error.GetType().Name}: {error.Message}");
}
