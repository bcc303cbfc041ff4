/*
 * Applies the MusicVolume preference to the manager's music; the base class decides when OnChange
 * runs.
 */
using IronYard.Game.Core.Prefs;

namespace IronYard.Game.Core.Sound;

public sealed class SoundManagerMusicVolumeHandler : SoundManagerVolumeHandler<MusicVolume>
{
    protected override void OnChange(float volume)
    {
        if (SoundManager is not null) SoundManager.MusicVolume = volume;
    }
}
