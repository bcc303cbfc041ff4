/*
 * Adds the term keys of the battle's pause menu, its countdown and the settings window to the
 * shared constants class, as compile-time strings without any logic.
 */
namespace IronYard.Game.Core.Texts;

public static partial class LocalizationConstants
{
    public static class Pause
    {
        public const string CATEGORY = "View/Battle/Pause";
        public const string Title = CATEGORY + "/Title";
        public const string Resume = CATEGORY + "/Resume";
        /// <summary>
        /// Gives "View/Battle/Pause/Settings", a different term from the settings window's own
        /// "View/Settings/Title", so a rewording of one leaves the other as it was.
        /// </summary>
        public const string Settings = CATEGORY + "/Settings";
    }

    public static class Countdown
    {
        public const string CATEGORY = "View/Battle/Countdown";
        public const string Fight = CATEGORY + "/Fight";
    }

    public static class SettingsWindow
    {
        public const string CATEGORY = "View/Settings";
        public const string Title = CATEGORY + "/Title";
        public const string Music = CATEGORY + "/Music";
        public const string Sounds = CATEGORY + "/Sounds";
        public const string Haptics = CATEGORY + "/Haptics";
    }
}
