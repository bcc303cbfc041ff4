namespace IronYard.Platform.Rendering;

/// <summary>Measures one line of text in a font (a backend's font).</summary>
public interface ILineMeasure
{
    float LineWidth(string line, float fontSize);
}
