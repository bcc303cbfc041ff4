using System.Globalization;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Generation;

/// <summary>One parameter an ingredient can roll: a stat parameter scaled by a value.</summary>
public sealed class GenStatParam : Asset, IContentChecked
{
    public const string PREFIX = "GEN_PARAMETER_";

    public int id;
    /// <summary>The id of the category ("GEN_PARAM_CAT_" + id) the parameter belongs to.</summary>
    public int categoryId;
    public StatParameter? statParameter;
    public float value;

    /// <summary>Adds the stat parameter's stats times the value (each truncated toward zero) and its
    /// modificators times the value.</summary>
    public (Stats stats, Modificators modificators) Apply(Stats stats, Modificators modificators)
    {
        var parameter = statParameter ?? throw new ContentException($"Bad content: asset '{Key}', field 'statParameter': no stat parameter is named.");
        var add = parameter.stats;
        stats += new Stats((int)(add.Power * value), (int)(add.Dodge * value), (int)(add.Critical * value));
        modificators += parameter.modificators * value;
        return (stats, modificators);
    }

    public void Check(ContentCheck check)
    {
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(statParameter is not null, nameof(statParameter), "a stat parameter is needed");
        check.Require(float.IsFinite(value) && value > 0, nameof(value), "must be a positive number");
    }
}
