/*
 * Supplies the factories for two canvases: the battle canvas and the view shown when a fight
 * cannot be set up. Register hands them to the asset catalog under their keys, next to the
 * playlist, HUD and effect templates, so a canvas is built when its factory is called and not at
 * registration. Both factories assemble their objects under an inactive root and activate it last,
 * when the references between components are filled in.
 */
using System.Numerics;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Texts;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// Builds the "BATTLE_CANVAS" template (controls, HUD, pause and end screen) and the set-up
/// failure view.
/// </summary>
public static class BattleCanvas
{
    public const int SortingOrder = 10;

    private static readonly Color Ink = new(1f, 0.92f, 0.75f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.15f);
    private const float MessageSize = 24;
    private static readonly Vector2 ButtonSize = new(320, 70);

    public static GameObject Create()
    {
        var canvas = UiBuilder.Canvas("BattleCanvas", SortingOrder);
        var root = canvas.GameObject;
        root.SetActive(false);
        root.RectTransform().Stretch();
        BattleControls.Build(canvas);

        Hud.HudTemplates.Build(canvas);
        // The HUD has to be built first, because its window is looked up here by the child name
        // "Hud". If that name changes, the lookup yields null and the end screen is built without
        // the window.
        Finishing.FinishingTemplates.Build(canvas, root.Transform.Find("Hud")?.GetComponent<Core.Windows.Window>());

        root.SetActive(true);
        return root;
    }

    /// <summary>Above the loading view, so a fight that could not be set up never leaves the player waiting.</summary>
    public static GameObject CreateSetupFailure()
    {
        var canvas = UiBuilder.Canvas("BattleSetupFailure", LoadingCanvas.SortingOrder + 1);
        var root = canvas.GameObject;
        root.SetActive(false);
        // The view's Awake subscribes to _toLobby.Click, so the button must be assigned before the
        // root becomes active.
        var view = root.AddComponent<BattleSetupFailureView>();
        var panel = UiBuilder.Panel(canvas, "Root", Shade);
        view._message = UiBuilder.Label(panel, "Message", "", MessageSize, Ink);
        view._message.Wrap = true;
        // The message fills the height from 0.5 to 0.85 and the button sits at 0.3, so long
        // wrapped text has its own area above the button.
        view._message.RectTransform.Anchors(new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.85f));
        view._toLobby = UiBuilder.Button(panel, "ToLobby", Localization.Translate(LocalizationConstants.BattleScreen.ToLobby), size: ButtonSize, color: Accent);
        view._toLobby.RectTransform().AnchorAt(new Vector2(0.5f, 0.3f), ButtonSize);
        root.SetActive(true);
        return root;
    }

    public static void Register(Platform.Assets.AssetCatalog assets)
    {
        assets.RegisterTemplate(BattleCanvasProvider.KEY, Create);
        assets.RegisterTemplate(BattleSetupFailureView.KEY, CreateSetupFailure);
        assets.RegisterTemplate(Arena.BattlePlaylistProvider.KEY, () => Core.Sound.AudioTemplates.CreatePlaylist("BattlePlaylist", Core.Sound.GameSounds.ArenaMusic));
        Hud.HudTemplates.Register(assets);
        Effects.EffectTemplates.Register(assets);
    }
}
