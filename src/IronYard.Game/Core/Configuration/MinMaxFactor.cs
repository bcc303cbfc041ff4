/*
 * Holds two float bounds without ordering them; Settings.Check requires MinFactor not above
 * MaxFactor.
 */
namespace IronYard.Game.Core.Configuration;

public sealed class MinMaxFactor
{
    public float MinFactor;
    public float MaxFactor;

    public MinMaxFactor() { }

    public MinMaxFactor(float minFactor, float maxFactor)
    {
        MinFactor = minFactor;
        MaxFactor = maxFactor;
    }
}
