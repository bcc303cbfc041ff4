/*
 * Shows a set of modificator totals by reusing lines that already exist instead of creating new
 * ones. Show hides all the lines, then offers each value in turn; a value above 0 looks up the
 * line of its type, fills it and turns it back on.
 */
using IronYard.Game.Core.Values;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>The modificator list: one shown line per modificator above 0 that the layout offers a line for.</summary>
public sealed class ModificatorsView : Behaviour
{
    /// <summary>
    /// Filled by LobbyKit.Modificators. The order on screen comes from the layout, not from the
    /// order of calls in Show.
    /// </summary>
    public List<CharacterInfoModificatorView> _modificatorViews = new();

    public void Show(Modificators modificators)
    {
        // Must come first: SetModificator only turns lines on, so without this a modificator that
        // dropped to 0 would keep its old text on screen.
        HideAllModificatorView();
        SetModificator(ModificatorTypeEnum.Damage, modificators.Damage);
        SetModificator(ModificatorTypeEnum.Protection, modificators.Protection);
        SetModificator(ModificatorTypeEnum.Dodge, modificators.Dodge);
        SetModificator(ModificatorTypeEnum.AntiDodge, modificators.AntiDodge);
        SetModificator(ModificatorTypeEnum.Crit, modificators.Crit);
        SetModificator(ModificatorTypeEnum.AntiCrit, modificators.AntiCrit);
        SetModificator(ModificatorTypeEnum.CritPower, modificators.CritPower);
        SetModificator(ModificatorTypeEnum.CritProtection, modificators.CritProtection);
        SetModificator(ModificatorTypeEnum.AbsolutDodge, modificators.AbsolutDodge);
        SetModificator(ModificatorTypeEnum.AbsolutCrit, modificators.AbsolutCrit);
        SetModificator(ModificatorTypeEnum.AbsolutAntiDodge, modificators.AbsolutAntiDodge);
        SetModificator(ModificatorTypeEnum.AbsolutAntiCrit, modificators.AbsolutAntiCrit);
        SetModificator(ModificatorTypeEnum.Health, modificators.Health);
    }

    private void HideAllModificatorView()
    {
        foreach (var view in _modificatorViews) view.SetActive(false);
    }

    private CharacterInfoModificatorView? FindView(ModificatorTypeEnum type)
    {
        foreach (var view in _modificatorViews)
            if (view.GetModificatorType() == type) return view;
        return null;
    }

    // a layout without a line for this modificator leaves it out
    private void SetModificator(ModificatorTypeEnum modificatorType, float value)
    {
        // Written as a negation so that NaN is left out too, along with zero and negative values.
        if (!(value > 0)) return;
        if (FindView(modificatorType) is not { } view) return;
        view.SetData(value);
        view.SetActive(true);
    }
}
