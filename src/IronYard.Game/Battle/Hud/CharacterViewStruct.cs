/*
 * Groups the widgets of one fighter so that BattleView can treat left and right alike. Copying the
 * struct copies references, so each copy changes the same widgets on screen.
 */
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Hud;

/// <summary>The HUD pieces of one fighter.</summary>
public struct CharacterViewStruct
{
    public Slider healthSlider;
    public Slider blockSlider;
    public FeedbackPlayer? timeoutUnblockFeedbacks;
    public Text healthSliderLabel;
    public Text nameLabel;
    public Image iconImage;
    public Transform skillsPanel;
    public StatsView statsView;
    public GameObject stun;
    public ComboCountView comboView;
    public GameObject[] roundWonIcons;
}
