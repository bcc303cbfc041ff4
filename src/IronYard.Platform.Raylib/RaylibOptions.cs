namespace IronYard.Platform.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed record RaylibOptions
{
    public int Width { get; init; } = UI.Canvas.ReferenceWidth;

    public int Height { get; init; } = UI.Canvas.ReferenceHeight;

    public string Title { get; init; } = "Iron Yard";

    /// <summary>Frame cap; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>4x multisampling of the window; dropped again if the driver cannot open such a window.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens the window hidden (drawing and screenshots still work).</summary>
    public bool Hidden { get; init; }

    /// <summary>A TrueType file to use; null asks fontconfig for DejaVu Sans.</summary>
    public string? FontPath { get; init; }

    /// <summary>Pixel size the font atlas is rasterised at; larger keeps big text sharp.</summary>
    public int FontBaseSize { get; init; } = 64;

    /// <summary>Shows raylib's own log lines at info level instead of warnings only.</summary>
    public bool VerboseNativeLog { get; init; }
}

