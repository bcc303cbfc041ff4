/*
 * Turns a content set of tutorials, whose steps name scene objects by path, into the structs a
 * TutorialHandler plays. Build creates the objects and leaves a binding callback on the handler;
 * when that runs, Bind loads the set and resolves each step through Require and Find, adding a
 * hidden overlay where a step asks for one. A failed lookup raises a ContentException that costs
 * only its own tutorial. The class keeps no state: handler, canvas and overlays hold everything.
 */
using System.Numerics;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;
using T = IronYard.Game.Lobby.Style.TutorialStyle;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// Builds a scene's tutorial player: the "TutorialPlayer" object with its <see cref="TutorialHandler"/>
/// and the "TutorialCanvas" holding the hand pointer and the overlays. The tutorials come from a
/// <see cref="TutorialSet"/> and are bound to the scene's objects on the handler's first frame.
/// </summary>
public static class TutorialPlayer
{
    public const string ROOT = "TutorialPlayer";
    public const string CANVAS = "TutorialCanvas";

    public static TutorialHandler Build(string setKey)
    {
        var root = new GameObject(ROOT);
        var handler = root.AddComponent<TutorialHandler>();
        var canvas = UiBuilder.Canvas(CANVAS, T.Sorting, S.Layout.Reference);
        canvas.Transform.SetParent(root.Transform, false);
        canvas.GameObject.RectTransform().Stretch();
        handler._pointer = Pointer(canvas);
        // The hider sits on the root because it switches the canvas off: as the parent, the root
        // stays active, and the handler with it, while the canvas is hidden.
        root.AddComponent<TutorialPauseHider>()._canvas = canvas.GameObject;
        // Only stored here. Scene objects named by the set may still be created after Build
        // returns, as long as they exist when the handler invokes this.
        handler._bind = () => Bind(handler, canvas, setKey);
        return handler;
    }

    private static RectTransform Pointer(Platform.UI.Canvas canvas)
    {
        var image = UiBuilder.Image(canvas, "Pointer", Platform.Rendering.Color.White, T.Pointer);
        image.Sprite = HandPointerIcon.Get();
        // The hand lies over the button it points at, so it must not take the press itself.
        image.RaycastTarget = false;
        var rt = image.RectTransform;
        // With the pivot on the fingertip, positioning the rect puts the tip, not the image's
        // middle, on the target.
        rt.Pivot = HandPointerIcon.Tip;
        rt.GameObject.SetActive(false);
        return rt;
    }

    /// <summary>The set's tutorials bound to the scene; a tutorial naming something the scene lacks is left out and logged.</summary>
    public static TutorialHandler.TutorialStruct?[] Bind(TutorialHandler handler, Platform.UI.Canvas canvas, string setKey)
    {
        var handle = GameRun.Assets.LoadAsset<TutorialSet>(setKey);
        var set = handle.Result ?? throw new ContentException($"The tutorial set '{setKey}' could not be loaded.", handle.OperationException);
        try
        {
            var scene = handler.GameObject.Scene;
            // Slots are indexed by tutorial number, not list position: numbers 0 and 3 give four
            // slots, with 1 and 2 left null. The empty set is handled apart because Max throws on
            // an empty sequence.
            var tutorials = new TutorialHandler.TutorialStruct?[set.tutorials.Count == 0 ? 0 : set.tutorials.Max(t => t.number) + 1];
            for (var i = 0; i < set.tutorials.Count; i++)
            {
                var entry = set.tutorials[i];
                // The slot is assigned only after every step has bound, so a failing tutorial
                // leaves null there and the loop goes on. The location text uses the list index i,
                // which can differ from the number.
                try { tutorials[entry.number] = Bind(scene, canvas, entry, $"{setKey}: tutorials[{i}]"); }
                catch (ContentException e) { Log.Error(e.Message + $" Tutorial {entry.number} will not play."); }
            }
            return tutorials;
        }
        finally
        {
            // The bound structs hold scene objects and copied values, not the set's entries, so
            // the handle can go as soon as binding ends, also when it ends in an exception.
            handle.Release();
        }
    }

    /// <summary>
    /// All or nothing: the first missing object or component throws out of the whole tutorial. The
    /// location grows on the way down, for example to "tutorials[0].steps[2].activateButton", so
    /// the log names the exact content field.
    /// </summary>
    private static TutorialHandler.TutorialStruct Bind(Platform.Scenes.Scene scene, Platform.UI.Canvas canvas, TutorialSet.TutorialEntry entry, string at)
    {
        var steps = new TutorialHandler.TutorialStepStruct[entry.steps.Count];
        for (var s = 0; s < steps.Length; s++)
        {
            var step = entry.steps[s];
            var stepAt = $"{at}.steps[{s}]";
            // A step without a button keeps null here, and its overlay then has no fallback hole.
            var button = step.activateButton is { } path ? Require<Button>(scene, path, stepAt + ".activateButton") : null;
            // ToArray runs the lookups at once; left lazy, they would throw later, outside the
            // catch that skips the tutorial. The three pointerOffset reads rely on
            // TutorialSet.Check requiring exactly three numbers.
            steps[s] = new TutorialHandler.TutorialStepStruct
            {
                name = step.name,
                deactivateButtons = step.deactivateButtons.Select((p, b) => Require<Button>(scene, p, $"{stepAt}.deactivateButtons[{b}]")).ToArray(),
                deactivateComponents = step.deactivateComponents.Select((c, b) => RequireComponent(scene, c, $"{stepAt}.deactivateComponents[{b}]")).ToArray(),
                pointerOffset = new Vector3(step.pointerOffset[0], step.pointerOffset[1], step.pointerOffset[2]),
                activateButton = button,
                blockTransform = step.overlay is { } overlay
                    ? Overlay(scene, canvas, $"{entry.name}.{s}", overlay, button?.GameObject.RectTransform(), stepAt + ".overlay").GameObject
                    : null,
            };
        }
        return new TutorialHandler.TutorialStruct { name = entry.name, steps = steps };
    }

