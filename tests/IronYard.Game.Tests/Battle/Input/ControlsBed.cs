/*
 * Builds a small fight for input tests: two fighters, the event channels, a battle record and the
 * input handler on the left fighter. Tests drive it by invoking channels, then advance the engine
 * with frames and read the fighter's state. Round changes go out twice, on the channels the input
 * handler listens to and on the battle manager's static events. The canvas with its button
 * handlers exists only after BuildCanvas, and disposing the bed unhooks those handlers before the
 * engine goes.
 */
using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Game.Tests.Battle.Fighters;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>
/// The two test fighters with the player's input handler on the left one, the battle channels,
/// a battle record and, on request, the battle canvas wired to a ticked attack-button handler,
/// as the arena wires them.
/// </summary>
public sealed class ControlsBed : IDisposable
{
    public ControlsBed(Action<Settings>? tune = null)
    {
        // Comes first because Engine, Backend and Left all read through Fighters. The tune
        // callback is handed on here, so a test's settings are passed in before the input handler
        // is added.
        Fighters = new FighterTestBed(tune);
        Events = new GameEventProvider(Engine.Assets);
        Channels = Events.GetAsset()!;
        Input = Left.GameObject.AddComponent<PlayerInputHandler>();
        // These are the same channel objects that tests invoke through Channels, so an Invoke
        // there reaches this handler directly.
        Input.SetAttackEvent(Channels.attack);
        Input.SetBlockEvent(Channels.block);
        Input.SetLocomotionEvent(Channels.locomotion);
        Input.SetBattleStartEvent(Channels.battleStart);
        Input.SetBattleEndEvent(Channels.battleEnd);
        Input.SetRoundStartEvent(Channels.roundStart);
        Input.SetRoundEndEvent(Channels.roundEnd);
        Input.SetFinishingEndEvent(Channels.finishing);
        // every move ready at the start, as the content's moves are
        foreach (var combo in Left.actor.data!.combos)
            foreach (var move in combo.moves) move.recovery = new RecoveryData { type = RecoveryData.TypeEnum.Duration, duration = 1f, instantActive = true };
        // Runs after the loop above so that the service is given the replaced recovery data, not
        // what the moves held before.
        Left.actor.data.RegisterMoveRecoveries(Recovery);
        Battle = new FightRecord(2) { characterLeft = Left.actor.data!, characterRight = Fighters.Right.actor.data! };
        Frame();
    }

    public FighterTestBed Fighters { get; }
    public IronYard.Game.Battle.Recovery.RecoveryService Recovery { get; } = new();
    public Platform.Loop.Engine Engine => Fighters.Game.Engine;
    public Platform.Headless.HeadlessBackend Backend => Fighters.Game.Backend;
    public CharacterShared Left => Fighters.Left;
    public GameEventProvider Events { get; }
    public GameEventDatabase Channels { get; }
    public PlayerInputHandler Input { get; }
    public FightRecord Battle { get; }
    /// <summary>
    /// Null until BuildCanvas has run, like ABHandler and Canvas; Dispose relies on that to know
    /// whether there is anything to unhook.
    /// </summary>
    public ButtonAttackHandler? Handler { get; private set; }
    public ABAttackHandler? ABHandler { get; private set; }
    public GameObject? Canvas { get; private set; }

    public void Frame(double ms = 16) => Fighters.Frame(ms);

    public void Frames(int count, double ms = 16)
    {
        for (var i = 0; i < count; i++) Frame(ms);
    }

    /// <summary>The battle started and its first round running, on the channels and the static events.</summary>
    public void StartRound()
    {
        // The record is marked as started before anything is raised, so a listener that looks at
        // it during the event already sees a running round.
        Battle.isStarted = true;
        Battle.GetCurrentRound().started = true;
        Channels.battleStart.Invoke();
        BattleManager.RaiseStartBattle(Battle);
        BattleEvents.BattleReady(Battle);
        Channels.roundStart.Invoke(Battle.currentRound);
        BattleEvents.StartRound(Battle, Battle.currentRound);
    }

    public void FinishRound()
    {
        // Marks the round finished before the events go out, for the same reason as in StartRound.
        // The current round number is not advanced, so a test that wants the next round raises its
        // start itself.
        Battle.GetCurrentRound().finished = true;
        Channels.roundEnd.Invoke(Battle.currentRound);
        BattleEvents.FinishRound(Battle, Battle.currentRound);
    }

    /// <summary>The battle canvas and its ticked attack-button handler, injected as the arena scope does.</summary>
    public GameObject BuildCanvas()
    {
        UiBuilder.EventSystem();
        Handler = new ButtonAttackHandler();
        // Hooking the handler into the engine is what gets it ticked by Frame; Dispose has to take
        // it out again. Call BuildCanvas once per bed, since only the handlers held in the
        // properties are unhooked.
        Engine.Hooks.Add(Handler);
        ABHandler = new ABAttackHandler();
        Engine.Hooks.Add(ABHandler);
        var canvas = UiBuilder.Canvas("BattleCanvas", BattleStyle.Sorting.BattleCanvas, BattleStyle.Layout.Reference);
        // The canvas stays inactive while its controls are built, so it becomes active as one
        // finished tree and not piece by piece.
        canvas.GameObject.SetActive(false);
        canvas.GameObject.RectTransform().Stretch();
        BattleControls.Build(canvas);
        canvas.GameObject.SetActive(true);
        Canvas = canvas.GameObject;
        // Passing true includes inactive children, so controls hidden at this moment are wired as
        // well. Slots and block buttons share one handler, while the AB buttons and AB block
        // buttons share the other.
        foreach (var slot in Canvas.GetComponentsInChildren<ButtonAttackSlot>(true)) slot.Construct(Handler);
        foreach (var block in Canvas.GetComponentsInChildren<BlockButton>(true)) block.Construct(Handler, new GameEventProvider(Engine.Assets));
        foreach (var button in Canvas.GetComponentsInChildren<ABInputButton>(true)) button.Construct(ABHandler);
        foreach (var block in Canvas.GetComponentsInChildren<ABBlockButton>(true)) block.Construct(ABHandler, new GameEventProvider(Engine.Assets));
        foreach (var view in Canvas.GetComponentsInChildren<LocomotionInputView>(true)) view.Construct(new GameEventProvider(Engine.Assets));
        foreach (var touch in Canvas.GetComponentsInChildren<MobileTouchInput>(true)) touch.InjectEvents(new GameEventProvider(Engine.Assets));
        Frame();
        return Canvas;
    }

    /// <summary>
    /// Needs BuildCanvas to have run. A wrong path and a missing component end in the same
    /// exception, which names both the type and the path.
    /// </summary>
    public T Find<T>(string path) where T : Component =>
        Canvas!.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}");

    public Vector2 Centre(string path) => Find<RectTransform>(path).ScreenRect.Center;

    public void Dispose()
    {
        // The handlers leave the engine's hooks before they are disposed, so the engine does not
        // tick a disposed handler. The fighters, which own the engine, go last.
        if (Handler is not null)
        {
            Engine.Hooks.Remove(Handler);
            Handler.Dispose();
        }
        if (ABHandler is not null)
        {
            Engine.Hooks.Remove(ABHandler);
            ABHandler.Dispose();
        }
        Events.Release();
        Fighters.Dispose();
    }
}
