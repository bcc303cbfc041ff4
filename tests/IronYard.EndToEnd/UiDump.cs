using System.Text.Json;

namespace IronYard.EndToEnd;

/// <summary>A box on the screen in pixels, y down.</summary>
public readonly record struct ScreenBox(string Name, double X, double Y, double Width, double Height)
{
    public bool Overlaps(ScreenBox other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    public override string ToString() => $"{Name} ({X:0},{Y:0} {Width:0}x{Height:0})";
}

/// <summary>A file written by the scripts' dump-ui step: texts, drawn boxes and probed 3D objects.</summary>
public sealed class UiDump
{
    private UiDump(List<ScreenBox> texts, List<string> textValues, List<ScreenBox> boxes, List<ScreenBox> objects, List<string> overflows)
    {
        Overflows = overflows;
        Texts = textValues;
        TextBoxes = texts;
        Boxes = boxes;
        Objects = objects;
    }

    public List<string> Texts { get; }

    /// <summary>The texts the game found leaving the screen or their panel: "path 'text' why".</summary>
    public List<string> Overflows { get; }

    public List<ScreenBox> TextBoxes { get; }

    /// <summary>Every visible image or text, named by its object path.</summary>
    public List<ScreenBox> Boxes { get; }

    /// <summary>The screen boxes of the probed 3D objects (the fighters).</summary>
    public List<ScreenBox> Objects { get; }

    public static UiDump Load(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        static ScreenBox Box(JsonElement e, string name) =>
            new(e.GetProperty(name).GetString() ?? "", e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble(),
                e.GetProperty("width").GetDouble(), e.GetProperty("height").GetDouble());
        var texts = root.GetProperty("texts").EnumerateArray().ToList();
        return new UiDump(
            texts.Select(t => Box(t, "path")).ToList(),
            texts.Select(t => t.GetProperty("text").GetString() ?? "").ToList(),
            root.GetProperty("boxes").EnumerateArray().Select(b => Box(b, "path")).ToList(),
            root.GetProperty("objects").EnumerateArray().Select(o => Box(o, "name")).ToList(),
            root.GetProperty("overflows").EnumerateArray()
                .Select(o => $"{o.GetProperty("path").GetString()} '{o.GetProperty("text").GetString()}' {o.GetProperty("why").GetString()}").ToList());
    }

    /// <summary>
    /// The battle HUD's drawn boxes grouped by widget (a side's name, bars, stats ...; the combo
    /// panel; each move button, walk button, power-up; the block and pause buttons): a widget's own
    /// pieces lie on one another, two widgets never should.
    /// </summary>
    public List<(string Widget, ScreenBox Box)> HudWidgets()
    {
        var result = new List<(string, ScreenBox)>();
        foreach (var box in Boxes)
        {
            var parts = box.Name.Split('/');
            if (parts.Length < 2 || parts[0] != "BattleCanvas") continue;
            var depth = parts[1] switch
            {
                "Hud" when parts.Length > 2 && parts[2] is "Left" or "Right" => 4,
                "Hud" => 3,
                "Buttons" when parts.Length > 2 && parts[2] == "Slots" => 5,
                "Buttons" or "Walk" or "Powerups" or "Finishing" => 3,
                "PauseButton" => 2,
                _ => 0,
            };
            // containers (a side's plate, a row) and the rest of the canvas are not widgets
            if (depth == 0 || parts.Length < depth) continue;
            result.Add((string.Join('/', parts.Take(depth)), box));
        }
        return result;
    }

    /// <summary>Every pair of boxes of two different HUD widgets that overlap.</summary>
    public List<string> OverlappingHudWidgets()
    {
        var widgets = HudWidgets();
        var found = new List<string>();
        for (var i = 0; i < widgets.Count; i++)
            for (var j = i + 1; j < widgets.Count; j++)
                if (widgets[i].Widget != widgets[j].Widget && widgets[i].Box.Overlaps(widgets[j].Box))
                    found.Add($"{widgets[i].Box} overlaps {widgets[j].Box}");
        return found;
    }

    /// <summary>Every move button whose cooldown timer and key hint cover each other.</summary>
    public List<string> SlotTimersOnKeyHints() =>
        (from timer in TimerLabels()
         let slot = timer.Name[..^"/Timer/Label".Length]
         from hint in Boxes
         where hint.Name == slot + "/KeyHint" && hint.Overlaps(timer)
         select $"{timer} overlaps {hint}").ToList();

    /// <summary>The move buttons' cooldown timers on screen.</summary>
    public List<ScreenBox> TimerLabels() =>
        Boxes.Where(b => b.Name.StartsWith("BattleCanvas/", StringComparison.Ordinal) && b.Name.Contains("/Slots/", StringComparison.Ordinal)
            && b.Name.EndsWith("/Timer/Label", StringComparison.Ordinal)).ToList();
}
