/*
 * Holds per-object size overrides that LayoutUtility reads ahead of, or as a floor under, measured
 * sizes. Each setter goes through LayoutInput.Set, which drops an equal value and otherwise stores
 * it and marks the layout changed. The overrides count only while this component is enabled.
 */
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Overrides the sizes layout groups and fitters read from an object (-1 = not set).</summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignoreLayout;

    public bool IgnoreLayout { get => _ignoreLayout; set => LayoutInput.Set(this, ref _ignoreLayout, value); }

    private float _minWidth = -1;

    public float MinWidth { get => _minWidth; set => LayoutInput.Set(this, ref _minWidth, value); }

    private float _minHeight = -1;

    public float MinHeight { get => _minHeight; set => LayoutInput.Set(this, ref _minHeight, value); }

    /// <summary>
    /// Zero counts as set; only a negative value falls back to measuring the object's groups and
    /// graphics.
    /// </summary>
    private float _preferredWidth = -1;

    public float PreferredWidth { get => _preferredWidth; set => LayoutInput.Set(this, ref _preferredWidth, value); }

    private float _preferredHeight = -1;

    public float PreferredHeight { get => _preferredHeight; set => LayoutInput.Set(this, ref _preferredHeight, value); }

    private float _flexibleWidth = -1;

    public float FlexibleWidth { get => _flexibleWidth; set => LayoutInput.Set(this, ref _flexibleWidth, value); }

    private float _flexibleHeight = -1;

    public float FlexibleHeight { get => _flexibleHeight; set => LayoutInput.Set(this, ref _flexibleHeight, value); }
}
