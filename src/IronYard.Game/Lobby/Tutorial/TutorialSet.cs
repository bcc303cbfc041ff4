using IronYard.Platform.Assets;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// The tutorials one scene's handler plays, as content: each tutorial under its number, each step
/// naming its buttons and components by their object paths from a scene root
/// ("LobbyCanvas/Play/FreeFight"; "A|B" takes the first of them that is shown). Named panels are
/// overlays that the scene's step listeners show themselves.
/// </summary>
public sealed class TutorialSet : Asset, IContentChecked
{
    public const string LOBBY_KEY = "TUTORIALS_LOBBY";
    public const string ARENA_KEY = "TUTORIALS_ARENA";

    public List<TutorialEntry> tutorials = new();
    public Dictionary<string, TutorialOverlayEntry> panels = new();
    /// <summary>Named lists of object paths that the scene's step listeners work on.</summary>
    public Dictionary<string, List<string>> targets = new();

    public sealed class TutorialEntry
    {
        public int number = -1;
        public string name = "";
        public List<TutorialStepEntry> steps = new();
    }

    public sealed class TutorialStepEntry
    {
        public string name = "";
        public List<string> deactivateButtons = new();
        public List<TutorialComponentEntry> deactivateComponents = new();
        /// <summary>x, y (canvas units) and z (unused) added to the target button's centre.</summary>
        public float[] pointerOffset = [0, 0, 0];
        public string? activateButton;
        public TutorialOverlayEntry? overlay;
    }

    /// <summary>A component on the object at <see cref="path"/>, by its type name.</summary>
    public sealed class TutorialComponentEntry
    {
        public string path = "";
        public string component = "";
    }

    /// <summary>A dimming overlay with a text, open around <see cref="hole"/> (the step's button when empty).</summary>
    public sealed class TutorialOverlayEntry
    {
        /// <summary>The localization term of the text.</summary>
        public string term = "";
        public string? hole;
        /// <summary>Where the text plate sits, as fractions of the screen (x from the left, y from the bottom).</summary>
        public float[] textAnchor = [0.5f, 0.5f];
        /// <summary>The text plate's size in canvas units; the usual plate when not given.</summary>
        public float[]? textSize;
        /// <summary>Whether the overlay darkens and blocks the screen outside the hole.</summary>
        public bool dim = true;
    }

    public void Check(ContentCheck check)
    {
        var numbers = new HashSet<int>();
        for (var i = 0; i < tutorials.Count; i++)
        {
            var t = tutorials[i];
            var at = $"tutorials[{i}]";
            check.Require(t.number >= 0, at + ".number", "a tutorial number is 0 or more");
            check.Require(numbers.Add(t.number), at + ".number", $"the tutorial number {t.number} is given twice");
            check.Require(t.steps.Count > 0, at + ".steps", "a tutorial has at least one step");
            for (var s = 0; s < t.steps.Count; s++)
            {
                var step = t.steps[s];
                var stepAt = $"{at}.steps[{s}]";
                check.Require(step.pointerOffset is { Length: 3 }, stepAt + ".pointerOffset", "the pointer offset has three numbers");
                check.Require(step.activateButton is null || step.activateButton.Length > 0, stepAt + ".activateButton", "an empty path names no button");
                for (var b = 0; b < step.deactivateButtons.Count; b++)
                    check.Require(!string.IsNullOrWhiteSpace(step.deactivateButtons[b]), $"{stepAt}.deactivateButtons[{b}]", "an empty path names no button");
                for (var c = 0; c < step.deactivateComponents.Count; c++)
                {
                    var entry = step.deactivateComponents[c];
                    check.Require(entry.path.Length > 0 && entry.component.Length > 0, $"{stepAt}.deactivateComponents[{c}]", "needs a path and a component type");
                }
                if (step.overlay is { } overlay) CheckOverlay(check, stepAt + ".overlay", overlay);
            }
        }
        foreach (var (name, panel) in panels) CheckOverlay(check, $"panels.{name}", panel);
    }

    private static void CheckOverlay(ContentCheck check, string at, TutorialOverlayEntry overlay)
    {
        check.Require(overlay.term.Length > 0, at + ".term", "an overlay needs a text term");
        check.Require(overlay.textAnchor is { Length: 2 }, at + ".textAnchor", "the text anchor has two numbers");
        check.Require(overlay.textSize is null or { Length: 2 } && (overlay.textSize is null || overlay.textSize.All(v => v > 0)),
            at + ".textSize", "the text size has two numbers above 0");
    }
}
