/*
 * Holds the lookup keys that the game hands to the translator, as compile-time strings whose
 * segments are split by slashes. Nested classes group them, and a group either builds its keys
 * from a category constant or spells the whole path out. Other code maps values onto them:
 * Modificators.BindCatigory and FlagEnumExtensions.StatTerm choose a key by enum value, and
 * Items.BindCategory appends a path. Prices.Text is the one method that translates, so it returns
 * finished text and not a key. The class keeps no state, so no order of calls is needed.
 */
namespace IronYard.Game.Core.Texts;

/// <summary>
/// The term keys of every text the game shows, grouped by screen or topic. Each key is its
/// group's category, "/", and the constant's name. Texts are translated at the moment of display.
/// </summary>
public static partial class LocalizationConstants
{
    /// <summary>
    /// The markers as they stand inside a term's text. The brace closes right after the name, so a
    /// search for "{value}" does not hit "{value_2}" or "{value_3}".
    /// </summary>
    public const string VALUE = "{value}";
    public const string VALUE_2 = "{value_2}";
    public const string VALUE_3 = "{value_3}";

    public static partial class Core
    {
        /// <summary>
        /// Inside LocalizationConstants a bare Core binds to this nested class and not to the
        /// namespace IronYard.Game.Core, so code in here that needs the namespace has to write it
        /// out in full.
        /// </summary>
        public const string CATEGORY = "Core";
        public const string Exp = CATEGORY + "/Exp";
        /// <summary>
        /// The suffix is "_U" here but "_u" in Experience_u and in the stats group. Case is part of
        /// the string, so "Core/Exp_U" and "Core/Exp_u" are unequal under an ordinal comparison.
        /// </summary>
        public const string Exp_U = CATEGORY + "/Exp_U";
        public const string Experience = CATEGORY + "/Experience";
        public const string Experience_u = CATEGORY + "/Experience_u";
        public const string Price = CATEGORY + "/Price";
        public const string Price_U = CATEGORY + "/Price_U";
        public const string Level_U = CATEGORY + "/Level_U";
        public const string UnknownError = CATEGORY + "/UnknownError";
        /// <summary>
        /// The spelling is part of the key. Renaming the constant is checked by the compiler, but
        /// changing the string asks for another term, so the translations have to change with it.
        /// </summary>
        public const string FreeFightExpiriance_U = CATEGORY + "/FreeFightExpiriance_U";
        public const string Currency_U = CATEGORY + "/Currency_U";

        /// <summary>
        /// StatTerm takes Power, Dodge and Crit from here, one for a single flag: StatType.CRITICAL
        /// becomes "Core/Stats/Crit". It throws for a flag without a case, so a new stat needs a
        /// key here and a case there.
        /// </summary>
        public static class Stats
        {
            /// <summary>
            /// Written out in full because CATEGORY in this scope already means this constant:
            /// CATEGORY + "/Stats" would refer to itself and not compile. A change to the outer
            /// category therefore does not carry over to this one.
            /// </summary>
            public const string CATEGORY = "Core/Stats";
            public const string Power = CATEGORY + "/Power";
            public const string Crit = CATEGORY + "/Crit";
            public const string Dodge = CATEGORY + "/Dodge";
            public const string Power_u = CATEGORY + "/Power_u";
            public const string Crit_u = CATEGORY + "/Crit_u";
            public const string Dodge_u = CATEGORY + "/Dodge_u";
        }

        public static partial class Modificators
        {
            /// <summary>
            /// BindCatigory picks from this group by ModificatorTypeEnum and returns null for a
            /// value without a case, so a key added here stays out of its reach until it gets one.
            /// Damage, for example, gives "Core/Modificators/Damage".
            /// </summary>
            public const string CATEGORY = "Core/Modificators";
            public const string Damage = CATEGORY + "/Damage";
            public const string Protection = CATEGORY + "/Protection";
            public const string Dodge = CATEGORY + "/Dodge";
            public const string AntiDodge = CATEGORY + "/AntiDodge";
            /// <summary>
            /// Not the same term as Stats.Crit: this one is "Core/Modificators/Crit", that one
            /// "Core/Stats/Crit". Dodge is doubled in the same way, so qualify the name with its
            /// group when using it from outside.
            /// </summary>
            public const string Crit = CATEGORY + "/Crit";
            public const string AntiCrit = CATEGORY + "/AntiCrit";
            public const string CritPower = CATEGORY + "/CritPower";
            public const string CritProtection = CATEGORY + "/CritProtection";
            public const string AbsolutDodge = CATEGORY + "/AbsolutDodge";
            public const string AbsolutCrit = CATEGORY + "/AbsolutCrit";
            public const string AbsolutAntiDodge = CATEGORY + "/AbsolutAntiDodge";
            public const string AbsolutAntiCrit = CATEGORY + "/AbsolutAntiCrit";
            public const string Health = CATEGORY + "/Health";
        }
    }

