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

    /// <summary>Damage, the required stats (red where <paramref name="accountStats"/> fall short) and the effects of one level,
    /// in sections under headings; a section with nothing in it is left out.</summary>
    public string GetDescriptionWithRequiredStats(Stats accountStats, int level)
    {
        var builder = new StringBuilder();
        builder.Append(Localization.Translate(LocalizationConstants.MoveDescription.Damage, damage)).Append(LINE_END);
        if (requireStats.Power != 0 || requireStats.Dodge != 0 || requireStats.Critical != 0)
        {
            AppendHeading(builder, LocalizationConstants.MoveDescription.Requirements);
            AppendRequirement(builder, LocalizationConstants.MoveDescription.RequiredStats.Power, requireStats.Power, accountStats.Power);
            AppendRequirement(builder, LocalizationConstants.MoveDescription.RequiredStats.Dodge, requireStats.Dodge, accountStats.Dodge);
            AppendRequirement(builder, LocalizationConstants.MoveDescription.RequiredStats.Critical, requireStats.Critical, accountStats.Critical);
        }
        GetDescription(builder, level);
        return builder.ToString().TrimEnd();
    }

    /// <summary>The colour of a section heading on the description's light card.</summary>
    public const string HEADING_COLOR = "#7A4E08";

    // a blank line before every heading but the first line of the text
    private static void AppendHeading(StringBuilder builder, string term)
    {
        if (builder.Length > 0) builder.Append(LINE_END);
        builder.Append("<color=").Append(HEADING_COLOR).Append("><size=110%>").Append(Localization.Translate(term)).Append("</size></color>").Append(LINE_END);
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
        return builder.ToString().TrimEnd();
    }

    /// <summary>The effects heading, then each effect of the level, a blank line between two; nothing
    /// when the level has no effects.</summary>
    public void GetDescription(StringBuilder builder, int level)
    {
        var list = GetEffects(level);
        if (list.Count == 0 || MoveEffect.DescriptionWriter is not { } write) return;
        AppendHeading(builder, LocalizationConstants.MoveDescription.Effects);
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                TrimLineEnds(builder);
                builder.Append(LINE_END).Append(LINE_END);
            }
            write(list[i], builder);
        }
    }

    private static void TrimLineEnds(StringBuilder builder)
    {
        while (builder.Length > 0 && builder[^1] is '\r' or '\n') builder.Length--;
    }

    public int FindScore() => FindScore(SettingsProvider.Get().scoreSettings);

    public int FindScore(in Settings.ScoreSettingsStruct score)
    {
        var sum = damage * score.scoreDamageFactor;
        foreach (var effect in effects) sum += effect.FindScore(score);
        return GameMath.RoundToInt(sum);
    }
}
