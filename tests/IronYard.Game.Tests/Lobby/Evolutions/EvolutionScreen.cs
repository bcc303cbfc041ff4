/*
 * Starts the game up to the lobby on a headless backend and gives tests short ways to find views,
 * resolve services and act with the pointer. Lookups search the active scene on each call, so they
 * follow objects that are created or destroyed during a test. Input helpers send the pointer event
 * and then run engine frames, since the screen reacts only as the loop advances. The same code
 * holds ScriptedEvolutionService, which wraps the real evolution service and can replace the
 * result of an explore.
 */
using System.Numerics;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.DI;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>The real lobby with the evolution screen built, and ways to reach into it.</summary>
public sealed class EvolutionScreen : IDisposable
{
    /// <summary>
    /// The overrides reach the harness before the start, so replaced bindings are in place when the
    /// lobby is built. The members below need the lobby as the active scene.
    /// </summary>
    public EvolutionScreen(params IInstaller[] overrides)
    {
        Game = new GameHarness(overrides);
        Game.StartToLobby();
    }

    public GameHarness Game { get; }

    public Engine Engine => Game.Engine;

    public HeadlessBackend Input => Game.Backend;

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Throws unless exactly one live component of the type exists. Destroyed ones are filtered out
    /// because the search can still return them.
    /// </summary>
    public T View<T>() where T : Component => Engine.Scenes.ActiveScene.FindComponents<T>().Single(v => !v.IsDestroyed);

    /// <summary>
    /// The query is lazy and runs again each time it is enumerated; call ToList to keep a moment's
    /// state.
    /// </summary>
    public IEnumerable<T> Views<T>() where T : Component => Engine.Scenes.ActiveScene.FindComponents<T>().Where(v => !v.IsDestroyed);

    public T Resolve<T>() where T : notnull => Game.Resolve<T>();

    /// <summary>A service of the lobby scene's scope.</summary>
    public T Scene<T>() where T : notnull => Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!.Resolve<T>();

    public IComboService Combos => Resolve<IComboService>();

    public IEvolutionService Evolutions => Resolve<IEvolutionService>();

    public EvolutionTreeView Page(int treeId) => Views<EvolutionTreeView>().Single(p => p.TreeId == treeId);

    /// <summary>
    /// Searches the pages of all trees, so it relies on a move id appearing on one node only.
    /// </summary>
    public EvolutionView Node(int id) => Views<EvolutionView>().Single(n => n.Info.Id == id);

    /// <summary>
    /// The type alone is not enough, since each combo number has its own slot of that type.
    /// </summary>
    public Slot ComboSlot(SlotType type, SlotNumberType number = SlotNumberType.First) =>
        Views<Slot>().Single(s => s.GetSlotType() == type && s.GetComboNumber() == number);

    public EvolutionInfoView Info => View<EvolutionInfoView>();

    /// <summary>
    /// Reads the first combo of tree 1 from the service at each call, so a value kept earlier can
    /// serve as the state before a change. It fails if that combo does not exist.
    /// </summary>
    public int[] Combo1 => Combos.GetCombo(1, SlotNumberType.First)!.GetEvolutionIds();

    /// <summary>Opens the screen from its menu entry.</summary>
    public void Open()
    {
        // The parent is checked as well as the name, because the name alone need not be unique in
        // the scene.
        var entry = Engine.Scenes.ActiveScene.FindComponents<Button>().Single(b => b.GameObject.Name == "Evolution" && b.Transform.Parent?.GameObject.Name == "Menu");
        Assert.True(entry.IsInteractable(), "the Evolution menu entry is closed");
        entry.Press();
        // Gives the window time to finish opening before its state is checked and before a test
        // aims the pointer.
        Engine.Frames(40, 16);
        Assert.True(View<EvolutionStoreView>().GetComponent<Game.Core.Windows.Window>()!.IsOpen);
    }

    /// <summary>Gives the move its stored row, as a finished explore does.</summary>
    public void Explore(int id) => Evolutions.ApplyExplore(id);

