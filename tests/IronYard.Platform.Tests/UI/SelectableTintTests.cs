/*
 * Puts a button two panels deep on a canvas, lets it settle, makes one named change and compares
 * the tint of the button's image after a single further frame. Each row of Changes pairs the name
 * of a change with the name of an outcome, and the test matches both as plain strings, so a row
 * renamed in one place must be renamed in the others. The engine in _t is created for each test
 * and disposed after it.
 */
using IronYard.Platform.Headless;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>A button's tint follows, in the next frame, every change that makes it disabled,
/// selected or normal again, although nothing asks it to look.</summary>
public sealed class SelectableTintTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// All five colours differ, so a tint left over from one state cannot pass for another.
    /// </summary>
    private static readonly ColorBlock Tints = new(
        new Color(1, 1, 1), new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.8f, 0.2f), new Color(0.3f, 0.3f, 0.3f));

    public static TheoryData<string, string> Changes => new()
    {
        { "group above made not interactable", "disabled" },
        { "group above made not interactable, then interactable", "normal" },
        { "closed group above switched off", "normal" },
        { "closed group added above", "disabled" },
        { "moved under a closed group", "disabled" },
        { "group between told to ignore the closed group above it", "normal" },
        { "selected", "selected" },
        { "own colours changed", "recoloured" },
        { "nothing", "normal" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_tint_follows_a_change_of_the_groups_above_the_selection_and_the_colours(string change, string expected)
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        var outer = UiBuilder.Panel(canvas, "Outer");
        var inner = UiBuilder.Panel(outer, "Inner");
        var closedPanel = UiBuilder.Panel(canvas, "Closed");
        var closed = closedPanel.AddComponent<CanvasGroup>();
        // This panel stands beside Outer, not above the button, so its closed group touches the
        // button only in the row that moves the button under it.
        closed.Interactable = false;
        var button = UiBuilder.Button(inner, "Button", "Go");
        button.Colors = Tints;
        // Two rows have to start out closed, so Outer gets its closed group before the first
        // frames; in the other rows closing stays null.
        var closing = change is "closed group above switched off" or "group between told to ignore the closed group above it" ? outer.AddComponent<CanvasGroup>() : null;
        if (closing is not null) closing.Interactable = false;
        _t.Engine.Frames(3, 20);
        var graphic = (Image)button.TargetGraphic!;
        // Checking the starting tint shows that a row expecting "normal" after a closed start
        // really had to leave the disabled colour.
        Assert.Equal(closing is null ? Tints.NormalColor : Tints.DisabledColor, graphic.Tint);

        // The group is added in each row and given two frames of its own, so that its arrival is
        // not what refreshes the tint after the change.
        var group = inner.GetComponent<CanvasGroup>() ?? inner.AddComponent<CanvasGroup>();
        _t.Engine.Frames(2, 20);
        switch (change)
        {
            case "group above made not interactable": group.Interactable = false; break;
            case "group above made not interactable, then interactable":
                group.Interactable = false;
                // Without a frame here the two writes would cancel out before any frame could see
                // the closed group.
                _t.Engine.Frame(20);
                group.Interactable = true;
                break;
            case "closed group above switched off": closing!.Enabled = false; break;
            case "closed group added above": outer.AddComponent<CanvasGroup>().Interactable = false; break;
            case "moved under a closed group": button.Transform.SetParent(closedPanel.Transform, false); break;
            case "group between told to ignore the closed group above it": group.IgnoreParentGroups = true; break;
            case "selected": EventSystem.Current!.SetSelectedGameObject(button.GameObject); break;
            case "own colours changed": button.Colors = Tints with { NormalColor = new Color(0.1f, 0.2f, 0.9f) }; break;
        }
        _t.Engine.Frame(20);

        // The row "nothing" has no case in the switch above and ends in the default arm here, the
        // normal colour.
        var tint = expected switch
        {
            "disabled" => Tints.DisabledColor,
            "selected" => Tints.SelectedColor,
            "recoloured" => new Color(0.1f, 0.2f, 0.9f),
            _ => Tints.NormalColor,
        };
        Assert.Equal(tint, graphic.Tint);
    }
}
