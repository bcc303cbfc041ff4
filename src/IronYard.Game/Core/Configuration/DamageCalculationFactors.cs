namespace IronYard.Game.Core.Configuration;

/// <summary>The stat formulas' tuning: how base stats become modifiers, and the chance and damage ranges.</summary>
public sealed class DamageCalculationFactors
{
    public StatFactors Health = new();
    public StatFactors Dodge = new();
    public StatFactors AntiDodge = new();
    public StatFactors Crit = new();
    public StatFactors AntiCrit = new();
    public StatFactors CritPower = new();
    public StatFactors CritProtection = new();
    public StatFactors PowerHitDamage = new();
    public StatFactors PowerHitProtection = new();
    public StatFactors DodgeHitDamage = new();
    public StatFactors DodgeHitProtection = new();
    public StatFactors CritHitDamage = new();
    public StatFactors CritHitProtection = new();
    public float DodgeMaxModificatorFactor;
    public MinMaxFactor DodgeProbabilitRange = new();
    public float CritMaxModificatorFactor;
    public MinMaxFactor CritProbabilitRange = new();
    public MinMaxFactor DamageRange = new();

    /// <summary>The largest of 0 and the twelve factors of the dodge and critical chance groups.</summary>
    public float FindMaxFactor()
    {
        // asked on every resolved hit, so it walks the groups without building a list
        var max = Max(0f, Dodge);
        max = Max(max, AntiDodge);
        max = Max(max, Crit);
        return Max(max, AntiCrit);
    }

    private static float Max(float max, StatFactors group) =>
        Math.Max(max, Math.Max(group.Power, Math.Max(group.Dodge, group.Critical)));
}
