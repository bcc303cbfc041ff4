using System.Numerics;
using IronYard.Platform.Rendering;
using Raylib_cs;
using Rect = IronYard.Platform.Rendering.Rect;

namespace IronYard.Platform.Raylib;

/// <summary>
/// Draws the 2D commands of a frame in order: rectangles, pictures, text and clipping. Once the
/// commands have stayed the same for <see cref="StillFrames"/> frames, the UI is drawn once into a
/// picture of the screen's size and shown from there until they change: on a software rasteriser
/// every draw call and vertex costs the main thread, and a screen left alone would redraw the same
/// hundreds of commands each frame.
/// </summary>
internal sealed class UiPass : IDisposable
{
    /// <summary>Frames the commands must stay the same before they are kept as a picture: a UI that
    /// changes (a hover, a scroll, a fade) is drawn directly, without the cost of keeping it.</summary>
    public const int StillFrames = 10;

    // blend factors of OpenGL
    private const int One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    private readonly FontSet _font;
    private readonly TextureCache _textures;
    private readonly bool _keepsStillFrames;
    private readonly Stack<Rect> _clips = new();
    private readonly TextLineCache _lines = new();
    private readonly UiFrameSnapshot _lastFrame = new();
    private int _sameFrames;
    private RenderTexture2D _target;
    // the kept picture is a copy of the target: llvmpipe waits for the whole frame drawn so far
    // before it samples a picture that was drawn into
    private Texture2D _kept;
    private bool _keptValid;

    /// <param name="keepsStillFrames">Whether a UI that holds still is shown from a kept picture; a
    /// multisampled window draws directly, since the picture would lose its smoothed edges.</param>
    public UiPass(FontSet font, TextureCache textures, bool keepsStillFrames)
    {
        _font = font;
        _textures = textures;
        _keepsStillFrames = keepsStillFrames;
    }

    /// <summary>Whether the last frame's UI was shown from the kept picture.</summary>
    public bool LastFrameKept { get; private set; }

    public void Draw(DrawList frame)
    {
        LastFrameKept = false;
        if (!_keepsStillFrames || frame.Ui.Count == 0)
        {
            DrawCommands(frame);
            return;
        }
        if (_lastFrame.Matches(frame.Ui)) _sameFrames++;
        else
        {
            _lastFrame.Take(frame.Ui);
            _sameFrames = 0;
            _keptValid = false;
        }
        var width = Raylib_cs.Raylib.GetScreenWidth();
        var height = Raylib_cs.Raylib.GetScreenHeight();
        if (_sameFrames < StillFrames || (!_keptValid && !Keep(frame, width, height)))
        {
            DrawCommands(frame);
            return;
        }
        // the kept frame's pictures stay uploaded and its broken lines stay cached (the line
        // cache's frame is not ended), for when the frame changes again
        foreach (var command in frame.Ui)
            if (command.Texture is not null) _textures.Get(command.Texture);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib_cs.Raylib.DrawTexture(_kept, 0, 0, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndBlendMode();
        LastFrameKept = true;
    }

    /// <summary>Draws the frame's commands into the kept picture; false when it cannot be made.</summary>
    private bool Keep(DrawList frame, int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0) return false;
        }
        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // the picture holds colours premultiplied by their cover, so that it lays over the scene
        // as the commands themselves would
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawCommands(frame);
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // a render texture's rows run from the bottom up
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            if (_kept.Id == 0) _kept = Raylib_cs.Raylib.LoadTextureFromImage(image);
            else unsafe { Raylib_cs.Raylib.UpdateTexture(_kept, image.Data); }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        _keptValid = _kept.Id != 0;
        return _keptValid;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        if (_kept.Id != 0) Raylib_cs.Raylib.UnloadTexture(_kept);
        _target = default;
        _kept = default;
        _keptValid = false;
    }

    private void DrawCommands(DrawList frame)
    {
        _clips.Clear();
        foreach (var command in frame.Ui)
        {
            switch (command.Kind)
            {
                case UiCommandKind.Rect:
                    DrawRect(command);
                    break;
                case UiCommandKind.Texture:
                    DrawTexture(command);
                    break;
                case UiCommandKind.Text:
                    DrawText(command);
                    break;
                case UiCommandKind.PushClip:
                    PushClip(command.Rect);
                    break;
                case UiCommandKind.PopClip:
                    PopClip();
                    break;
            }
        }
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib_cs.Raylib.EndScissorMode();
        }
        _lines.EndFrame();
    }

    private static void DrawRect(in UiCommand command)
    {
        var r = command.Rect;
        if (r.Width <= 0 || r.Height <= 0 || command.Color.A <= 0) return;
        var color = command.Color.ToRaylib();
        var shortest = MathF.Min(r.Width, r.Height);
        if (command.CornerRadius > 0 && shortest > 0)
        {
            var roundness = Math.Clamp(2 * command.CornerRadius / shortest, 0f, 1f);
            var segments = Math.Clamp((int)(command.CornerRadius / 2), 4, 16);
            Raylib_cs.Raylib.DrawRectangleRounded(r.ToRaylib(), roundness, segments, color);
        }
        else
        {
            Raylib_cs.Raylib.DrawRectangleRec(r.ToRaylib(), color);
        }
    }

    private void DrawTexture(in UiCommand command)
    {
        if (command.Texture is null || command.Rect.Width <= 0 || command.Rect.Height <= 0) return;
        var texture = _textures.Get(command.Texture);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, command.Rect.ToRaylib(), Vector2.Zero, 0, command.Color.ToRaylib());
    }

    private void DrawText(in UiCommand command)
    {
        if (command.FontSize <= 0 || command.Color.A <= 0) return;
        if (command.Buffer is { Length: > 0 } buffer)
        {
            // a label's buffer holds one line
            var text = buffer.Span;
            DrawLine(command, text, _font.LineWidth(text, command.FontSize), BlockTop(command, 1));
            return;
        }
        if (string.IsNullOrEmpty(command.Text)) return;
        var broken = _lines.Get(command.Text, command.Rect.Width, command.Wrap, command.FontSize, _font);
        var lines = broken.Lines;
        var y = BlockTop(command, lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length > 0) DrawLine(command, lines[i], broken.Widths[i], y);
            y += command.FontSize * FontSet.LineSpacing;
        }
    }

    private static float BlockTop(in UiCommand command, int lineCount)
    {
        var r = command.Rect;
        var blockHeight = FontSet.BlockHeight(lineCount, command.FontSize);
        return command.VerticalAlignment switch
        {
            VerticalAlignment.Middle => r.Y + (r.Height - blockHeight) / 2,
            VerticalAlignment.Bottom => r.YMax - blockHeight,
            _ => r.Y,
        };
    }

    private void DrawLine(in UiCommand command, ReadOnlySpan<char> line, float width, float y)
    {
        var r = command.Rect;
        var x = command.Alignment switch
        {
            TextAlignment.Center => r.X + (r.Width - width) / 2,
            TextAlignment.Right => r.XMax - width,
            _ => r.X,
        };
        // Whole pixels keep small glyphs crisp.
        _font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), command.FontSize, command.Color.ToRaylib());
    }

    private void PushClip(Rect rect)
    {
        if (_clips.Count > 0) rect = Intersect(_clips.Peek(), rect);
        _clips.Push(rect);
        ApplyClip(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib_cs.Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rect rect)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
