using IronYard.Game.Core.Values;

namespace IronYard.Game.Core.Texts;

public static partial class LocalizationConstants
{
    public static partial class Items
    {
        /// <summary>The term of an item's title key.</summary>
        public static string BindCategory(string path) => CATEGORY + "/" + path;
    }

    public static partial class Core
    {
        public static partial class Modificators
        {
            /// <summary>The term of a modificator line; null for a value that names no modificator.</summary>
            public static string? BindCatigory(ModificatorTypeEnum modificatorType) => modificatorType switch
            {
                ModificatorTypeEnum.Damage => Damage,
                ModificatorTypeEnum.Protection => Protection,
                ModificatorTypeEnum.Dodge => Dodge,
                ModificatorTypeEnum.AntiDodge => AntiDodge,
                ModificatorTypeEnum.Crit => Crit,
                ModificatorTypeEnum.AntiCrit => AntiCrit,
                ModificatorTypeEnum.CritPower => CritPower,
                ModificatorTypeEnum.CritProtection => CritProtection,
                ModificatorTypeEnum.AbsolutDodge => AbsolutDodge,
                ModificatorTypeEnum.AbsolutCrit => AbsolutCrit,
                ModificatorTypeEnum.AbsolutAntiDodge => AbsolutAntiDodge,
                ModificatorTypeEnum.AbsolutAntiCrit => AbsolutAntiCrit,
                ModificatorTypeEnum.Health => Health,
                _ => null,
            };
        }
    }
}
