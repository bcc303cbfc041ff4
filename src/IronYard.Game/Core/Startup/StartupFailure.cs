using System.Numerics;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Startup;

/// <summary>
/// Shows a start-up failure over everything else, so a broken start never looks like a frozen
/// window. The text is the error's message; the log file has the whole trace.
/// </summary>
public static class StartupFailure
{
    private sealed class Overlay : IUiLayer
    {
        public required string Message { get; init; }

        public int SortingOrder => int.MaxValue;

        public void Emit(DrawList frame, Vector2 screenSize) =>
            EmitPanel(frame, new Rect(0, 0, screenSize.X, screenSize.Y), 40, new Color(0.1f, 0.02f, 0.02f, 0.92f), Message, new Color(1f, 0.85f, 0.8f));
    }

    /// <summary>A plain panel with wrapped text inside it, drawn without any scene object: what the
    /// game shows when its own screens cannot be trusted to.</summary>
    internal static void EmitPanel(DrawList frame, Rect panel, float padding, Color back, string text, Color textColor)
    {
        frame.Ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = panel, Color = back });
        frame.Ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text,
            Rect = new Rect(panel.X + padding, panel.Y + padding, panel.Width - 2 * padding, panel.Height - 2 * padding),
            Text = text,
            FontSize = 22,
            Color = textColor,
            Wrap = true,
        });
    }

    /// <summary>The text on screen, or null while nothing failed.</summary>
    public static string? LastMessage { get; private set; }

    public static bool HasFailed => LastMessage is not null;

    /// <summary>Shows <paramref name="error"/>. Wrappers (the scope that failed to make a service,
    /// the asset that names a broken one) are looked through to the innermost error that says
    /// what is wrong; its message is written for the player, so the type name is added only for
    /// errors nobody expected.</summary>
    public static void Report(Engine engine, Exception error)
    {
        Exception? explained = null;
        var innermost = error;
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (IsExplained(e)) explained = e;
            innermost = e;
        }
        var message = explained is not null ? explained.Message : $"{innermost.GetType().Name}: {innermost.Message}";
        // a full disk shows up as whatever write failed first; the player is told the cause
        if (SqlDatabase.IsDiskFull(error) || Platform.Logging.DiskFull.LastPath is not null)
            message = $"{Dialogs.DiskFullNotice.Text(Platform.Core.AppPaths.DataDirectory)}\n\n({message})";
        Report(engine, message);
    }

    private static bool IsExplained(Exception e) =>
        e is ContentException or DatabaseFileException or IOException or UnauthorizedAccessException;

    /// <summary>Shows <paramref name="message"/> over everything; the first failure of a run is the one shown.</summary>
    public static void Report(Engine engine, string message)
    {
        if (LastMessage is not null) return;
        var log = Platform.Logging.Log.FilePath is { } path ? $"\n\nDetails are in {path}" : "";
        LastMessage = $"Iron Yard could not start.\n\n{message}{log}\n\nClose the window to quit.";
        Platform.Logging.Log.Error($"Start-up failure shown on screen: {message}");
        engine.Render.AddLayer(new Overlay { Message = LastMessage });
    }

    public static void Clear() => LastMessage = null;
}
