using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using IronYard.Platform.Diagnostics;
using Raylib_cs;

namespace IronYard.Tools.RaylibSmoke;

/// <summary>
/// The bare-drawing reference for the game's frame-time report: plain raylib calls, no engine,
/// drawing about what the fighter arena draws (a floor and a back wall that fill the view, bars,
/// 80 primitives of the fighters' kinds, two labels' worth of text per row) as fast as the machine
/// allows, without multisampling. Its figures say what this machine's renderer costs by itself.
/// </summary>
internal static class BareReference
{
    public const int Primitives = 80;
    public const int Labels = 20;
    private const int WarmUpFrames = 60;

    public static int Run(int frames, string reportPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Iron Yard bare reference");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D
        {
            Position = new Vector3(0, 1.3f, 4.4f), Target = new Vector3(0, 1.1f, 0), Up = Vector3.UnitY,
            FovY = 42, Projection = CameraProjection.Perspective,
        };
        var recorder = new FrameTimeRecorder();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        for (var frame = 0; frame < frames + WarmUpFrames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(32, 32, 34, 255));
            Raylib.BeginMode3D(camera);
            DrawRoom();
            DrawFigures((float)clock.Elapsed.TotalSeconds);
            Raylib.EndMode3D();
            for (var i = 0; i < Labels; i++)
                Raylib.DrawText(string.Create(CultureInfo.InvariantCulture, $"label {i}: frame {frame}"), 20 + (i % 2) * 640, 20 + (i / 2) * 32, 20, Color.RayWhite);
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalSeconds;
            if (frame >= WarmUpFrames) recorder.Add(now - last, now - last);
            last = now;
        }
        Raylib.CloseWindow();
        var text = recorder.Summarize().Format("BARE_REFERENCE");
        File.WriteAllText(reportPath, text);
        Console.Write(text);
        return 0;
    }

    private static void DrawRoom()
    {
        var bars = new Color(58, 60, 64, 255);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(14, 10), new Color(91, 90, 85, 255));
        Raylib.DrawCube(new Vector3(0, 2.2f, -3.2f), 14, 4.4f, 0.3f, new Color(124, 122, 110, 255));
        for (var i = -3; i <= 3; i++) Raylib.DrawCube(new Vector3(i * 0.9f, 1.6f, -3.0f), 0.06f, 3.2f, 0.06f, bars);
        Raylib.DrawCube(new Vector3(0, 3.1f, -3.0f), 6.6f, 0.1f, 0.1f, bars);
        Raylib.DrawCube(new Vector3(0, 0.005f, 0), 4.2f, 0.01f, 2.4f, new Color(110, 59, 42, 255));
    }

    /// <summary>Two columns of 40 primitives each, about a fighter's size: spheres, cylinders and
    /// boxes in the proportions the fighters are built from, swaying a little so nothing is cached.</summary>
    private static void DrawFigures(float time)
    {
        for (var i = 0; i < Primitives; i++)
        {
            var side = i % 2 == 0 ? -0.55f : 0.55f;
            var row = i / 2;
            var sway = 0.05f * MathF.Sin(time * 3 + i);
            var position = new Vector3(side + sway + (row % 4 - 1.5f) * 0.12f, 0.1f + row * 0.045f, 0);
            var color = new Color(120 + i, 80 + i, 60, 255);
            switch (i % 3)
            {
                case 0:
                    Raylib.DrawSphereEx(position, 0.06f, 16, 32, color);
                    break;
                case 1:
                    Raylib.DrawCylinder(position, 0.05f, 0.05f, 0.2f, 32, color);
                    break;
                default:
                    Raylib.DrawCube(position, 0.1f, 0.12f, 0.1f, color);
                    break;
            }
        }
    }
}
