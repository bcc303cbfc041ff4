using IronYard.Platform.Assets;
using IronYard.Game.Core.Assets;

namespace IronYard.Game.Progress.Account;

/// <summary>The avatar list ("AVATAR_LIST"), loaded on first request and kept.</summary>
public sealed class AvatarListProvider(AssetCatalog assets) : AssetProviderBase<AvatarList>(assets)
{
    public override string Key => AvatarList.KEY;
}
