/*
 * Builds the arena's tutorial handler and attaches three lesson listeners to it, in two phases.
 * Build creates the listeners at once with their tutorial numbers, but their panels, buttons and
 * slots are looked up only when the handler's bind callback runs. That callback is wrapped here,
 * so the handler's own steps are bound first and the listeners after them. Missing content stops
 * the binding with an exception that names the entry.
 */
using IronYard.Game.Battle.Hud;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>
/// The arena's tutorial player with its step listeners: the block lesson (chaining the attack
/// lesson) and the power-up lesson, on the tutorial numbers of the settings. Their panels and
/// buttons come from the arena's <see cref="TutorialSet"/>.
/// </summary>
public static class ArenaTutorials
{
    /// <summary>
    /// These names are keys into the tutorial set, the first three into its panels and the last two
    /// into its targets, so they must match the content exactly.
    /// </summary>
    public const string BlockPanel = "BlockPanel";
    public const string AttackPanel = "AttackPanel";
    public const string PowerupPanel = "PowerupPanel";
    public const string BlockButton = "BlockButton";
    public const string AttackButtons = "AttackButtons";

    public static TutorialHandler Build()
    {
        var settings = SettingsProvider.Get().tutorialSettings;
        var handler = TutorialPlayer.Build(TutorialSet.ARENA_KEY);
        var block = Listener<BlockButtonTutorialListener>(handler, "BlockListener", settings.blockStarter.tutorialIndex);
        // Chains the lessons: finishing the block step leads on to the attack lesson's tutorial
        // number.
        block._activateStageAfterComplete = settings.attackStarter.tutorialIndex;
        var attack = Listener<AttackButtonTutorialListener>(handler, "AttackListener", settings.attackStarter.tutorialIndex);
        var powerup = Listener<UsePowerupTutorialListener>(handler, "PowerupListener", settings.usePowerupStarter.tutorialIndex);

        // Keeps the original callback before replacing it; the wrapper calls it and hands back its
        // result unchanged.
        var bindSteps = handler._bind!;
        handler._bind = () =>
        {
            var tutorials = bindSteps();
            BindListeners(handler, block, attack, powerup);
            return tutorials;
        };
        return handler;
    }

    /// <summary>
    /// The holder stays inactive until the handler and both indexes are set, so the listener never
    /// goes live half configured. Every listener here answers to stage 0 of its tutorial.
    /// </summary>
    private static T Listener<T>(TutorialHandler handler, string name, int tutorial) where T : TutorialListenerBase, new()
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        holder.Transform.SetParent(handler.Transform, false);
        var listener = holder.AddComponent<T>();
        listener._tutorialHandler = handler;
        listener.tutorialIndex = tutorial;
        listener.stageIndex = 0;
        holder.SetActive(true);
        return listener;
    }

    private static void BindListeners(TutorialHandler handler, BlockButtonTutorialListener block, AttackButtonTutorialListener attack, UsePowerupTutorialListener powerup)
    {
        var handle = GameRun.Assets.LoadAsset<TutorialSet>(TutorialSet.ARENA_KEY);
        // A failed load is reported as a content error, with the loader's own exception kept as
        // the cause.
        var set = handle.Result ?? throw new ContentException($"The tutorial set '{TutorialSet.ARENA_KEY}' could not be loaded.", handle.OperationException);
        try
        {
            var scene = handler.GameObject.Scene;
            var canvas = handler.GetComponentInChildren<Platform.UI.Canvas>(includeInactive: true)
                ?? throw new InvalidOperationException("The arena's tutorial player has no canvas.");
            var at = TutorialSet.ARENA_KEY;
            // Only the first path counts as the block button. An empty list gives null, and the
            // block panel is then built without a hole.
            var blockButton = Targets(scene, set, BlockButton, at).FirstOrDefault();
            block._blockButtonTransform = blockButton;
            block._blockPanel = Panel(scene, canvas, set, BlockPanel, blockButton, at).GameObject;
            attack._blockButtonTransform = blockButton;
            attack._attackButtonTransforms = Targets(scene, set, AttackButtons, at);
            attack._blockPanel = Panel(scene, canvas, set, AttackPanel, null, at).GameObject;
            powerup._pointerTransform = handler._pointer;
            powerup._block = Panel(scene, canvas, set, PowerupPanel, null, at);
            // Sorted by the slot's numeric value, so the array order does not depend on the order
            // in which the scene search finds the views.
            powerup._slots = scene.FindComponents<BattleitemActivateView>().OrderBy(v => (int)v._slot).ToArray();
        }
        finally
        {
            // Runs even when a panel or target is missing, so the set's handle is given back on
            // that path too.
            handle.Release();
        }
    }

    /// <summary>
    /// A null hole is allowed, as for the attack and power-up panels. The last argument tells
    /// errors where the entry sits, for example "panels.BlockPanel" after the set's key.
    /// </summary>
    private static TutorialOverlay Panel(Platform.Scenes.Scene scene, Platform.UI.Canvas canvas, TutorialSet set, string name, RectTransform? hole, string at) =>
        set.panels.TryGetValue(name, out var entry)
            ? TutorialPlayer.Overlay(scene, canvas, name, entry, hole, $"{at}: panels.{name}")
            : throw new ContentException($"Bad content in {at}: panels has no '{name}'.");

    /// <summary>
    /// Resolves the paths in content order and at once, because of ToArray. The index goes into the
    /// error text, so a bad second attack button is reported as targets.AttackButtons[1].
    /// </summary>
    private static RectTransform[] Targets(Platform.Scenes.Scene scene, TutorialSet set, string name, string at) =>
        set.targets.TryGetValue(name, out var paths)
            ? paths.Select((p, i) => TutorialPlayer.Require<RectTransform>(scene, p, $"{at}: targets.{name}[{i}]")).ToArray()
            : throw new ContentException($"Bad content in {at}: targets has no '{name}'.");
}
