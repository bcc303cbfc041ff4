/*
 * Assembles a free-fight opponent from four referenced assets. GetCharacter reads the tree and the
 * three lists one after another, draws from each and puts the results into a new description, so
 * repeated calls can give different fighters. The body id is copied from the asset without a draw.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Opponents;

/// <summary>The generated free-fight opponent: a random avatar, skin, name and finishing move on a
/// given body and tree. The lobby adds its combo and its balanced stats.</summary>
public sealed class FreeFightOpponent : OpponentBase, IContentChecked
{
    /// <summary>The asset id of the free-fight opponent.</summary>
    public const int FREE_FIGHT_ID = 1;

    public int _characterId;
    public AssetReference? _evolutionTree;
    public AssetReference? _avatarList;
    public AssetReference? _skinList;
    public AssetReference? _nameList;

    public override MatchMakerCharacter GetCharacter()
    {
        // Id and finishing move come out of one read because the tree is released when the read
        // ends; the lambda should return plain values, not the tree. A tree without finishing
        // moves gives 0.
        var (treeId, finishing) = Read<EvolutionTree, (int, int)>(Require(_evolutionTree, nameof(_evolutionTree)), tree => (tree.id, DrawFinishingMove(tree)));
        var avatarId = Read<AvatarList, int>(Require(_avatarList, nameof(_avatarList)), list => list.GetRandom().id);
        var skinId = Read<SkinList, int>(Require(_skinList, nameof(_skinList)), list => list.GetRandom().id);
        var nickname = Read<OpponentNameData, string>(Require(_nameList, nameof(_nameList)), names => names.GetRandom());
        return new MatchMakerCharacter
        {
            characterId = _characterId,
            tree = treeId,
            avatarId = avatarId,
            skinId = skinId,
            nickname = nickname,
            finishingMoveId = finishing,
        };
    }

    public void Check(ContentCheck check)
    {
        // Tests only that the references are set; an asset that cannot be loaded shows up in
        // GetCharacter.
        check.Require(_evolutionTree is not null, nameof(_evolutionTree), "the free-fight opponent needs its evolution tree");
        check.Require(_avatarList is not null, nameof(_avatarList), "the free-fight opponent needs an avatar list");
        check.Require(_skinList is not null, nameof(_skinList), "the free-fight opponent needs a skin list");
        check.Require(_nameList is not null, nameof(_nameList), "the free-fight opponent needs a name list");
    }
}
