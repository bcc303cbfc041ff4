/*
 * Assembles UI controls from game objects, components and child boxes. Controls start from Rect,
 * which makes a child in the parent's engine that fills the parent; the placement helpers at the
 * end then narrow it. Composite controls build their parts with Image and Label and hand them to
 * the control's component as references. The helpers change the rect they are given and return it,
 * so calls chain and a later call overwrites what an earlier one set. Canvas and EventSystem stand
 * apart: they take no parent.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Quick construction of UI in code. Every method returns the new object's main
/// component; the fluent helpers on <see cref="RectTransform"/> place it.</summary>
public static class UiBuilder
{
    /// <summary>A root canvas that receives pointer events.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // With no reference given, the canvas keeps its own default resolution.
        if (referenceResolution is { } reference) canvas.ReferenceResolution = reference;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The run's event system, made when there is none.</summary>
    public static EventSystem EventSystem()
    {
        // The UI qualifier is needed: inside this class the bare name, used as an expression,
        // means this method and not the type.
        if (UI.EventSystem.Current is { } current) return current;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>An empty box filling its parent.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        // Taking the engine from the parent keeps the child in the same engine as the tree it
        // joins.
        var go = new GameObject(parent.GameObject.Engine, name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static RectTransform Rect(Component parent, string name) => Rect(parent.Transform, name);

    /// <summary>A box filling its parent, with a background when a colour is given.</summary>
    public static RectTransform Panel(Component parent, string name, Color? color = null)
    {
        var rt = Rect(parent, name);
        // Without a colour there is no Image at all, so the box only groups its children.
        if (color is { } c) rt.AddComponent<Image>().Color = c;
        return rt;
    }

    /// <summary>A box between two anchors (fractions of the parent), with an optional background.</summary>
    public static RectTransform Panel(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color? color = null) =>
        Panel(parent, name, color).Anchors(anchorMin, anchorMax);

    /// <summary>
    /// With no size the image fills its parent, as Rect leaves it; a size centres it instead.
    /// </summary>
    public static Image Image(Component parent, string name, Color color, Vector2? size = null)
    {
        var rt = Rect(parent, name);
        if (size is { } s) rt.Centered(s);
        var image = rt.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Label(Component parent, string name, string text, float fontSize = 24, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Rect(parent, name).AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with a background and a centred label.</summary>
    public static Button Button(Component parent, string name, string label, Action? onClick = null, Vector2? size = null, Color? color = null)
    {
        var rt = Rect(parent, name).Centered(size ?? new Vector2(200, 60));
        var background = rt.AddComponent<Image>();
        background.Color = color ?? new Color(0.25f, 0.27f, 0.32f);
        var button = rt.AddComponent<Button>();
        button.TargetGraphic = background;
        var text = Label(rt, "Label", label);
        // The label covers the whole button, so it must let the pointer through to the background,
        // which is the button's target graphic.
        text.RaycastTarget = false;
        if (onClick is not null) button.Click += onClick;
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn = false, Action<bool>? onChanged = null)
    {
        var rt = Rect(parent, name).Centered(new Vector2(240, 40));
        var box = Image(rt, "Background", new Color(0.2f, 0.2f, 0.24f));
        // Anchored to the middle of the left edge. With a centred pivot, 32 units wide at x = 16
        // covers 0 to 32, which leaves a gap of 12 before the text inset at 44.
        box.RectTransform.Anchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f)).SizeTo(32, 32).At(16, 0);
        var check = Image(box, "Checkmark", new Color(0.9f, 0.75f, 0.2f));
        check.RectTransform.Stretch(6);
        check.RaycastTarget = false;
        var text = Label(rt, "Label", label, 22, alignment: TextAlignment.Left);
        text.RectTransform.Stretch(44, 0, 0, 0);
        var toggle = rt.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // The mark has to be assigned before the state is set: for isOn = false the value does not
        // change, yet the setter still refreshes the mark and so hides it.
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // Subscribed after the silent set above, so the callback hears later changes but not the
        // starting value.
        if (onChanged is not null) toggle.ValueChanged += onChanged;
        return toggle;
    }

    /// <summary>A horizontal bar with a fill and a handle.</summary>
    public static Slider Slider(Component parent, string name, float min = 0, float max = 1, float value = 0, Vector2? size = null)
    {
        var rt = Rect(parent, name).Centered(size ?? new Vector2(300, 30));
        var background = rt.AddComponent<Image>();
        background.Color = new Color(0.15f, 0.15f, 0.18f);
        var fillArea = Rect(rt, "Fill Area");
        var fill = Image(fillArea, "Fill", new Color(0.85f, 0.6f, 0.15f));
        fill.RaycastTarget = false;
        var handleArea = Rect(rt, "Handle Slide Area");
        var handle = Image(handleArea, "Handle", Color.White);
        // The anchors span the area's full height, so the 10 is added to that height rather than
        // replacing it: in the default 30-unit bar the handle is 40 high and 20 wide.
        handle.RectTransform.Anchors(new Vector2(0, 0), new Vector2(0, 1)).SizeTo(20, 10);
        var slider = rt.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        // Runs last, once the rects, the range and the value are all in place.
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A one-line text entry with a placeholder.</summary>
    public static InputField InputField(Component parent, string name, string placeholder = "", Vector2? size = null)
    {
        var rt = Rect(parent, name).Centered(size ?? new Vector2(320, 50));
        var background = rt.AddComponent<Image>();
        background.Color = new Color(0.12f, 0.12f, 0.14f);
        var hint = Label(rt, "Placeholder", placeholder, 22, new Color(1, 1, 1, 0.4f), TextAlignment.Left);
        hint.RectTransform.Stretch(10, 0, 10, 0);
        hint.RaycastTarget = false;
        var text = Label(rt, "Text", "", 22, alignment: TextAlignment.Left);
        // Same insets as the placeholder, so typed text starts where the hint did.
        text.RectTransform.Stretch(10, 0, 10, 0);
        text.RaycastTarget = false;
        var field = rt.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A clipped viewport over a content box; the content's height is yours to set
    /// (or give it a layout group and a size fitter).</summary>
    public static ScrollRect ScrollView(Component parent, string name, bool vertical = true, bool horizontal = false)
    {
        var rt = Rect(parent, name);
        var scroll = rt.AddComponent<ScrollRect>();
        var viewport = Rect(rt, "Viewport");
        viewport.AddComponent<RectMask>();
        // Fully transparent, so it shows nothing and VisibleUi does not count it as a panel behind
        // text.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = Rect(viewport, "Content");
        // Replaces the stretch from Rect: the content hangs from the viewport's top edge at full
        // width. With the pivot on that edge too, a larger height grows downward and the top stays
        // put. The zero SizeDelta means no extra width and, until the caller sets one, no height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        return scroll;
    }

    /// <summary>A scroll view whose rows are made and reused by a recycling list.</summary>
    public static RecyclingListView RecyclingList(Component parent, string name, float itemHeight, Func<RectTransform, RectTransform> createRow, Action<RectTransform, int> bindRow, int itemCount)
    {
        var scroll = ScrollView(parent, name);
        var list = scroll.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        list.ItemHeight = itemHeight;
        // Setup comes after the scroll rect and the row height, so the list has both before it is
        // given its rows.
        list.Setup(createRow, bindRow, itemCount);
        return list;
    }

    // fluent placement

    public static RectTransform Anchors(this RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        return rt;
    }

    /// <summary>Anchored at one point of the parent (pivot there too), with a size.</summary>
    public static RectTransform AnchorAt(this RectTransform rt, Vector2 point, Vector2 size, Vector2? position = null)
    {
        rt.AnchorMin = rt.AnchorMax = point;
        // Using one point for anchors and pivot puts the box flush inside the parent: (0, 1) sets
        // its top-left corner on the parent's top-left corner, and position then moves it from
        // there.
        rt.Pivot = point;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    /// <summary>Centred in the parent with a fixed size.</summary>
    public static RectTransform Centered(this RectTransform rt, Vector2 size) => rt.AnchorAt(new Vector2(0.5f, 0.5f), size);

    /// <summary>
    /// Writes SizeDelta, which is the box's size only where the two anchors coincide on that axis;
    /// where they lie apart it is added to the span between them.
    /// </summary>
    public static RectTransform SizeTo(this RectTransform rt, float width, float height)
    {
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>
    /// The offset runs from the anchors to the pivot, with y up, so a negative y moves the box
    /// down.
    /// </summary>
    public static RectTransform At(this RectTransform rt, float x, float y)
    {
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// The pivot is a fraction of the box itself: (0, 0) is its bottom-left corner and (1, 1) its
    /// top-right.
    /// </summary>
    public static RectTransform WithPivot(this RectTransform rt, float x, float y)
    {
        rt.Pivot = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// Runs configure at once and returns the same component under its own type, so members of T
    /// stay reachable further along the chain.
    /// </summary>
    public static T With<T>(this T component, Action<T> configure) where T : Component
    {
        configure(component);
        return component;
    }
}
