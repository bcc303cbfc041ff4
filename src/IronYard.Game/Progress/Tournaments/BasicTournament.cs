/*
 * Holds a tournament's stages as content data, checks that data, and answers what a battle needs
 * from one stage. Check walks the stages and reports through ContentCheck, while GetStage hands
 * out a single Stage, which works out its behaviour id and loot box ids only when asked. Both
 * paths share the key parsing of TryParseBrainId, so a behaviour key that passes the check can
 * also be read in play.
 */
using System.Globalization;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A tournament of a fixed list of stages.</summary>
public sealed class BasicTournament : Tournament
{
    /// <summary>The key prefix of behaviour assets, followed by the id.</summary>
    public const string BRAIN_PREFIX = "BRAIN_";

    public Stage[] stages = [];

    public override int GetStageCount() => stages.Length;

    /// <summary>
    /// Valid indexes run from 0 to the stage count minus 1. Stage is a struct, so the caller gets a
    /// boxed copy: replacing a field of the array element later does not show in it, though the
    /// brains list is shared.
    /// </summary>
    public override ITournamentStage GetStage(int stageIndex) =>
        stageIndex >= 0 && stageIndex < stages.Length
            ? stages[stageIndex]
            : throw new ArgumentOutOfRangeException(nameof(stageIndex), stageIndex,
                FormattableString.Invariant($"The tournament {id} has {stages.Length} stages; there is no stage {stageIndex}."));

    /// <summary>
    /// Array covariance does not cover structs, so each element is boxed into a new array on each
    /// call.
    /// </summary>
    public override ITournamentStage[] GetCastedStages() => Array.ConvertAll(stages, s => (ITournamentStage)s);

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        check.Require(stages.Length > 0, nameof(stages), "a tournament needs at least one stage");
        for (var i = 0; i < stages.Length; i++)
        {
            var stage = stages[i];
            var field = FormattableString.Invariant($"{nameof(stages)}[{i}]");
            // The type test also fails for null, so a stage with no opponent is reported here too.
            check.Require(stage.opponent is Opponent, field + ".opponent", "a stage names a tournament opponent");
            check.Require(stage.raundCount >= 1, field + ".raundCount", FormattableString.Invariant($"a stage needs at least one round win, not {stage.raundCount}"));
            check.Require(stage.brains is { Count: > 0 }, field + ".brains", "a stage needs at least one behaviour");
            // A missing list counts as empty, so the loop is skipped after the requirement above
            // has reported it.
            for (var b = 0; b < (stage.brains?.Count ?? 0); b++)
            {
                var brainField = FormattableString.Invariant($"{field}.brains[{b}]");
                check.Require(TryParseBrainId(stage.brains![b]?.RuntimeKey, out _), brainField,
                    $"a behaviour is named '{BRAIN_PREFIX}' + id, not '{stage.brains[b]?.RuntimeKey}'");
                RequireAsset(check, brainField, stage.brains[b]);
            }
            CheckLootBox(check, field + ".wonLootBox", stage.wonLootBox);
            CheckLootBox(check, field + ".loseLootBox", stage.loseLootBox);
        }
    }

    private static void CheckLootBox(ContentCheck check, string field, AssetReference? reference)
    {
        check.Require(reference is null || TryParseId(reference.RuntimeKey, LootBox.PREFIX, out _), field,
            $"a loot box is named '{LootBox.PREFIX}' + id, not '{reference?.RuntimeKey}'");
        RequireAsset(check, field, reference);
    }

    // a reference read only when the stage is played must still name an asset that is there
    private static void RequireAsset(ContentCheck check, string field, AssetReference? reference)
    {
        // A null reference or blank key names nothing to look up, and without a catalog existence
        // cannot be tested; the key's form is checked by the callers.
        if (reference is null || check.Catalog is null || string.IsNullOrWhiteSpace(reference.RuntimeKey)) return;
        check.Require(check.Catalog.HasAsset(reference.RuntimeKey), field, $"there is no asset '{reference.RuntimeKey}'");
    }

    internal static bool TryParseBrainId(string? key, out int id) => TryParseId(key, BRAIN_PREFIX, out id);

    /// <summary>
    /// The prefix is matched by exact case and the whole rest must be an integer: "BRAIN_12" gives
    /// 12 and "BRAIN_-1" gives -1, while "BRAIN_" and "BRAIN_ 1" fail with id 0.
    /// </summary>
    private static bool TryParseId(string? key, string prefix, out int id)
    {
        id = 0;
        return key is not null
            && key.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>One battle of the tournament.</summary>
    public struct Stage : ITournamentStage
    {
        public OpponentBase opponent;
        /// <summary>Round wins needed.</summary>
        public int raundCount;
        /// <summary>Behaviours by key ("BRAIN_" + id), the calmest first.</summary>
        public List<AssetReference> brains;
        public AssetReference? wonLootBox;
        public AssetReference? loseLootBox;

        public readonly OpponentBase GetOpponent() => opponent;

        public readonly int GetRewardWonLootBox() => LootBoxId(wonLootBox);

        public readonly int GetRewardLoseLootBox() => LootBoxId(loseLootBox);

        public readonly int GetRoundCount() => raundCount;

        /// <summary>
        /// Each loss moves one behaviour further, and the last one repeats: with three behaviours,
        /// 0, 1 and 5 losses pick indexes 0, 1 and 2. Null data counts as no losses.
        /// </summary>
        public readonly int GetBrainId(ITournamentStatisticalData? data)
        {
            var count = brains?.Count ?? 0;
            if (count == 0) throw new InvalidOperationException("The stage names no opponent behaviour.");
            var losses = Math.Max(0, data?.LoseCount ?? 0);
            var reference = brains![losses < count ? losses : count - 1];
            return TryParseBrainId(reference?.RuntimeKey, out var id)
                ? id
                : throw new InvalidOperationException($"The stage's behaviour '{reference?.RuntimeKey}' is not named '{BRAIN_PREFIX}' + id.");
        }

        /// <summary>
        /// The id comes from the loot box asset itself, not from the digits in its key, so the
        /// asset has to be readable when this is called.
        /// </summary>
        private static int LootBoxId(AssetReference? reference) =>
            reference is null || string.IsNullOrWhiteSpace(reference.RuntimeKey)
                ? -1
                : ContentLookup.Read<LootBox, int>(reference.RuntimeKey, box => box.id);
    }
}
