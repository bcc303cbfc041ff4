namespace IronYard.Platform.Rendering;

/// <summary>
/// The UI commands of the frame drawn last, to tell whether a frame draws exactly the same: the
/// same commands in the same order, with the same texts and pictures, and the same text buffers
/// and pictures at the same versions.
/// </summary>
public sealed class UiFrameSnapshot
{
    private readonly List<UiCommand> _commands = new(DrawList.UiRoom);
    private readonly List<int> _versions = new(DrawList.UiRoom);
    private bool _taken;

    /// <summary>Whether <paramref name="commands"/> draw what the snapshot holds.</summary>
    public bool Matches(List<UiCommand> commands)
    {
        if (!_taken || commands.Count != _commands.Count) return false;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (!Same(command, _commands[i])) return false;
            if (Version(command) != _versions[i]) return false;
        }
        return true;
    }

    /// <summary>Holds <paramref name="commands"/> as the frame drawn last.</summary>
    public void Take(List<UiCommand> commands)
    {
        _commands.Clear();
        _versions.Clear();
        foreach (var command in commands)
        {
            _commands.Add(command);
            _versions.Add(Version(command));
        }
        _taken = true;
    }

    /// <summary>Forgets the frame, so that the next one matches nothing.</summary>
    public void Forget()
    {
        _commands.Clear();
        _versions.Clear();
        _taken = false;
    }

    private static int Version(in UiCommand command) => command.Texture?.Version ?? command.Buffer?.Version ?? 0;

    private static bool Same(in UiCommand a, in UiCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Color == b.Color && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Buffer, b.Buffer)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Alignment == b.Alignment
        && a.VerticalAlignment == b.VerticalAlignment && a.CornerRadius == b.CornerRadius && a.Wrap == b.Wrap;
}
