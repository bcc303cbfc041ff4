/*
 * Writes a currency reward's amount into its label as a culture-independent integer, without
 * prefix or separators.
 */
using System.Globalization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.EndScreen;

public sealed class CurrencyItemRewardView : Behaviour
{
    public Text _label = null!;

    public void SetCount(int count) => _label.Value = count.ToString(CultureInfo.InvariantCulture);
}
