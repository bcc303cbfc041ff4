using System.Numerics;
using IronYard.Platform.Input;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Loop;

/// <summary>What the engine needs from a platform: a wall clock, a screen, input and drawing.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Wall-clock seconds (any origin).</summary>
    double Now { get; }

    Vector2 ScreenSize { get; }

    bool CloseRequested { get; }

    bool HasFocus { get; }

    /// <summary>Fills this frame's pointer and key input.</summary>
    void PollInput(InputState input);

    /// <summary>Whether the engine collects each frame's draw list (cameras, meshes, UI commands)
    /// before <see cref="Present"/>. A backend that draws always does; a headless run that reads no
    /// frame may leave it out, since nothing in the game reads the list.</summary>
    bool CollectsFrames => true;

    /// <summary>Draws one frame.</summary>
    void Present(DrawList frame);

    /// <summary>Size of a text line in pixels at a font size.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Size of a line of text held in a buffer, as <see cref="MeasureText(string, float)"/>
    /// measures the same characters.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => MeasureText(text.ToString(), fontSize);

    /// <summary>Writes the last presented frame as PNG; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);
}