    public static class Lobby
    {
        public const string CATEGORY = "View/Lobby";
        public const string ExitConfirmation = CATEGORY + "/ExitConfirmation";

        public static class Exercises
        {
            /// <summary>
            /// Repeats the lobby's path as a literal, so to move both groups to another branch this
            /// string has to be edited along with Lobby.CATEGORY.
            /// </summary>
            public const string CATEGORY = "View/Lobby/Exercises";
            public const string Duration = CATEGORY + "/Duration";
            public const string Level = CATEGORY + "/Level";
            public const string Reward = CATEGORY + "/Reward";
        }
    }

    public static class MessagesView
    {
        /// <summary>
        /// Lies under "View/", unlike the Messages group further down, whose keys start at the
        /// root: "View/Messages/Ok" here, "Messages/RequireItem" there.
        /// </summary>
        public const string CATEGORY = "View/Messages";
        public const string Ok = CATEGORY + "/Ok";

        /// <summary>
        /// Within MessagesView a bare Confirmation means this class with its two answers. The outer
        /// Confirmation group, with keys such as "Confirmation/Sell", needs the qualified name
        /// LocalizationConstants.Confirmation from in here.
        /// </summary>
        public static class Confirmation
        {
            public const string CATEGORY = "View/Messages/Confirmation";
            public const string Accept = CATEGORY + "/Accept";
            public const string Reject = CATEGORY + "/Reject";
        }
    }

    /// <summary>The loot box preview's two chances.</summary>
    public static class LootBox
    {
        /// <summary>
        /// The whole path is one literal, as the group has no category constant. A second key here
        /// would have to repeat "View/LootBox".
        /// </summary>
        public const string Chances = "View/LootBox/Chances";
    }

    /// <summary>A price as a question names it: "150 coins", "150 coins + 2 gold".</summary>
    public static class Prices
    {
        /// <summary>
        /// Text passes the amount as the argument of this term and of Gold, so the wording around
        /// the number, and the number's place in it, belong to the translation.
        /// </summary>
        public const string Coins = "View/Prices/Coins";
        public const string Gold = "View/Prices/Gold";

        /// <summary>
        /// Builds the price from one or two translated terms, coins first. With English terms as in
        /// the summary, Text(150, 2) gives "150 coins + 2 gold" and Text(150, 0) gives "150 coins".
        /// The result is in the language of the moment of the call, so make it anew for each
        /// display.
        /// </summary>
        public static string Text(int currency, int donate)
        {
            // Translated whatever the amount, so a price in gold alone still names its coins:
            // Text(0, 2) starts with the coin term filled with 0.
            var coins = IronYard.Platform.Localization.Localization.Translate(Coins, currency);
            // A donate of zero or less drops the second part together with its plus sign. The " +
            // " is fixed here and is not part of any term, so a translation can change neither the
            // sign nor the order of the two parts.
            return donate > 0 ? coins + " + " + IronYard.Platform.Localization.Localization.Translate(Gold, donate) : coins;
        }
    }

    /// <summary>The upgrade offer of the item, talent and move panels.</summary>
    public static class Upgrade
    {
        public const string CATEGORY = "View/Upgrade";
        public const string Offer = CATEGORY + "/Offer";
        public const string NeedsExperience = CATEGORY + "/NeedsExperience";
        public const string AfterLearning = CATEGORY + "/AfterLearning";
    }

