using System.Globalization;
using System.Text;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;

namespace IronYard.Game.Battle.Moves;

/// <summary>One fighting move: damage, recovery, animation windows, stuns and effects per level.</summary>
public sealed partial class Move : Asset, IContentChecked
{
    public const string PREFIX = "MOVE_";
    public const string LOCALIZATION_KEY = "Moves";
    public const string LINE_END = "\r\n";

    public string titleKey = "";
    public int id;
    /// <summary>Base damage of one hit.</summary>
    public int damage;
    public RecoveryData recovery;
    /// <summary>Shown in descriptions only.</summary>
    public Stats requireStats;
    /// <summary>Key of the animation clip; its length is the move's duration.</summary>
    public string clip = "";
    public bool isThrow;
    public ThrowSettings throwSettings;
    public ActiveFrames[] activeFrames = [];
    public StartEndFrames[] blockFrames = [];
    public int comboLinkFrame = -1;
    /// <summary>Normalized clip time from which the next move of a combo may follow.</summary>
    public float comboLinkTime = -1;
    public float targetStun;
    public float selfStun;
    public bool canDodge = true;
    /// <summary>Key of the move's icon drawn in code.</summary>
    public string sprite = "";
    public List<MoveEffect> effects = new();
    public int waitSecondsOnExplore;
    public List<MoveLevel> levels = new();

    public List<MoveEffect> GetEffects(int level) => levels[level].effects;

    /// <summary>The tag of the move's animator state.</summary>
    public string GetTag() => PREFIX + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The id of a skill created by one of the move's effects, e.g. "15_2_Move".</summary>
    public string CreateEffectId(int effectIndex) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", id, effectIndex, "Move");

    public int GetStartUpFrameCount() => activeFrames.Length > 0 ? activeFrames[0].startFrame : 0;

    public string GetLocalizationKey() => LOCALIZATION_KEY + "/" + titleKey;

    public static string GetColor(bool red) => red ? "red" : "black";

    /// <summary>Damage, the required stats (red where the account falls short) and the effects of one level.</summary>
    public string GetDescriptionWithRequiredStats(IAccount account, int level) =>
        GetDescriptionWithRequiredStats(account.GetStats(), level);

    /// <summary>Damage, the required stats (red where <paramref name="accountStats"/> fall short) and the effects of one level.</summary>
    public string GetDescriptionWithRequiredStats(Stats accountStats, int level)
    {
        var builder = new StringBuilder();
        builder.Append(Localization.Translate(LocalizationConstants.MoveDescription.Damage, damage)).Append(LINE_END);
        var separator = Localization.Translate(LocalizationConstants.MoveDescription.EffectSeparator);
        builder.Append(separator).Append(LINE_END);
        AppendRequirement(builder, LocalizationConstants.MoveDescription.RequiredStats.Power, requireStats.Power, accountStats.Power);
        AppendRequirement(builder, LocalizationConstants.MoveDescription.RequiredStats.Dodge, requireStats.Dodge, accountStats.Dodge);
        AppendRequirement(builder, LocalizationConstants.MoveDescription.RequiredStats.Critical, requireStats.Critical, accountStats.Critical);
        if (requireStats.Power != 0 || requireStats.Dodge != 0 || requireStats.Critical != 0)
            builder.Append(separator).Append(LINE_END);
        GetDescription(builder, level);
        return builder.ToString();
    }

    private static void AppendRequirement(StringBuilder builder, string term, int required, int owned)
    {
        if (required == 0) return;
        builder.Append(Localization.Translate(term, required, GetColor(owned < required))).Append(LINE_END);
    }

    public string GetDescription(int level)
    {
        var builder = new StringBuilder();
        GetDescription(builder, level);
        return builder.ToString();
    }

    /// <summary>The effects header, a separator, then each effect of the level with separators between.</summary>
    public void GetDescription(StringBuilder builder, int level)
    {
        var separator = Localization.Translate(LocalizationConstants.MoveDescription.EffectSeparator);
        builder.Append(Localization.Translate(LocalizationConstants.MoveDescription.Effects)).Append(LINE_END);
        builder.Append(separator).Append(LINE_END);
        var list = GetEffects(level);
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) builder.Append(separator);
            MoveEffect.DescriptionWriter?.Invoke(list[i], builder);
        }
    }

    public int FindScore() => FindScore(SettingsProvider.Get().scoreSettings);

    public int FindScore(in Settings.ScoreSettingsStruct score)
    {
        var sum = damage * score.scoreDamageFactor;
        foreach (var effect in effects) sum += effect.FindScore(score);
        return GameMath.RoundToInt(sum);
    }
}
