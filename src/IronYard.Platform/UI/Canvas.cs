using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// The root of a UI tree drawn on top of the 3D view. The reference resolution is scaled to the
/// screen by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height, between them a
/// logarithmic blend). Each frame it lays out its tree, then draws it in sibling order (later on
/// top). A canvas below another canvas draws as part of its parent's tree; disabling it hides
/// its subtree. Pointer events reach a canvas's graphics only through an enabled
/// <see cref="GraphicRaycaster"/> on the nearest canvas above them.
/// </summary>
public sealed class Canvas : Behaviour, IUiLayer
{
    /// <summary>The screen size every layout is made for (the window opens at it too); canvases
    /// scale from it.</summary>
    public const int ReferenceWidth = 1280, ReferenceHeight = 720;

    public static readonly Vector2 DefaultReferenceResolution = new(ReferenceWidth, ReferenceHeight);

    private int _sortingOrder;
    private bool _registered;
    private int _laidOutVersion = -1;
    private Vector2 _laidOutScreen;
    private CanvasWalker.DrawWalker? _drawWalker;
    private CanvasWalker.RaycastWalker? _raycastWalker;

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    public Vector2 ReferenceResolution { get => _referenceResolution; set => LayoutInput.Set(this, ref _referenceResolution, value); }

    private float _matchWidthOrHeight = 0.5f;

    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => LayoutInput.Set(this, ref _matchWidthOrHeight, value); }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (_registered) Engine.Render.SortLayers();
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ComputeScaleFactor(ScreenSize);

    public Vector2 ScreenSize => GameObject.Engine.Backend.ScreenSize;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>A screen pixel (y down) in canvas units (y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var k = ScaleFactor;
        return new Vector2(screen.X / k, (ScreenSize.Y - screen.Y) / k);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        var k = ScaleFactor;
        return new Vector2(canvas.X * k, ScreenSize.Y - canvas.Y * k);
    }

    public Rect CanvasToScreenRect(Rect canvas)
    {
        var k = ScaleFactor;
        return new Rect(canvas.X * k, ScreenSize.Y - canvas.YMax * k, canvas.Width * k, canvas.Height * k);
    }

    /// <summary>Lays out the tree now (layout groups and size fitters).</summary>
    public void UpdateLayout() => LayoutRebuilder.Rebuild(Transform);

    /// <summary>Lays out the tree when something it reads changed since the last layout.</summary>
    internal void UpdateLayoutIfChanged()
    {
        var version = GameObject.Engine.LayoutVersion;
        var screen = ScreenSize;
        if (version == _laidOutVersion && screen == _laidOutScreen) return;
        UpdateLayout();
        // a pass that moved something lays out again next time, until the layout holds still
        _laidOutVersion = version;
        _laidOutScreen = screen;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => (_raycastWalker ??= new CanvasWalker.RaycastWalker()).Run(this, screen);

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    internal static readonly List<Canvas> Live = new();

    protected override void OnEnable()
    {
        Engine.Render.AddLayer(this);
        _registered = true;
        Live.Add(this);
    }

    protected override void OnDisable()
    {
        Engine.Render.RemoveLayer(this);
        _registered = false;
        Live.Remove(this);
    }

    void IUiLayer.Emit(DrawList frame, Vector2 screenSize)
    {
        if (!IsRootCanvas) return;
        UpdateLayoutIfChanged();
        (_drawWalker ??= new CanvasWalker.DrawWalker()).Run(this, frame.Ui);
    }

    internal static Canvas? FindRoot(Transform from)
    {
        Canvas? root = null;
        for (var t = from; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    internal static Vector2 ScreenSizeOrDefault() => Engine.HasCurrent ? Engine.Current.Backend.ScreenSize : DefaultReferenceResolution;

    internal static Rect CanvasToScreen(Canvas? canvas, Rect rect)
    {
        if (canvas is not null) return canvas.CanvasToScreenRect(rect);
        var height = ScreenSizeOrDefault().Y;
        return new Rect(rect.X, height - rect.YMax, rect.Width, rect.Height);
    }

    internal static Vector2 ScreenToCanvas(Canvas? canvas, Vector2 screen)
    {
        if (canvas is not null) return canvas.ScreenToCanvasPoint(screen);
        return new Vector2(screen.X, ScreenSizeOrDefault().Y - screen.Y);
    }
}
