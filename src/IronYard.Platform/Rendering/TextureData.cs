namespace IronYard.Platform.Rendering;

/// <summary>A picture made in code: RGBA pixels, row by row from the top. Bump
/// <see cref="Version"/> after changing pixels so backends upload it again.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    public string Name { get; set; } = "";

    public void Touch() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = Pack(color);
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels[y * Width + x];
        return new Color((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, ((p >> 24) & 0xFF) / 255f);
    }

    public void Fill(Color color) => Array.Fill(Pixels, Pack(color));

    public static uint Pack(Color c) =>
        Color.ToByte(c.R) | ((uint)Color.ToByte(c.G) << 8) | ((uint)Color.ToByte(c.B) << 16) | ((uint)Color.ToByte(c.A) << 24);
}
