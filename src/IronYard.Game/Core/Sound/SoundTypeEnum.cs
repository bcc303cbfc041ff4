/*
 * Links a button's ButtonSound to the matching players in ButtonSoundFeedback.
 */
namespace IronYard.Game.Core.Sound;

public enum SoundTypeEnum
{
    Click = 0,
    Close = 1,
}