    /// <summary>An overlay made from content, hidden; its hole is its own path or else <paramref name="fallbackHole"/>.</summary>
    public static TutorialOverlay Overlay(Platform.Scenes.Scene scene, Platform.UI.Canvas canvas, string name, TutorialSet.TutorialOverlayEntry entry, RectTransform? fallbackHole, string at)
    {
        var root = UiBuilder.Rect(canvas, "Overlay " + name).Stretch();
        var overlay = root.AddComponent<TutorialOverlay>();
        overlay._hole = entry.hole is { } hole ? Require<RectTransform>(scene, hole, at + ".hole") : fallbackHole;
        // TutorialOverlay.Frame does nothing unless there are exactly four panels, so the choice
        // is four or none. Their raycast setting is left alone, unlike the plate's and label's,
        // because they are what blocks presses outside the hole.
        overlay._dims = entry.dim
            ? Enumerable.Range(0, 4).Select(i => UiBuilder.Image(root, "Dim" + i, T.Dim).RectTransform).ToArray()
            : [];
        var plate = UiBuilder.Image(root, "Plate", S.Palette.PlateDark).With(i =>
        {
            i.CornerRadius = S.Corner.Medium;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(entry.textAnchor[0], entry.textAnchor[1]),
                entry.textSize is { Length: 2 } size ? new Vector2(size[0], size[1]) : T.TextPlate);
        });
        // The label starts empty; the overlay's OnEnable fills it from _term each time it is
        // activated, so the text follows the current translation.
        overlay._label = UiBuilder.Label(plate, "Text", "", S.FontSize.Body, S.Palette.Ink).With(l =>
        {
            l.Wrap = true;
            l.RaycastTarget = false;
            l.RectTransform.Stretch(S.Gap.Medium);
        });
        overlay._term = entry.term;
        root.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The object at a path from a scene root, or else at the end of a longer path ("FreeFight/Play");
    /// "A|B" takes the first one shown, else the first that exists.</summary>
    public static GameObject? Find(Platform.Scenes.Scene scene, string path)
    {
        GameObject? first = null;
        // Blank options are dropped and spaces trimmed, so "A | B" tries "A" then "B", and an
        // empty path tries nothing and returns null.
        foreach (var option in path.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // "LobbyCanvas/Play/FreeFight" splits into the root name "LobbyCanvas" and the
            // remainder "Play/FreeFight"; without a slash the root itself is the match.
            var slash = option.IndexOf('/');
            var rootName = slash < 0 ? option : option[..slash];
            foreach (var root in scene.Roots)
            {
                if (root.Name != rootName) continue;
                var found = slash < 0 ? root : root.Find(option[(slash + 1)..]);
                if (found is null) continue;
                // An active match ends the search at once. An inactive one is only remembered,
                // since another root of the same name or a later option may be showing.
                if (found.ActiveInHierarchy) return found;
                first ??= found;
            }
            // Once anything is remembered, the wider tree search is skipped for this option and
            // the later ones, which are then tried only from the roots.
            if (first is not null) continue;
            // failing a path from a root, the deepest part of the tree that ends with it
            foreach (var root in scene.Roots)
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                // The leading slash makes the match start at a whole name: "Play" fits ".../Play"
                // but not ".../Replay".
                if (!VisibleUi.PathOf(t.GameObject).EndsWith("/" + option, StringComparison.Ordinal)) continue;
                if (t.GameObject.ActiveInHierarchy) return t.GameObject;
                first ??= t.GameObject;
            }
        }
        return first;
    }

    /// <summary>
    /// Never returns null: a missing object and a missing component each throw, with their own
    /// message. Bind catches this per tutorial, while a direct caller of Require or Overlay has to
    /// handle it.
    /// </summary>
    public static TComponent Require<TComponent>(Platform.Scenes.Scene scene, string path, string at) where TComponent : class
    {
        var found = Find(scene, path) ?? throw new ContentException($"Bad content in {at}: no object at '{path}'.");
        return found.GetComponent<TComponent>() ?? throw new ContentException($"Bad content in {at}: the object at '{path}' has no {typeof(TComponent).Name}.");
    }

    private static Behaviour RequireComponent(Platform.Scenes.Scene scene, TutorialSet.TutorialComponentEntry entry, string at)
    {
        var found = Find(scene, entry.path) ?? throw new ContentException($"Bad content in {at}: no object at '{entry.path}'.");
        var components = new List<Behaviour>();
        found.GetComponents(components);
        // Content gives the type only as text, so the exact runtime type's short name is compared:
        // a base class name does not match a derived component, and the first of several equals
        // wins.
        return components.FirstOrDefault(c => c.GetType().Name == entry.component)
            ?? throw new ContentException($"Bad content in {at}: the object at '{entry.path}' has no {entry.component}.");
    }
}
