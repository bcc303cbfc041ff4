using System.Numerics;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Texts;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// Builds the "BATTLE_CANVAS" template and the set-up failure view. The countdown, finishing and
/// end panels on it are stand-ins until the battle HUD and end screen are built.
/// </summary>
public static class BattleCanvas
{
    public const int SortingOrder = 10;

    private static readonly Color Ink = new(1f, 0.92f, 0.75f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.15f);
    private const float CountdownSize = 120;
    private const float TitleSize = 48;
    private const float MessageSize = 24;
    private static readonly Vector2 ButtonSize = new(320, 70);

    public static GameObject Create()
    {
        var canvas = UiBuilder.Canvas("BattleCanvas", SortingOrder);
        var root = canvas.GameObject;
        root.SetActive(false);
        root.RectTransform().Stretch();
        BattleControls.Build(canvas);

        var countdown = root.AddComponent<CountdownStandIn>();
        countdown._label = UiBuilder.Label(canvas, "Countdown", "", CountdownSize, Ink);
        countdown._label.RaycastTarget = false;
        countdown._label.RectTransform.Anchors(new Vector2(0.3f, 0.45f), new Vector2(0.7f, 0.75f));

        root.AddComponent<FinishingStandIn>();

        var end = root.AddComponent<EndPanelStandIn>();
        var panel = UiBuilder.Panel(canvas, "EndPanel", Shade);
        end._panel = panel.GameObject;
        end._title = UiBuilder.Label(panel, "Title", "", TitleSize, Ink);
        end._title.RectTransform.Anchors(new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.7f));
        end._toLobby = UiBuilder.Button(panel, "ToLobby", Localization.Translate(LocalizationConstants.BattleScreen.ToLobby), size: ButtonSize, color: Accent);
        end._toLobby.RectTransform().AnchorAt(new Vector2(0.5f, 0.38f), ButtonSize);

        root.SetActive(true);
        return root;
    }

    /// <summary>Above the loading view, so a fight that could not be set up never leaves the player waiting.</summary>
    public static GameObject CreateSetupFailure()
    {
        var canvas = UiBuilder.Canvas("BattleSetupFailure", LoadingCanvas.SortingOrder + 1);
        var root = canvas.GameObject;
        root.SetActive(false);
        var view = root.AddComponent<BattleSetupFailureView>();
        var panel = UiBuilder.Panel(canvas, "Root", Shade);
        view._message = UiBuilder.Label(panel, "Message", "", MessageSize, Ink);
        view._message.Wrap = true;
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
        // the arena's music, hit effects and armor outline come with the arena presentation; their
        // templates are empty holders until then
        assets.RegisterTemplate(Arena.BattlePlaylistProvider.KEY, () => new GameObject("BattlePlaylist"));
        assets.RegisterTemplate(Arena.BattleEffectsHandlerProvider.KEY, () => new GameObject("BattleEffectsHandler"));
        assets.RegisterTemplate(Arena.HighLightManagerProvider.KEY, () => new GameObject("HighLightManager"));
    }
}
