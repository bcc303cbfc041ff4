using System.Numerics;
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

        public void Emit(DrawList frame, Vector2 screenSize)
        {
            frame.Ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = new Rect(0, 0, screenSize.X, screenSize.Y), Color = new Color(0.1f, 0.02f, 0.02f, 0.92f) });
            frame.Ui.Add(new UiCommand
            {
                Kind = UiCommandKind.Text,
                Rect = new Rect(40, 40, screenSize.X - 80, screenSize.Y - 80),
                Text = Message,
                FontSize = 22,
                Color = new Color(1f, 0.85f, 0.8f),
                Wrap = true,
            });
        }
    }

    public static string? LastMessage { get; private set; }

    public static void Report(Engine engine, Exception error)
    {
        var log = Platform.Logging.Log.FilePath is { } path ? $"\n\nDetails are in {path}" : "";
        LastMessage = $"Iron Yard could not start.\n\n{error.GetType().Name}: {error.Message}{log}";
        engine.Render.AddLayer(new Overlay { Message = LastMessage });
    }

    public static void Clear() => LastMessage = null;
}
