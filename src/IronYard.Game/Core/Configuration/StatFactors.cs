namespace IronYard.Game.Core.Configuration;

/// <summary>The factor each base stat contributes to one modifier.</summary>
public sealed class StatFactors
{
    public float Power;
    public float Dodge;
    public float Critical;

    public StatFactors() { }

    public StatFactors(float power, float dodge, float critical)
    {
        Power = power;
        Dodge = dodge;
        Critical = critical;
    }
}
