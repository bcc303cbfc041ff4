using System.Numerics;
using IronYard.Platform.Rendering;
using Raylib_cs;
using Rect = IronYard.Platform.Rendering.Rect;

namespace IronYard.Platform.Raylib;

/// <summary>Draws the 2D commands of a frame in order: rectangles, pictures, text and clipping.</summary>
internal sealed class UiPass
{
    private readonly FontSet _font;
    private readonly TextureCache _textures;
    private readonly Stack<Rect> _clips = new();
    private readonly TextLineCache _lines = new();

    public UiPass(FontSet font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
    }

    public void Draw(DrawList frame)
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
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0 || command.Color.A <= 0) return;
        var size = command.FontSize;
        var r = command.Rect;
        var broken = _lines.Get(command.Text, r.Width, command.Wrap, size, _font);
        var lines = broken.Lines;
        var blockHeight = FontSet.BlockHeight(lines.Count, size);
        var y = command.VerticalAlignment switch
        {
            VerticalAlignment.Middle => r.Y + (r.Height - blockHeight) / 2,
            VerticalAlignment.Bottom => r.YMax - blockHeight,
            _ => r.Y,
        };
        var color = command.Color.ToRaylib();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length > 0)
            {
                var width = broken.Widths[i];
                var x = command.Alignment switch
                {
                    TextAlignment.Center => r.X + (r.Width - width) / 2,
                    TextAlignment.Right => r.XMax - width,
                    _ => r.X,
                };
                // Whole pixels keep small glyphs crisp.
                _font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            }
            y += size * FontSet.LineSpacing;
        }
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