    /// <summary>The talent panel's price, wait and effect lines and its purchase question.</summary>
    public static class Talents
    {
        public const string CATEGORY = "View/Talents";
        /// <summary>
        /// Separate from BattleItemStore.BuyConfirmation: the keys are
        /// "View/Talents/BuyConfirmation" and "View/BattleItem/Store/BuyConfirmation", so each
        /// question has its own wording.
        /// </summary>
        public const string BuyConfirmation = CATEGORY + "/BuyConfirmation";
        public const string Cost = CATEGORY + "/Cost";
        public const string Wait = CATEGORY + "/Wait";
        public const string NotOwned = CATEGORY + "/NotOwned";
        public const string Now = CATEGORY + "/Now";
        public const string Next = CATEGORY + "/Next";
        public const string Highest = CATEGORY + "/Highest";
    }

    public static class EvolutionStore
    {
        /// <summary>
        /// The path has a level more than the class name suggests, "Evolution/Store", so a key
        /// cannot be derived from the class name. BattleItemStore is split likewise.
        /// </summary>
        public const string CATEGORY = "View/Evolution/Store";
        public const string ExploreConfirmation = CATEGORY + "/ExploreConfirmation";
        public const string AlreadyExist = CATEGORY + "/AlreadyExist";
        /// <summary>
        /// The store's own "View/Evolution/Store/UnknownError", next to the general
        /// "Core/UnknownError". Both constants compile in either place, so the qualifier decides
        /// which text appears.
        /// </summary>
        public const string UnknownError = CATEGORY + "/UnknownError";
        public const string NotEnoughExperience = CATEGORY + "/NotEnoughExperience";
        public const string PreviousNotExplored = CATEGORY + "/PreviousNotExplored";
        public const string SuccessExplore = CATEGORY + "/SuccessExplore";
        public const string NotEnoughCurrencyForExplode = CATEGORY + "/NotEnoughCurrencyForExplode";
        public const string RequireItem = CATEGORY + "/RequireItem";
        public const string MaximalLevel = CATEGORY + "/MaximalLevel";
        /// <summary>
        /// Currency and donate have a key each, the same two amounts that Prices.Text takes, so a
        /// caller has to know which of them falls short before it picks the text.
        /// </summary>
        public const string NotEnoughCurrencyForUpgrade = CATEGORY + "/NotEnoughCurrencyForUpgrade";
        public const string NotEnoughDonateForUpgrade = CATEGORY + "/NotEnoughDonateForUpgrade";
        public const string ExploreExperience = CATEGORY + "/ExploreExperience";
    }

    public static class BattleItemStore
    {
        public const string CATEGORY = "View/BattleItem/Store";
        public const string Amount = CATEGORY + "/Amount";
        /// <summary>
        /// Gives "View/BattleItem/Store/Price". Core.Price is "Core/Price", another term.
        /// </summary>
        public const string Price = CATEGORY + "/Price";
        public const string NotEnoughCurrency = CATEGORY + "/NotEnoughCurrency";
        public const string BuyConfirmation = CATEGORY + "/BuyConfirmation";
        public const string AlreadyHasMaxAmountCount = CATEGORY + "/AlreadyHasMaxAmountCount";
        public const string CanNotBuyInStore = CATEGORY + "/CanNotBuyInStore";
    }

    public static class Tournaments
    {
        public const string CATEGORY = "View/Tournaments";
        public const string Tournament = CATEGORY + "/Tournament";
        public const string StageInfo = CATEGORY + "/StageInfo";
        public const string Completed = CATEGORY + "/Completed";
        public const string TournamentPass = CATEGORY + "/TournamentPass";
        public const string ReceiveTournamentPass = CATEGORY + "/ReceiveTournamentPass";
        /// <summary>
        /// Differs from its neighbour only by "Daily", and ReceivePass below is a third key. Each
        /// is a term of its own, so none stands in for another when an entry is missing from this
        /// list.
        /// </summary>
        public const string ReceiveDailyTournamentPass = CATEGORY + "/ReceiveDailyTournamentPass";
        public const string AlreadyHaveTournamentPass = CATEGORY + "/AlreadyHaveTournamentPass";
        /// <summary>
        /// RequireItem exists in three groups: "View/Tournaments/RequireItem" here,
        /// "View/Evolution/Store/RequireItem" and "Messages/RequireItem". Rewording it everywhere
        /// means changing three terms.
        /// </summary>
        public const string RequireItem = CATEGORY + "/RequireItem";
        public const string ReceivePass = CATEGORY + "/ReceivePass";
        public const string PlayCost = CATEGORY + "/PlayCost";
    }

