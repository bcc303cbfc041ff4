/*
 * Base for tournament assets, with the title, the entry item and the id their key is built from.
 * The JSON's "kind" value, "Basic" or "FreeFight", picks the derived type, which supplies the
 * stages. Check reports content mistakes through the ContentCheck it is given.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A tournament ("TOURNAMENT_" + id). The JSON names its kind in "kind".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(BasicTournament), nameof(TournamentType.Basic))]
[JsonDerivedType(typeof(FreeFightTournament), nameof(TournamentType.FreeFight))]
public abstract class Tournament : Asset, IContentChecked
{
    public const string PREFIX = "TOURNAMENT_";
    public const string LocalizationCategory = "Tournaments";

    public int id;
    public TournamentType tournamentType;
    public string titleKey = "";
    /// <summary>The item spent to enter a stage.</summary>
    public TournamentUnlockItem? unlockItem;

    public abstract int GetStageCount();

    public abstract ITournamentStage? GetStage(int stageIndex);

    public abstract ITournamentStage[]? GetCastedStages();

    /// <summary>
    /// A titleKey of "Cup" gives "Tournaments/Cup".
    /// </summary>
    public string GetLocalizationKey() => LocalizationCategory + "/" + titleKey;

    public virtual void Check(ContentCheck check)
    {
        // An empty Key skips this comparison; otherwise id 7 needs exactly "TOURNAMENT_7". The
        // invariant culture keeps the number's text the same on every machine.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(!string.IsNullOrWhiteSpace(titleKey), nameof(titleKey), "a title is needed");
        check.Require(unlockItem is not null, nameof(unlockItem), "a tournament names the item spent to enter it");
    }
}
