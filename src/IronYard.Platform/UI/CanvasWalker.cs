/*
 * Turns a canvas's object tree into a sequence of callbacks that a subclass consumes. Run stores
 * what the subclass needs, Walk works out the scale and the root's state, and Visit recurses,
 * calling OnObject, OnGraphic and the clip hooks for each box. DrawWalker turns the callbacks into
 * UiCommand entries, while RaycastWalker keeps the last graphic under the point. The scale and run
 * data live in instance fields, so one walker can serve only one walk at a time.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// Walks a root canvas's tree in draw order (parents before children, siblings in order),
/// carrying each box's placement, the combined canvas-group state and the clip rect. Drawing
/// and hit testing share this walk, so what is hit is what is seen.
/// </summary>
internal abstract class CanvasWalker
{
    /// <summary>
    /// Passed down by value, so what one object changes reaches its own subtree but not its
    /// siblings or parent.
    /// </summary>
    protected struct State
    {
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Raycastable;
        /// <summary>
        /// In screen pixels with y down; null while no mask lies above.
        /// </summary>
        public Rect? Clip;
    }

    private float _scaleFactor;
    private float _screenHeight;

    protected abstract void OnGraphic(Graphic graphic, Rect screenRect, float pixelScale, in State state);

    /// <summary>Every active object reached by the walk, before its graphics.</summary>
    protected virtual void OnObject(GameObject go, Rect screenRect, in State state) { }

    protected virtual void OnPushClip(Rect clip) { }

    protected virtual void OnPopClip() { }

    protected void Walk(Canvas canvas)
    {
        // The root is checked here because Visit tests only nested canvases for being enabled.
        if (!canvas.IsActiveAndEnabled) return;
        // the same for every box of one walk: worked out once (a logarithm blend and a power)
        _scaleFactor = canvas.ScaleFactor;
        _screenHeight = canvas.ScreenSize.Y;
        var size = canvas.CanvasSize;
        var state = new State { Alpha = 1f, BlocksRaycasts = true, Raycastable = HasRaycaster(canvas.GameObject) };
        Visit(canvas.Transform, new Rect(0, 0, size.X, size.Y), UiSpace.Identity, state, isRoot: true);
    }

    private void Visit(Transform transform, Rect parentRect, UiSpace parentSpace, State state, bool isRoot)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        Rect local;
        UiSpace space;
        if (isRoot)
        {
            local = parentRect;
            space = parentSpace;
        }
        else if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.PlaceIn(parentRect, parentSpace, out local, out space);
        }
        else
        {
            // Without a RectTransform the object takes over its parent's box and space, so its
            // children are placed as if it were not there.
            local = parentRect;
            space = parentSpace;
        }

        var masked = false;
        // This pass settles the state before any graphic is reported, so a group or mask applies
        // wherever it stands in the component list.
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            switch (component)
            {
                case Canvas nested when !isRoot:
                    // Leaves before OnObject, so a disabled nested canvas hides its own graphics
                    // and its whole subtree.
                    if (!nested.Enabled) return;
                    // Replaces the inherited value: the nearest canvas alone decides whether its
                    // graphics can be hit.
                    state.Raycastable = HasRaycaster(go);
                    break;
                case CanvasGroup { Enabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        // Replaces what came from above instead of combining: with 0.5 inherited
                        // and 0.8 here the result is 0.8, not 0.4.
                        state.Alpha = group.Alpha;
                        state.BlocksRaycasts = group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.BlocksRaycasts &= group.BlocksRaycasts;
                    }
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }

        var k = _scaleFactor;
        var canvasRect = space.ToCanvas(local);
        // Canvas y points up and screen y down, so the top edge YMax becomes the screen Y. With k
        // = 2, a screen 720 high, YMax 100 and height 50, Y is 520 and the height 100.
        var screenRect = new Rect(canvasRect.X * k, _screenHeight - canvasRect.YMax * k, canvasRect.Width * k, canvasRect.Height * k);
        var pixelScale = k * MathF.Abs(space.Scale.Y);
        OnObject(go, screenRect, state);
        for (var c = 0; c < components.Count; c++)
            if (components[c] is Graphic { Enabled: true, IsDestroyed: false } graphic) OnGraphic(graphic, screenRect, pixelScale, state);

        // Set only after the object's own graphics were reported, so a mask clips its descendants
        // but not itself.
        if (masked)
        {
            // Nested masks narrow the clip, so the pushed rect already includes the outer ones.
            state.Clip = state.Clip is { } outer ? RectMath.Intersect(outer, screenRect) : screenRect;
            OnPushClip(state.Clip.Value);
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], local, space, state, isRoot: false);
        if (masked) OnPopClip();
    }

    private static bool HasRaycaster(GameObject go) => go.GetComponent<GraphicRaycaster>() is { Enabled: true };

    /// <summary>Emits a canvas's draw commands; one per canvas, reused every frame.</summary>
    internal sealed class DrawWalker : CanvasWalker
    {
        private List<UiCommand> _commands = null!;

        public void Run(Canvas canvas, List<UiCommand> commands)
        {
            _commands = commands;
            Walk(canvas);
            // Drops the list so the reused walker doesn't hold on to it between runs.
            _commands = null!;
        }

        protected override void OnGraphic(Graphic graphic, Rect screenRect, float pixelScale, in State state)
        {
            // Skips just this graphic; the walk goes on, since a group below that ignores its
            // parents can be visible again.
            if (state.Alpha <= 0f) return;
            if (state.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) return;
            graphic.Emit(_commands, new UiDrawContext { ScreenRect = screenRect, PixelScale = pixelScale, Alpha = state.Alpha });
        }

        protected override void OnPushClip(Rect clip) => _commands.Add(new UiCommand { Kind = UiCommandKind.PushClip, Rect = clip });

        protected override void OnPopClip() => _commands.Add(new UiCommand { Kind = UiCommandKind.PopClip });
    }

    /// <summary>Finds the topmost raycast target under a point; one per canvas, reused.</summary>
    internal sealed class RaycastWalker : CanvasWalker
    {
        private Vector2 _point;
        private Graphic? _hit;

        public Graphic? Run(Canvas canvas, Vector2 point)
        {
            _point = point;
            _hit = null;
            Walk(canvas);
            var hit = _hit;
            // Cleared so the reused walker doesn't keep the graphic alive.
            _hit = null;
            return hit;
        }

        protected override void OnGraphic(Graphic graphic, Rect screenRect, float pixelScale, in State state)
        {
            if (!graphic.RaycastTarget || !state.BlocksRaycasts || !state.Raycastable) return;
            if (!screenRect.Contains(_point)) return;
            if (state.Clip is { } clip && !clip.Contains(_point)) return;
            // Later graphics are drawn on top, so overwriting leaves the topmost one.
            _hit = graphic;
        }
    }
}
