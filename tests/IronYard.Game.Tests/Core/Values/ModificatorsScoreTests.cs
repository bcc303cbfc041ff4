/*
 * Checks how FindScore turns modificators into one whole number: each counted field is multiplied
 * by the weight of the same name, and the sum is rounded. Weights are set by reflection, so the
 * tests follow the fields of the weight struct.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;

namespace IronYard.Game.Tests.Core.Values;

public class ModificatorsScoreTests
{
    private static Settings.ModificatorsScoreStruct AllWeights(float w)
    {
        // Held as an object so that SetValue changes this one box; with a struct variable each
        // call would change a boxed copy and lose the weight.
        object weights = new Settings.ModificatorsScoreStruct();
        foreach (var field in typeof(Settings.ModificatorsScoreStruct).GetFields()) field.SetValue(weights, w);
        return (Settings.ModificatorsScoreStruct)weights;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(0f, 0)]
    public void Score_rounds_halves_to_even(float health, int expected)
    {
        var mods = new Modificators { Health = health };
        Assert.Equal(expected, mods.FindScore(AllWeights(1)));
    }

    [Fact]
    public void Damage_and_protection_carry_no_score()
    {
        Assert.Equal(0, new Modificators().FindScore(AllWeights(1)));
        Assert.Equal(0, new Modificators { Damage = 10, Protection = 7 }.FindScore(AllWeights(1)));
    }

    [Fact]
    public void Every_counted_field_uses_its_own_weight()
    {
        var weightFields = typeof(Settings.ModificatorsScoreStruct).GetFields();
        // Pins the number of weights, so adding or removing one makes this test fail and calls for
        // a look at the score.
        Assert.Equal(17, weightFields.Length);
        for (var i = 0; i < weightFields.Length; i++)
        {
            object weights = new Settings.ModificatorsScoreStruct();
            weightFields[i].SetValue(weights, 3f);
            object mods = new Modificators();
            // The weight's name finds the field it belongs to. Only this pair is set, so 2 * 3
            // must give 6, and a mixed-up weight would give 0.
            typeof(Modificators).GetField(weightFields[i].Name)!.SetValue(mods, 2f);
            Assert.Equal(6, ((Modificators)mods).FindScore((Settings.ModificatorsScoreStruct)weights));
            // Another field with a weight of 0 adds nothing.
            Assert.Equal(0, new Modificators { Damage = 5 }.FindScore((Settings.ModificatorsScoreStruct)weights));
        }
    }

    [Fact]
    public void Score_reads_the_weights_of_the_settings()
    {
        var settings = new Settings();
        settings.scoreSettings.modificatorsScore.Crit = 4;
        // Without an argument the weights come from the settings in use: 2.5 * 4 gives 10, and
        // Dodge must add nothing.
        using (SettingsProvider.Use(settings))
            Assert.Equal(10, new Modificators { Crit = 2.5f, Dodge = 100 }.FindScore());
    }
}
