/*
 * Decides once, at injection, whether the debug panel is visible, and fills its label from the
 * mastery service only when it is.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Mastery;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Hud;

/// <summary>The debug panel: the player's mastery level, shown only when battle debugging is on.</summary>
public sealed class BattleDebugView : Behaviour
{
    public GameObject _debugPanel = null!;
    public Text _masterityLevelLabel = null!;

    [Inject]
    private void Construct(IMasteryService masteryService)
    {
        var enabled = SettingsProvider.Get().debugBattleSettings.enabled;
        if (enabled) _masterityLevelLabel.Value = masteryService.GetMasteryLevel().ToString(CultureInfo.InvariantCulture);
        // Runs in both cases, so a panel left active in the scene is hidden when debugging is off.
        _debugPanel.SetActive(enabled);
    }
}