    public static class Equipment
    {
        public const string CATEGORY = "View/Equipment";
        public const string Empty = CATEGORY + "/Empty";
    }

    public static class Crafting
    {
        public const string CATEGORY = "View/Crafting";
        /// <summary>
        /// Equipment, Crafting and Inbox each have an Empty under their own category, so each list
        /// can word its empty state differently.
        /// </summary>
        public const string Empty = CATEGORY + "/Empty";
    }

    public static class Inbox
    {
        public const string CATEGORY = "View/Inbox";
        public const string DeleteConfirmation = CATEGORY + "/DeleteConfirmation";
        public const string Empty = CATEGORY + "/Empty";
    }

    public static class Rename
    {
        public const string CATEGORY = "View/Rename";
        public const string InvalidNickname = CATEGORY + "/InvalidNickname";
        public const string Renamed = CATEGORY + "/Renamed";
    }

    public static class BattleScreen
    {
        /// <summary>
        /// Also the parent path of the Pause and Countdown groups, which write it out themselves. A
        /// change here moves only the four keys below and leaves "View/Battle/Pause" and
        /// "View/Battle/Countdown" in place.
        /// </summary>
        public const string CATEGORY = "View/Battle";
        public const string SetupFailed = CATEGORY + "/SetupFailed";
        public const string ToLobby = CATEGORY + "/ToLobby";
        public const string Won = CATEGORY + "/Won";
        public const string Lost = CATEGORY + "/Lost";
    }

    public static class BattleResults
    {
        /// <summary>
        /// Starts at the root, without the "View/" of the battle screen's keys, so
        /// "BattleResults/WonResults" is not found under "View/Battle".
        /// </summary>
        public const string CATEGORY = "BattleResults";
        public const string WonResults = CATEGORY + "/WonResults";
        public const string LoseResults = CATEGORY + "/LoseResults";
        public const string MoveExpiriance = CATEGORY + "/MoveExpiriance";
        public const string RewardItem = CATEGORY + "/RewardItem";
        public const string RewardCurrency = CATEGORY + "/RewardCurrency";
        public const string RewardFreeFightExpiriance = CATEGORY + "/RewardFreeFightExpiriance";
        public const string TournamentComplete = CATEGORY + "/TournamentComplete";
        public const string MoveExpInView = CATEGORY + "/MoveExpInView";
        public const string ExperienceWon = CATEGORY + "/ExperienceWon";
        public const string NotSaved = CATEGORY + "/NotSaved";
    }

    public static class MoveDescription
    {
        /// <summary>
        /// The groups nested below name their prefixes CATEGORY_ and a suffix, so a bare CATEGORY
        /// inside them still means this one. Using it there by mistake compiles and gives a shorter
        /// key: "MoveDescription/Timer" in place of "MoveDescription/DestroyConditions/Timer".
        /// </summary>
        public const string CATEGORY = "MoveDescription";
        public const string Effects = CATEGORY + "/Effects";
        public const string Requirements = CATEGORY + "/Requirements";
        public const string RepeatDuration = CATEGORY + "/RepeatDuration";
        public const string Damage = CATEGORY + "/Damage";

        public static class Conditions
        {
            public const string CATEGORY_CONDITIONS = "MoveDescription/Conditions";
            public const string MaxParallelCount = CATEGORY_CONDITIONS + "/MaxParallelCount";

