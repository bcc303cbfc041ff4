using System.Numerics;
using IronYard.Platform.Core;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Dialogs;

/// <summary>
/// A band over every screen while writes fail for lack of space: the player learns why a purchase
/// or a sale did not go through, and that nothing of the progress was lost. It stays for
/// <see cref="ShownSeconds"/> after the last failed write.
/// </summary>
public sealed class DiskFullNotice : IUiLayer
{
    public const float ShownSeconds = 10f;

    private readonly Engine _engine;
    private volatile bool _reported;
    private double _shownUntil = double.NegativeInfinity;
    private bool _logged;
    private string _text = "";

    private DiskFullNotice(Engine engine) => _engine = engine;

    /// <summary>What the band says.</summary>
    public static string Text(string dataFolder) =>
        $"The disk is full: Iron Yard cannot save in its data folder '{dataFolder}'. "
        + "Your progress is kept as it was before this step. Free some space on that disk, then try again.";

    /// <summary>True while the band is on screen.</summary>
    public bool IsShown => _engine.Time.UnscaledTime < _shownUntil;

    /// <summary>Shows the band on <paramref name="engine"/> whenever a write finds the disk full.</summary>
    public static DiskFullNotice Install(Engine engine)
    {
        var notice = new DiskFullNotice(engine);
        DiskFull.Reported += _ => notice._reported = true;
        engine.Render.AddLayer(notice);
        return notice;
    }

    public int SortingOrder => int.MaxValue - 1;

    public void Emit(DrawList frame, Vector2 screenSize)
    {
        var now = _engine.Time.UnscaledTime;
        if (_reported)
        {
            _reported = false;
            _shownUntil = now + ShownSeconds;
            if (!_logged)
            {
                // the log line names the file; the band names the folder the player can free up
                _logged = true;
                _text = Text(AppPaths.DataDirectory);
                Log.Error($"Disk-full notice shown on screen: {_text} (the write that failed: {DiskFull.LastPath})");
            }
        }
        if (now >= _shownUntil)
        {
            _logged = false;
            return;
        }
        Startup.StartupFailure.EmitPanel(frame, new Rect(0, 0, screenSize.X, 96), 16,
            new Color(0.45f, 0.05f, 0.05f, 0.95f), _text, new Color(1f, 0.92f, 0.88f));
    }
}
