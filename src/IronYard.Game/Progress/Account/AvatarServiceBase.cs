/*
 * Resolves an avatar id, or the active account's id, to a portrait by loading the Avatar asset for
 * just as long as its picture is being fetched.
 */
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>Turns avatar ids into pictures: loads "AVATAR_" + id, takes its picture, releases it.</summary>
public class AvatarServiceBase : IAvatarService
{
    private readonly IAccountManager _accountManager;
    private readonly AssetCatalog _assets;

    public AvatarServiceBase(IAccountManager accountManager, AssetCatalog assets)
    {
        _accountManager = accountManager;
        _assets = assets;
    }

    /// <summary>
    /// Throws InvalidOperationException, with the load error inside, when the asset gives no
    /// result.
    /// </summary>
    public TextureData GetAvatarSprite(int id)
    {
        var key = Avatar.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var handle = _assets.LoadAsset<Avatar>(key);
        try
        {
            if (handle.Result is not { } avatar)
                throw new InvalidOperationException($"The avatar '{key}' could not be loaded.", handle.OperationException);
            // The picture is obtained before the finally block runs, so it is painted while the
            // asset is still held.
            return avatar.sprite;
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>
    /// Reads the account anew, so a changed avatar id takes effect on the next call.
    /// </summary>
    public TextureData GetAvatarSprite()
    {
        var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");
        return GetAvatarSprite(account.AvatarId);
    }
}
