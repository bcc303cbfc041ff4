using System.Numerics;
using System.Text.Json.Serialization;

namespace IronYard.Game.Core.Configuration;

public sealed partial class Settings
{
    public struct MainSettingsStruct
    {
        public AnimationMode animationMode;
        public InputType inputType;
        public RecoveryType recoveryType;
        public LocomotionModeType locomotionMode;
        public bool enableAutoblock;
        /// <summary>Distance along x within which the player's fighter blocks by itself.</summary>
        public float autoblockMaxDistance;
        /// <summary>The most moves in one combo chain.</summary>
        public int maxCombo;
    }

    /// <summary>Camera shakes of hits (seconds and strength); kept in the asset, not read by the game.</summary>
    public struct HitEffectSettingsStruct
    {
        public float hitCameraShakeDuration;
        public float hitCameraShakePower;
        public float critCameraShakeDuration;
        public float critCameraShakePower;
        public float blockCameraShakeDuration;
        public float blockCameraShakePower;
    }

    public struct BattleRewardSettingsStruct
    {
        /// <summary>Experience a move's evolution earns for every resolved hit of that move.</summary>
        public int HitExperienceForEvolution;
    }

    public struct LobbyCameraPresetStruct
    {
        public Vector3 bodyOffset;
        public Vector3 targetOffset;
    }

    public struct LobbySettingsStruct
    {
        public LobbyCameraPresetStruct idleCameraPreset;
        /// <summary>Seconds of the tween between two camera presets.</summary>
        public float cameraChangeDuration;
    }

    public struct BattleSettingsStruct
    {
        public int leftCharacterHitLayerMask;
        public int rightCharacterHitLayerMask;
        public int leftCharacterHitLayer;
        public int rightCharacterHitLayer;
        /// <summary>Seconds an input stays buffered.</summary>
        public float inputBufferDuration;
        /// <summary>Seconds of block stamina.</summary>
        public float blockDuration;
        /// <summary>Seconds until an exhausted block is full again.</summary>
        public float blockCountdown;
        /// <summary>Distance within which the battle stops bringing the fighters closer.</summary>
        public float minDistance;
        /// <summary>Distance beyond which the battle brings the fighters closer.</summary>
        public float maxDistance;
        /// <summary>Seconds an attacker is stunned when its hit is dodged.</summary>
        public float selfStunOnDodge;
        /// <summary>Milliseconds waited at a round's end before the next step.</summary>
        public int roundDuration;
        /// <summary>Milliseconds of the fighters' reset between rounds.</summary>
        public int roundResetCharactersDuration;

        [JsonIgnore] public readonly TimeSpan RoundEndDelay => TimeSpan.FromMilliseconds(roundDuration);

        [JsonIgnore] public readonly TimeSpan RoundResetDelay => TimeSpan.FromMilliseconds(roundResetCharactersDuration);
    }

    public struct AudioSettingsStruct
    {
        /// <summary>Kept in the asset, not read by the game.</summary>
        public float maxMusicVolume;
    }

    public struct TournamentSettingsStruct
    {
        /// <summary>Item id of the tournament pass that regenerates.</summary>
        public int dailyPassUnlockItemId;
        /// <summary>Minutes per regenerated pass.</summary>
        public int passRewardInMinutes;
        public int passMaxCount;
        public int freeFightExperienceForBattle;
        /// <summary>Kept in the asset, not read by the game.</summary>
        public int freeFightExperienceToPassNumber;
    }

    public struct InboxSettingsStruct
    {
        public int maxMessageCount;
    }

    public struct TutorialStarterSettingsStruct
    {
        /// <summary>The tutorial the starter plays.</summary>
        public int tutorialIndex;
        /// <summary>A completed step at or beyond this index completes the starter; negative never does.</summary>
        public int deactivateStage;
    }

    public struct TutorialSettingsStruct
    {
        public bool enabled;
        /// <summary>Item id of the power-up the tutorial buys and equips.</summary>
        public int firstPowerupId;
        public TutorialStarterSettingsStruct attackStarter;
        public TutorialStarterSettingsStruct blockStarter;
        public TutorialStarterSettingsStruct usePowerupStarter;
    }

    public struct StatisticSettingsStruct
    {
        /// <summary>Days a median row is kept.</summary>
        public int medianSaveDays;
        public int medianMinimumRows;
        public int medianMaximumRows;
    }

    public struct FinishingSettingsStruct
    {
        /// <summary>Seconds on the finishing timer where the success window opens.</summary>
        public float startPoint;
        /// <summary>Seconds on the finishing timer where the success window and the timer end.</summary>
        public float endPoint;
        public float startFinishingFadeStayDuration;
        public float startFinishingFadeInDuration;
        public float startFinishingFadeOutDuration;
        /// <summary>Seconds during which taps are ignored.</summary>
        public float startFinishingIgnoreClick;
    }

    public struct PauseSettingsStruct
    {
        public bool enable;
        /// <summary>Whole seconds counted down before play resumes.</summary>
        public int unpauseTimer;
    }

    public struct BattleUISettingsStruct
    {
        public bool resetStartCountdownOnUnfocus;
        /// <summary>Seconds of the fade to black between rounds.</summary>
        public float roundResetCharactersFade;
    }

    public struct DebugBattleSettingsStruct
    {
        public bool enabled;
    }

    public struct SkillScoreStruct
    {
        public float armor;
        public float unblockable;
        public float undodgable;
    }

    /// <summary>Score weights of the modificators (Damage and Protection carry none).</summary>
    public struct ModificatorsScoreStruct
    {
        public float PowerHitDamage;
        public float PowerHitProtection;
        public float DodgeHitDamage;
        public float DodgeHitProtection;
        public float CritHitDamage;
        public float CritHitProtection;
        public float Dodge;
        public float AntiDodge;
        public float Crit;
        public float AntiCrit;
        public float CritPower;
        public float CritProtection;
        public float AbsolutDodge;
        public float AbsolutCrit;
        public float AbsolutAntiDodge;
        public float AbsolutAntiCrit;
        public float Health;
    }

    public struct ScoreSettingsStruct
    {
        public int testDamage;
        public float scoreDamageFactor;
        public float unbreakeCombo;
        public SkillScoreStruct skillScore;
        public ModificatorsScoreStruct modificatorsScore;
    }

    /// <summary>One key of a curve: a value at a time.</summary>
    public struct CurveKey
    {
        public float time;
        public float value;
    }

    /// <summary>Kept in the asset, not read by the game.</summary>
    public struct MoveRecoverySettingsStruct
    {
        public float minDuration;
        public float maxDuration;
        public List<CurveKey> curve;

        public MoveRecoverySettingsStruct() => curve = new();
    }

    public struct LoadingSettingsStruct
    {
        public bool enableTrip;
        /// <summary>Term keys of the loading tips.</summary>
        public string[] tripKeys;
        /// <summary>Seconds of real time per tip.</summary>
        public float tripChangeDuration;

        public LoadingSettingsStruct() => tripKeys = Array.Empty<string>();
    }

    public struct AIOpponentSettingsStruct
    {
        /// <summary>Distance within which the opponent attacks.</summary>
        public float maxAttackDistance;
        /// <summary>Distance beyond which the opponent dashes closer.</summary>
        public float minDashDistance;
    }
}
