using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>The free fight, kept as a tournament asset: no stages, only a round count.</summary>
public sealed class FreeFightTournament : Tournament
{
    public int raundCount = 2;

    public override int GetStageCount() => raundCount;

    public override ITournamentStage? GetStage(int stageIndex) => null;

    public override ITournamentStage[]? GetCastedStages() => null;

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        check.Require(raundCount >= 1, nameof(raundCount), FormattableString.Invariant($"at least one round win is needed, not {raundCount}"));
    }
}
