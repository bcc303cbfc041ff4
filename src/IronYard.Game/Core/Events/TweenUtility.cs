using IronYard.Platform.Async;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.Events;

public static class TweenUtility
{
    /// <summary>
    /// Reports progress from 0 to 1 to <paramref name="callback"/> once per frame, starting at
    /// once and ending with exactly 1. It advances in scaled time, so it stands still while the
    /// time scale is 0; a duration of 0 or less reports 1 at once.
    /// </summary>
    public static async Task Tween(float duration, Action<float> callback, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            callback(Math.Clamp(elapsed / duration, 0f, 1f));
            elapsed += Time.DeltaTime;
            await Wait.EndOfFrame(cancel);
        }
        callback(1f);
    }
}
