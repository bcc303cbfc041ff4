namespace IronYard.Game.Progress.Inventory;

public static class ItemTypeEnumEx
{
    /// <summary>True for the six equipment types (Helmet to Ring).</summary>
    public static bool IsAmmunition(this ItemTypeEnum type) => (int)type > 1000 && (int)type <= 1006;

    public static bool IsCurrency(this ItemTypeEnum type) => type == ItemTypeEnum.Currency;
}
