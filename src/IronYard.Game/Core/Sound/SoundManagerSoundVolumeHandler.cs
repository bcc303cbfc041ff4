/*
 * Applies the SoundsVolume preference to the manager's sound effects; the base class calls
 * OnChange.
 */
using IronYard.Game.Core.Prefs;

namespace IronYard.Game.Core.Sound;

public sealed class SoundManagerSoundVolumeHandler : SoundManagerVolumeHandler<SoundsVolume>
{
    protected override void OnChange(float volume)
    {
        if (SoundManager is not null) SoundManager.SoundsVolume = volume;
    }
}