            public static class SkillActivateType
            {
                /// <summary>
                /// The last segment is "ActivateType", without the "Skill" of the class name. The
                /// target and skill type groups drop it too, giving "TargetType" and "Type", so
                /// take the path from the constant and not from the class.
                /// </summary>
                public const string CATEGORY_SKILL_ACTIVATE = "MoveDescription/Conditions/ActivateType";
                public const string OnInit = CATEGORY_SKILL_ACTIVATE + "/OnInit";
                public const string OnAnyHit = CATEGORY_SKILL_ACTIVATE + "/OnAnyHit";
                public const string OnSuccessHit = CATEGORY_SKILL_ACTIVATE + "/OnSuccessHit";
                public const string OnCriticalHit = CATEGORY_SKILL_ACTIVATE + "/OnCriticalHit";
                public const string OnTargetDodge = CATEGORY_SKILL_ACTIVATE + "/OnTargetDodge";
                /// <summary>
                /// The ThisMove keys pair with the plain ones for any hit, success hit, critical
                /// hit, target dodge and start of attack. OnInit, the OnSelf keys and
                /// OnOpponentStartAttack have no such partner.
                /// </summary>
                public const string OnAnyHitThisMove = CATEGORY_SKILL_ACTIVATE + "/OnAnyHitThisMove";
                public const string OnSuccessHitThisMove = CATEGORY_SKILL_ACTIVATE + "/OnSuccessHitThisMove";
                public const string OnCriticalHitThisMove = CATEGORY_SKILL_ACTIVATE + "/OnCriticalHitThisMove";
                public const string OnTargetDodgeThisMove = CATEGORY_SKILL_ACTIVATE + "/OnTargetDodgeThisMove";
                public const string OnSelfHit = CATEGORY_SKILL_ACTIVATE + "/OnSelfHit";
                public const string OnSelfSuccessHit = CATEGORY_SKILL_ACTIVATE + "/OnSelfSuccessHit";
                public const string OnSelfCriticalHit = CATEGORY_SKILL_ACTIVATE + "/OnSelfCriticalHit";
                public const string OnSelfDodge = CATEGORY_SKILL_ACTIVATE + "/OnSelfDodge";
                public const string OnStartAttack = CATEGORY_SKILL_ACTIVATE + "/OnStartAttack";
                public const string OnStartAttackThisMove = CATEGORY_SKILL_ACTIVATE + "/OnStartAttackThisMove";
                public const string OnOpponentStartAttack = CATEGORY_SKILL_ACTIVATE + "/OnOpponentStartAttack";
            }

            public static class SkillTargetType
            {
                public const string CATEGORY_SKILL_TARGET = "MoveDescription/Conditions/TargetType";
                public const string Self = CATEGORY_SKILL_TARGET + "/Self";
                public const string Target = CATEGORY_SKILL_TARGET + "/Target";
            }

            public static class SkillType
            {
                public const string CATEGORY_SKILL_TYPE = "MoveDescription/Conditions/Type";
                public const string Active = CATEGORY_SKILL_TYPE + "/Active";
                public const string Passive = CATEGORY_SKILL_TYPE + "/Passive";
                public const string Momentum = CATEGORY_SKILL_TYPE + "/Momentum";
            }
        }

        public static class SkillDestroyConditions
        {
            public const string CATEGORY_DESTROY_CONDITIONS = "MoveDescription/DestroyConditions";
            public const string DontDestroy = CATEGORY_DESTROY_CONDITIONS + "/DontDestroy";
            public const string Timer = CATEGORY_DESTROY_CONDITIONS + "/Timer";
            /// <summary>
            /// Gives "MoveDescription/DestroyConditions/Move". Recovery.Move ends in the same word
            /// but is the separate term "MoveDescription/Recovery/Move".
            /// </summary>
            public const string Move = CATEGORY_DESTROY_CONDITIONS + "/Move";
        }

        public static class PassiveSkill
        {
            public const string CATEGORY_PASSIVE_SKILL = "MoveDescription/PassiveSkill";
            public const string AdditiveDamage = CATEGORY_PASSIVE_SKILL + "/AdditiveDamage";
            public const string DamageFactor = CATEGORY_PASSIVE_SKILL + "/DamageFactor";
            public const string CriticalHitFactor = CATEGORY_PASSIVE_SKILL + "/CriticalHitFactor";
            public const string Unblockable = CATEGORY_PASSIVE_SKILL + "/Unblockable";
            public const string Undodgable = CATEGORY_PASSIVE_SKILL + "/Undodgable";
            public const string Armor = CATEGORY_PASSIVE_SKILL + "/Armor";
        }

        public static class MomentumSkill
        {
            public const string CATEGORY_MOMENTUM_SKILL = "MoveDescription/MomentumSkill";
            public const string ComboBreaker = CATEGORY_MOMENTUM_SKILL + "/ComboBreaker";
        }

