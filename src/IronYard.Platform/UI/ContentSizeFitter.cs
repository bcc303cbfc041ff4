using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Sizes its object to the preferred (or min) size of its content: a text, an image
/// or a layout group on the same object.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => LayoutInput.Set(this, ref _horizontalFit, value); }

    private FitMode _verticalFit;

    public FitMode VerticalFit { get => _verticalFit; set => LayoutInput.Set(this, ref _verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, HorizontalFit);

    public void SetLayoutVertical() => Fit(Axis.Vertical, VerticalFit);

    private void Fit(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = this.RectTransform();
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
