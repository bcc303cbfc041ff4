using IronYard.Game.Battle.Screen;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>Move icons are painted once per key within a run and forgotten by the run's reset.</summary>
public sealed class MoveIconsTests
{
    [Fact]
    public void An_icon_is_painted_once_per_key_and_the_run_reset_forgets_it()
    {
        var first = MoveIcons.Get("ICON_JAB");
        var empty = MoveIcons.Empty;
        Assert.Same(first, MoveIcons.Get("ICON_JAB"));
        Assert.NotSame(first, MoveIcons.Get("ICON_CROSS"));

        GameSetup.ResetStatics();

        Assert.NotSame(first, MoveIcons.Get("ICON_JAB"));
        Assert.NotSame(empty, MoveIcons.Empty);
    }
}
