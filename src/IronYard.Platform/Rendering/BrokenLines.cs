namespace IronYard.Platform.Rendering;

/// <summary>The lines of one text command with the width of each.</summary>
public sealed class BrokenLines
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    public void Clear()
    {
        Lines.Clear();
        Widths.Clear();
    }

    internal void Add(string line, float width)
    {
        Lines.Add(line);
        Widths.Add(width);
    }
}
