using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Configuration;

/// <summary>
/// The game's tuning values in one asset (key <see cref="SettingsProvider.KEY"/>), in twenty-one
/// groups. Durations name their unit: <c>int</c> durations are milliseconds, <c>float</c>
/// durations are seconds unless a field says otherwise.
/// </summary>
public sealed partial class Settings : Asset, IContentChecked
{
    public MainSettingsStruct main;
    public DamageCalculationFactors damageCalculationFactors = new();
    public HitEffectSettingsStruct hitEffectSettings;
    public BattleRewardSettingsStruct battleRewardSettings;
    public LobbySettingsStruct lobbySettings;
    public BattleSettingsStruct battleSettings;
    public AudioSettingsStruct audioSettings;
    public TournamentSettingsStruct tournamentSettings;
    public InboxSettingsStruct inboxSettings;
    public TutorialSettingsStruct tutorialSettings;
    public StatisticSettingsStruct statisticSettings;
    public FinishingSettingsStruct finishingSettings;
    public PauseSettingsStruct pauseSettings;
    public BattleUISettingsStruct battleUISettings;
    public DebugBattleSettingsStruct debugBattleSettings;
    public ScoreSettingsStruct scoreSettings;
    public MoveRecoverySettingsStruct moveRecoverySettings = new();
    public LoadingSettingsStruct loadingSettings = new();
    public CraftingSettingsStruct craftingSettings = new();
    public AIOpponentSettingsStruct AIOpponentSettings;
    public EconomySettingsStruct EconomySettings = new();
}
