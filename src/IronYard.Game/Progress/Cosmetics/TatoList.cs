/*
 * Holds the tattoos that TatoListProvider.FindId searches in list order, the first match winning.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

public sealed class TatoList : Asset
{
    public const string KEY = "TatoList";

    public List<Tato> list = new();
}
