using IronYard.Platform.Core;

namespace IronYard.Platform.Assets;

public sealed class ContentCheck
{
    private readonly List<string> _problems = new();

    public IReadOnlyList<string> Problems => _problems;

    public void Fail(string field, string message) => _problems.Add($"field '{field}': {message}");

    public void Require(bool condition, string field, string message)
    {
        if (!condition) Fail(field, message);
    }
}
