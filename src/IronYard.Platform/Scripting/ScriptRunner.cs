using System.Numerics;
using System.Text.Json;
using IronYard.Platform.Input;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Platform.Scripting;

/// <summary>
/// Plays an input script against a running engine, one step after another, a little of it
/// after every frame. Pointer, key and typed input goes in through the backend's injected
/// input, so the game receives it exactly as it would a person's. A step that cannot be done
/// (a wait that times out, an object that does not appear) logs an error naming the script
/// file, the line and the step, and quits the engine with <see cref="FailedExitCode"/>.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    public const int FailedExitCode = 4;

    /// <summary>Frames a scene must stay ready before wait-scene is done (it settles on screen).</summary>
    private const int SettleFrames = 3;

    /// <summary>Mouse moves between the press and the release of a drag, one a frame.</summary>
    private const int DragMoves = 8;

    private readonly Engine _engine;
    private readonly Script _script;
    private readonly IScriptHost _host;
    private readonly InjectedInput _input;
    private readonly List<string> _logLines = new();
    private readonly object _logGate = new();
    private readonly Action<LogLevel, string> _listener;
    private int _writingThread = -1;
    private int _cursor;
    private IEnumerator<object?>? _current;
    private UiElement? _found;

    public ScriptRunner(Engine engine, Script script, IScriptHost? host = null)
    {
        _engine = engine;
        _script = script;
        _host = host ?? new ActiveSceneHost(engine);
        _input = (engine.Backend as IInputInjection)?.Injected
                 ?? throw new ScriptException($"The {engine.Backend.GetType().Name} takes no injected input, so the script {script.FilePath} cannot run.");
        _listener = OnLog;
        Log.AddListener(_listener);
        Say($"Running the script {script.FilePath} ({script.Steps.Count} steps).");
    }

    /// <summary>How long wait-scene and wait-log wait before the step fails.</summary>
    public double StepTimeoutSeconds { get; init; } = 20;

    /// <summary>How long a step waits for its object to appear.</summary>
    public double FindTimeoutSeconds { get; init; } = 5;

    public bool Finished { get; private set; }

    /// <summary>Why the script stopped, when a step failed.</summary>
    public string? Failure { get; private set; }

    public ScriptStep? CurrentStep => _cursor < _script.Steps.Count ? _script.Steps[_cursor] : null;

    private double Now => _engine.Backend.Now;

    /// <summary>Called after every frame: goes on with the script as far as it can this frame.</summary>
    public void AfterFrame()
    {
        while (!Finished && _cursor < _script.Steps.Count)
        {
            var step = _script.Steps[_cursor];
            try
            {
                if (_current is null)
                {
                    Say($"{_script.Where(step)}");
                    _current = Run(step).GetEnumerator();
                }
                if (_current.MoveNext()) return; // the step waits for a later frame
            }
            catch (ScriptException e)
            {
                Fail(step, e.Message);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail(step, e.Message);
                return;
            }
            _current.Dispose();
            _current = null;
            _cursor++;
            if (step.Kind == StepKind.Exit) return;
        }
        if (!Finished && _cursor >= _script.Steps.Count)
        {
            Finished = true;
            Say($"The script {_script.FilePath} has run to its end; the game goes on.");
        }
    }

    private IEnumerable<object?> Run(ScriptStep step) => step.Kind switch
    {
        StepKind.WaitScene => WaitScene(step.Target),
        StepKind.Click => Hold(step.Target, 0),
        StepKind.Hold => Hold(step.Target, step.Seconds),
        StepKind.HoldRight => Hold(step.Target, step.Seconds, right: true),
        StepKind.Drag => Drag(step.Target, step.Target2),
        StepKind.Key => Input(() => { _input.KeyDown(step.Key); _input.KeyUp(step.Key); }),
        StepKind.KeyDown => Input(() => _input.KeyDown(step.Key)),
        StepKind.KeyUp => Input(() => _input.KeyUp(step.Key)),
        StepKind.Type => Input(() => _input.Type(step.Target)),
        StepKind.WaitMs => WaitSeconds(step.Seconds),
        StepKind.WaitLog => WaitLog(step.Target),
        StepKind.Screenshot => Once(() => Screenshot(step.Target)),
        StepKind.DumpUi => Once(() => DumpUi(step.Target)),
        StepKind.Exit => Once(Exit),
        _ => throw new ScriptException($"the step {step.Kind} is not known"),
    };

    private IEnumerable<object?> WaitScene(string key)
    {
        if (!_engine.Scenes.IsRegistered(key)) throw new ScriptException($"no scene has the key '{key}'");
        var deadline = Now + StepTimeoutSeconds;
        var readyFrames = 0;
        while (true)
        {
            readyFrames = _host.IsSceneReady(key) ? readyFrames + 1 : 0;
            if (readyFrames > SettleFrames) yield break;
            if (Now > deadline)
                throw new ScriptException($"the scene '{key}' was not ready within {StepTimeoutSeconds:0.#} s (the active scene is '{_engine.Scenes.ActiveScene.Key}')");
            yield return null;
        }
    }

    private IEnumerable<object?> Hold(string target, double seconds, bool right = false)
    {
        foreach (var wait in Find(target)) yield return wait;
        var point = _found!.VisibleRect.Center;
        Say($"Pointer at ({point.X:0}, {point.Y:0}) on {_found.Path}{(right ? " (right button)" : "")}");
        if (right) _input.RightDown(point);
        else _input.PointerDown(point);
        foreach (var wait in Drain()) yield return wait;
        if (seconds > 0)
            foreach (var wait in WaitSeconds(seconds)) yield return wait;
        if (right) _input.RightUp(point);
        else _input.PointerUp(point);
        foreach (var wait in Drain()) yield return wait;
    }

    private IEnumerable<object?> Drag(string from, string to)
    {
        foreach (var wait in Find(from)) yield return wait;
        var start = _found!.VisibleRect.Center;
        foreach (var wait in Find(to)) yield return wait;
        var end = _found!.VisibleRect.Center;
        Say($"Dragging from ({start.X:0}, {start.Y:0}) to ({end.X:0}, {end.Y:0})");
        _input.PointerDown(start);
        for (var i = 1; i <= DragMoves; i++) _input.PointerMove(Vector2.Lerp(start, end, i / (float)DragMoves));
        _input.PointerUp(end);
        foreach (var wait in Drain()) yield return wait;
    }

    private IEnumerable<object?> Input(Action inject)
    {
        inject();
        return Drain();
    }

    /// <summary>Waits until the backend has reported every injected entry (each was one frame's input).</summary>
    private IEnumerable<object?> Drain()
    {
        while (!_input.IsIdle) yield return null;
    }

    private IEnumerable<object?> WaitSeconds(double seconds)
    {
        var until = Now + seconds;
        while (Now < until) yield return null;
    }

    private IEnumerable<object?> WaitLog(string text)
    {
        var deadline = Now + StepTimeoutSeconds;
        while (!HasLogged(text))
        {
            if (Now > deadline) throw new ScriptException($"no log line containing '{text}' was written within {StepTimeoutSeconds:0.#} s");
            yield return null;
        }
    }

    private static IEnumerable<object?> Once(Action action)
    {
        action();
        yield break;
    }

    /// <summary>Finds the object by path or text into <see cref="_found"/>, waiting a little for it to appear.</summary>
    private IEnumerable<object?> Find(string target)
    {
        var deadline = Now + FindTimeoutSeconds;
        while (true)
        {
            var elements = VisibleUi.Collect(_engine);
            _found = Match(elements, target);
            if (_found is not null) yield break;
            if (Now > deadline)
            {
                var texts = elements.Where(e => e.Text is not null).Select(e => $"'{e.Text}'").Distinct().Take(12).ToList();
                var seen = texts.Count == 0 ? "no text is visible" : $"visible texts: {string.Join(", ", texts)}";
                throw new ScriptException($"no visible UI object has the path or text '{target}' (waited {FindTimeoutSeconds:0.#} s; {seen})");
            }
            yield return null;
        }
    }

    /// <summary>
    /// The topmost visible object whose path is <paramref name="target"/> or ends with "/" and
    /// it; failing that, the topmost showing exactly that text, then that text in any case.
    /// A target ending in " #N" takes the N-th of those matches in reading order (top to bottom,
    /// then left to right) instead: rows of a list share their paths.
    /// </summary>
    public static UiElement? Match(IReadOnlyList<UiElement> elements, string target)
    {
        var nth = 0;
        var hash = target.LastIndexOf(" #", StringComparison.Ordinal);
        if (hash > 0 && int.TryParse(target.AsSpan(hash + 2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            nth = n;
            target = target[..hash];
        }
        var trimmed = target.Trim('/');
        Func<UiElement, bool>[] tiers =
        [
            e => e.Path == trimmed || e.Path.EndsWith("/" + trimmed, StringComparison.Ordinal),
            e => e.Text == target,
            e => e.Text is not null && string.Equals(e.Text.Trim(), target.Trim(), StringComparison.OrdinalIgnoreCase),
        ];
        foreach (var tier in tiers)
        {
            var found = nth == 0
                ? elements.LastOrDefault(tier)
                : elements.Where(tier).OrderBy(e => e.ScreenRect.Y).ThenBy(e => e.ScreenRect.X).Skip(nth - 1).FirstOrDefault();
            if (found is not null) return found;
        }
        return null;
    }

    private void Screenshot(string file)
    {
        var path = _script.ResolvePath(file);
        if (!_engine.Backend.SaveScreenshot(path))
        {
            var why = _engine.Backend.IsHeadless ? " (a run without a window draws nothing)" : " (see the log above)";
            throw new ScriptException($"the screenshot {path} could not be written{why}");
        }
        Say($"Screenshot written to {path}");
    }

    private void DumpUi(string file)
    {
        var path = _script.ResolvePath(file);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using (var stream = File.Create(path))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            var screen = _engine.Backend.ScreenSize;
            json.WriteStartObject();
            json.WriteString("scene", _engine.Scenes.ActiveScene.Key);
            json.WriteStartObject("screen");
            json.WriteNumber("width", screen.X);
            json.WriteNumber("height", screen.Y);
            json.WriteEndObject();
            var elements = VisibleUi.Collect(_engine);
            json.WriteStartArray("texts");
            foreach (var element in elements)
            {
                if (element.Text is null) continue;
                json.WriteStartObject();
                json.WriteString("path", element.Path);
                json.WriteString("text", element.Text);
                WriteBox(json, element.ScreenRect);
                if (element.InkRect is { } ink)
                {
                    json.WriteStartObject("ink");
                    WriteBox(json, ink);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // texts whose glyphs leave the screen or the panel they sit on
            var problems = LayoutCheck.Find(elements, new Rendering.Rect(0, 0, screen.X, screen.Y));
            json.WriteStartArray("overflows");
            foreach (var problem in problems)
            {
                json.WriteStartObject();
                json.WriteString("path", problem.Text.Path);
                json.WriteString("text", problem.Text.Text);
                json.WriteString("why", problem.Why);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            foreach (var problem in problems) Log.Warning($"Layout: the text '{problem.Text.Text}' at {problem.Text.Path} {problem.Why}.");
            // every object that draws something: images and texts not fully transparent
            json.WriteStartArray("boxes");
            foreach (var element in elements)
            {
                if (element.GameObject.GetComponent<Graphic>() is not { Enabled: true } graphic || graphic.Color.A * graphic.Tint.A <= 0f) continue;
                json.WriteStartObject();
                json.WriteString("path", element.Path);
                WriteBox(json, element.ScreenRect);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // the controls shown, and whether a press would reach them now
            json.WriteStartArray("controls");
            foreach (var element in elements)
            {
                if (element.GameObject.GetComponent<Selectable>() is not { } control) continue;
                json.WriteStartObject();
                json.WriteString("path", element.Path);
                json.WriteBoolean("interactable", control.IsInteractable());
                WriteBox(json, element.ScreenRect);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // where the probed world objects show on the screen
            json.WriteStartArray("objects");
            foreach (var probe in Rendering.ScreenBoxProbe.Of(_engine))
            {
                if (probe.ScreenBox() is not { } box) continue;
                json.WriteStartObject();
                json.WriteString("name", probe.Label.Length > 0 ? probe.Label : probe.GameObject.Name);
                WriteBox(json, box);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        Say($"UI texts written to {path}");
    }

    private static void WriteBox(Utf8JsonWriter json, Rendering.Rect box)
    {
        json.WriteNumber("x", MathF.Round(box.X, 1));
        json.WriteNumber("y", MathF.Round(box.Y, 1));
        json.WriteNumber("width", MathF.Round(box.Width, 1));
        json.WriteNumber("height", MathF.Round(box.Height, 1));
    }

    private void Exit()
    {
        Finished = true;
        Say($"The script {_script.FilePath} exits the game.");
        _engine.Quit(0);
    }

    private void Fail(ScriptStep step, string reason)
    {
        Finished = true;
        Failure = $"{_script.Where(step)}: {reason}";
        _current?.Dispose();
        _current = null;
        _input.Clear();
        Log.Error($"The script failed: {Failure}");
        _engine.Quit(FailedExitCode);
    }

    private bool HasLogged(string text)
    {
        lock (_logGate) return _logLines.Exists(line => line.Contains(text, StringComparison.Ordinal));
    }

    private void OnLog(LogLevel level, string message)
    {
        if (_writingThread == Environment.CurrentManagedThreadId) return;
        lock (_logGate) _logLines.Add(message);
    }

    /// <summary>Logs what the script does; its own lines never satisfy a wait-log.</summary>
    private void Say(string message)
    {
        _writingThread = Environment.CurrentManagedThreadId;
        try { Log.Info(message); }
        finally { _writingThread = -1; }
    }

    public void Dispose() => Log.RemoveListener(_listener);

    /// <summary>With no game to ask: the scene is ready once it is the active one.</summary>
    private sealed class ActiveSceneHost(Engine engine) : IScriptHost
    {
        public bool IsSceneReady(string key) => engine.Scenes.ActiveScene.Key == key;
    }
}