    /// <summary>
    /// Halfway along each side of the screen rectangle: a box at X 100 with width 40 gives 120.
    /// </summary>
    public static Vector2 Centre(Component c)
    {
        var box = c.RectTransform().ScreenRect;
        return new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    /// <summary>
    /// Tests use this point as one that lies over no combo slot; a layout that puts a slot here
    /// would break them.
    /// </summary>
    public Vector2 Away => new(640, 700);

    /// <summary>Presses on one object, moves across to a point and holds there (no release).</summary>
    public void PressAndMove(Component from, Vector2 to, int pointer = InputState.MousePointerId)
    {
        var start = Centre(from);
        Input.PointerDown(start, pointer);
        // Moves in four steps, at 0.25, 0.5, 0.75 and 1, so the last lands exactly on the target.
        // Dividing by 4f matters: integer division would keep the pointer at the start until the
        // final step.
        for (var i = 1; i <= 4; i++) Input.PointerMove(Vector2.Lerp(start, to, i / 4f), pointer);
        Engine.Frames(8, 16);
    }

    /// <summary>
    /// The pointer id must be the one that was pressed, otherwise the held drag does not end.
    /// </summary>
    public void Release(Vector2 at, int pointer = InputState.MousePointerId)
    {
        Input.PointerUp(at, pointer);
        Engine.Frames(4, 16);
    }

    public void DragOnto(Component from, Component to)
    {
        PressAndMove(from, Centre(to));
        // The centre is measured again, in case the target moved during the drag.
        Release(Centre(to));
    }

    public void Click(Component target)
    {
        Input.Click(Centre(target));
        Engine.Frames(4, 16);
    }

    /// <summary>The open alert's text, closing it.</summary>
    public string CloseAlert()
    {
        // The first frames let the alert appear, and the later thirty let it close, so the next
        // step does not meet a half-closed window.
        Engine.Frames(2, 16);
        var alert = View<AlertView>();
        var text = alert._titleLabel.Value;
        alert._okButton.Press();
        Engine.Frames(30, 16);
        return text;
    }

    /// <summary>An alert waits for its button.</summary>
    public bool AlertOpen => Views<AlertView>().Any(a => a.GameObject.ActiveInHierarchy && a.CurrentState == AlertView.State.Wait);

    /// <summary>The open question's text.</summary>
    public string QuestionText()
    {
        // Reads the text without answering; the question stays open until Answer is called.
        Engine.Frames(2, 16);
        return View<ConfirmView>()._titleLabel.Value;
    }

    public void Answer(bool accept)
    {
        Engine.Frames(2, 16);
        var question = View<ConfirmView>();
        (accept ? question._acceptButton : question._rejectButton).Press();
        Engine.Frames(4, 16);
    }
}

/// <summary>The game's evolution service, with the explore result replaced when a test says so.</summary>
public sealed class ScriptedEvolutionService(IAccountManager accountManager, ITimerService timerService,
    IronYard.Game.Progress.Statistics.IStatisticsService statistics) : IEvolutionService, IInitializable
{
    /// <summary>
    /// Created here and not by the container, so nothing else would initialise it; Initialize below
    /// has to pass the call on.
    /// </summary>
    private readonly EvolutionServiceSql _real = new(accountManager, timerService, statistics);

    /// <summary>
    /// Null lets the real service decide. A set value stays in force for later explores until it is
    /// changed.
    /// </summary>
    public ExploreResultEnum? NextResult { get; set; }

    /// <summary>
    /// Ids handed to TryExplore in call order, scripted results included. ApplyExplore adds nothing
    /// here.
    /// </summary>
    public List<int> Explored { get; } = new();

    /// <summary>
    /// Subscribers are attached to the real service, so a scripted result, which never reaches it,
    /// raises none of these events.
    /// </summary>
    public event Action<int>? OnStartExplore { add => _real.OnStartExplore += value; remove => _real.OnStartExplore -= value; }
    public event Action<int>? OnExplore { add => _real.OnExplore += value; remove => _real.OnExplore -= value; }
    public event Action<int>? OnExploreFailed { add => _real.OnExploreFailed += value; remove => _real.OnExploreFailed -= value; }

    public void Initialize() => _real.Initialize();

    public IEvolutionData? GetEvolution(int evolutionId) => _real.GetEvolution(evolutionId);

    public ExploreResultEnum TryExplore(int evolutionId, ICurrencyBroker broker)
    {
        Explored.Add(evolutionId);
        // With a scripted result the right side is not evaluated: no coins are taken and no timer
        // starts.
        return NextResult ?? _real.TryExplore(evolutionId, broker);
    }

    public void ApplyExplore(int evolutionId) => _real.ApplyExplore(evolutionId);

    public void AddExperience(int evolutionId, int experience) => _real.AddExperience(evolutionId, experience);

    public void LevelUp(int evolutionId, int levels) => _real.LevelUp(evolutionId, levels);

    public IReadOnlyList<IEvolutionData> GetEvolutions(IReadOnlyList<int> evolutionIds) => _real.GetEvolutions(evolutionIds);

    public long Version => _real.Version;

    public bool ChangedSince(long version, List<int> evolutionIds) => _real.ChangedSince(version, evolutionIds);
}
