using IronYard.Game.Core.Values;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>The soft currency (Currency) and the hard currency (Donate).</summary>
public interface ICurrencyBroker
{
    /// <summary>Raised after every successful change of either balance.</summary>
    event Action? OnChangeCurrency;

    bool TrySubstractCurrency(int count);

    bool TryAddCurrency(int count);

    int GetCurrency();

    bool TrySubstractDonate(int count);

    bool TryAddDonate(int count);

    int GetDonate();
}
