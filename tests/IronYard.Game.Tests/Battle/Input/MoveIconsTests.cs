using IronYard.Game.Battle.Screen;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>The empty slot's and the block button's pictures are painted once a run and forgotten by
/// the run's reset.</summary>
public sealed class MoveIconsTests
{
    [Fact]
    public void The_empty_and_block_pictures_are_painted_once_a_run_and_the_reset_forgets_them()
    {
        var empty = MoveIcons.Empty;
        var guard = MoveIcons.Guard;
        Assert.Same(empty, MoveIcons.Empty);
        Assert.Same(guard, MoveIcons.Guard);

        GameSetup.ResetStatics();

        Assert.NotSame(empty, MoveIcons.Empty);
        Assert.NotSame(guard, MoveIcons.Guard);
    }
}
