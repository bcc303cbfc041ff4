/*
 * Fixes the main axis of the inherited layout group to vertical.
 */
namespace IronYard.Platform.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}
