using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>Turns avatar ids into pictures: loads "AVATAR_" + id, takes its picture, releases it.</summary>
public class AvatarServiceBase : IAvatarService
{
    private readonly IAccountManager _accountManager;

    public AvatarServiceBase(IAccountManager accountManager) => _accountManager = accountManager;

    public TextureData GetAvatarSprite(int id)
    {
        var key = Avatar.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var handle = Engine.Current.Assets.LoadAsset<Avatar>(key);
        try
        {
            if (handle.Result is not { } avatar)
                throw new InvalidOperationException($"The avatar '{key}' could not be loaded.", handle.OperationException);
            return avatar.sprite;
        }
        finally
        {
            handle.Release();
        }
    }

    public TextureData GetAvatarSprite()
    {
        var account = _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");
        return GetAvatarSprite(account.AvatarId);
    }
}
