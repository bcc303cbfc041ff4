/*
 * Runs the shared arranging code of HorizontalOrVerticalLayoutGroup with width as the main axis.
 */
namespace IronYard.Platform.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}
