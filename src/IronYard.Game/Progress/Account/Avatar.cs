using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>
/// A player picture. The asset holds only the look of the face; <see cref="sprite"/> is drawn in
/// code from it the first time it is asked for.
/// </summary>
public sealed class Avatar : Asset, IContentChecked
{
    public const string PREFIX = "AVATAR_";

    public int id;

    /// <summary>Skin colour, "RRGGBB".</summary>
    public string skin = "C68E5E";
    public string hairColor = "2A1C12";
    public AvatarHair hair = AvatarHair.Short;
    public AvatarBeard beard = AvatarBeard.None;
    public string eyeColor = "3B2A1A";
    /// <summary>Jumpsuit colour.</summary>
    public string shirt = "D9661E";
    /// <summary>Colour of the cell wall behind the face.</summary>
    public string background = "4A5260";
    public bool scar;

    private TextureData? _sprite;

    [JsonIgnore]
    public TextureData sprite => _sprite ??= AvatarPainter.Paint(GetPortrait());

    public AvatarPortrait GetPortrait() => new(
        Color.FromHex(skin), Color.FromHex(hairColor), hair, beard,
        Color.FromHex(eyeColor), Color.FromHex(shirt), Color.FromHex(background), scar);

    public void Check(ContentCheck check)
    {
        check.Require(id > 0, nameof(id), "must be a positive id");
        CheckColor(check, nameof(skin), skin);
        CheckColor(check, nameof(hairColor), hairColor);
        CheckColor(check, nameof(eyeColor), eyeColor);
        CheckColor(check, nameof(shirt), shirt);
        CheckColor(check, nameof(background), background);
    }

    private static void CheckColor(ContentCheck check, string field, string value)
    {
        try
        {
            Color.FromHex(value);
        }
        catch (FormatException e)
        {
            check.Fail(field, e.Message);
        }
    }
}