        public static class SkillDamageApplyType
        {
            /// <summary>
            /// Ends in "DamageApply", shorter than the class name SkillDamageApplyType.
            /// </summary>
            public const string CATEGORY_DAMAGE_APPLY = "MoveDescription/DamageApply";
            public const string FixedDamage = CATEGORY_DAMAGE_APPLY + "/FixedDamage";
            public const string HitPercent = CATEGORY_DAMAGE_APPLY + "/HitPercent";
            public const string SelfMaxHealthPercent = CATEGORY_DAMAGE_APPLY + "/SelfMaxHealthPercent";
            public const string TargetMaxHealthPercent = CATEGORY_DAMAGE_APPLY + "/TargetMaxHealthPercent";
            public const string SelfCurrentHealthPercent = CATEGORY_DAMAGE_APPLY + "/SelfCurrentHealthPercent";
            public const string TargetCurrentHealthPercent = CATEGORY_DAMAGE_APPLY + "/TargetCurrentHealthPercent";
            /// <summary>
            /// From here on the six keys above return with "Inversed" appended, in the same order.
            /// A new way of applying damage that exists in both forms needs a key in each half.
            /// </summary>
            public const string FixedDamageInversed = CATEGORY_DAMAGE_APPLY + "/FixedDamageInversed";
            public const string HitPercentInversed = CATEGORY_DAMAGE_APPLY + "/HitPercentInversed";
            public const string SelfMaxHealthPercentInversed = CATEGORY_DAMAGE_APPLY + "/SelfMaxHealthPercentInversed";
            public const string TargetMaxHealthPercentInversed = CATEGORY_DAMAGE_APPLY + "/TargetMaxHealthPercentInversed";
            public const string SelfCurrentHealthPercentInversed = CATEGORY_DAMAGE_APPLY + "/SelfCurrentHealthPercentInversed";
            public const string TargetCurrentHealthPercentInversed = CATEGORY_DAMAGE_APPLY + "/TargetCurrentHealthPercentInversed";
        }

        public static class Recovery
        {
            public const string CATEGORY_RECOVERY = "MoveDescription/Recovery";
            public const string NoRecovery = CATEGORY_RECOVERY + "/NoRecovery";
            public const string Duration = CATEGORY_RECOVERY + "/Duration";
            public const string Move = CATEGORY_RECOVERY + "/Move";
            public const string InstantActive = CATEGORY_RECOVERY + "/InstantActive";
        }

        public static class RequiredStats
        {
            public const string CATEGORY_RQUIRED_STATS = "MoveDescription/RequiredStats";
            public const string Power = CATEGORY_RQUIRED_STATS + "/Power";
            public const string Dodge = CATEGORY_RQUIRED_STATS + "/Dodge";
            /// <summary>
            /// Spelled out as "Critical", where Core.Stats has "Crit": a key made by joining a
            /// stat's name to a category would fit only one of the two groups.
            /// </summary>
            public const string Critical = CATEGORY_RQUIRED_STATS + "/Critical";
        }
    }

    public static class LoadingView
    {
        public const string CATEGORY = "View/Loading";
        /// <summary>
        /// The group and the key share a word, so the full key is "View/Loading/Loading".
        /// </summary>
        public const string Loading = CATEGORY + "/Loading";
    }

    public static class Messages
    {
        public const string CATEGORY = "Messages";
        public const string RequireItem = CATEGORY + "/RequireItem";
        public const string ModeClosed = CATEGORY + "/ModeClosed";
    }

    public static partial class Items
    {
        /// <summary>
        /// Only the prefix is fixed here, as BindCategory appends the item's path at run time:
        /// "sword" becomes "Items/sword". The path is joined unchecked, so one that starts with a
        /// slash gives a double slash.
        /// </summary>
        public const string CATEGORY = "Items";
    }

    public static class Confirmation
    {
        public const string CATEGORY = "Confirmation";
        public const string Sell = CATEGORY + "/Sell";
        /// <summary>
        /// A question of its own beside Sell, so the caller has to choose between the two keys;
        /// neither text is built from the other.
        /// </summary>
        public const string SellWhileUpgrading = CATEGORY + "/SellWhileUpgrading";
    }
}
