/*
 * Holds a weighted pool of generation parameters and a table, looked up by rarity and stars, of
 * how many slots the category takes. GetMaxMinCountAndProbability builds on FindData and throws
 * when a pair has no entry, while GenerationRules uses the null from FindData to report the gap at
 * load. GetParams draws from the pool without looking at the table, so its caller decides the
 * count. Check tests the data these methods rely on.
 */
using System.Globalization;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Generation;

/// <summary>A category of parameters: which parameters it holds with their weights, and per rarity
/// and star how many slots it takes and how likely it is to get a free slot.</summary>
public sealed class GenParamCat : Asset, IContentChecked
{
    /// <summary>
    /// Check ties the key to this prefix plus the id, so id 7 needs the key GEN_PARAM_CAT_7.
    /// </summary>
    public const string PREFIX = "GEN_PARAM_CAT_";

    public sealed class ParamStruct
    {
        /// <summary>
        /// Check reports a missing parameter, but GetParams hands the entry out without looking at
        /// this field.
        /// </summary>
        public GenStatParam? parameter;
        /// <summary>Weight of the parameter inside its category.</summary>
        public int probability;
    }

    public sealed class DataStruct
    {
        /// <summary>A label for authors.</summary>
        public string id = "";
        public RarityType rarity;
        public StarType starType;
        public MinMax count;
        /// <summary>Weight of the category when free slots are drawn; 0 keeps it out of that draw.</summary>
        public int probability;
    }

    public int id;
    public List<ParamStruct> statParameters = new();
    public List<DataStruct> datas = new();

    /// <summary>The first entry for the rarity and stars, or null.</summary>
    public DataStruct? FindData(RarityType rarity, StarType starType)
    {
        // The first match wins, so a second entry for the same pair would never be reached; Check
        // reports such duplicates.
        foreach (var data in datas)
            if (data.rarity == rarity && data.starType == starType) return data;
        return null;
    }

    /// <summary>(label, slot range, free-slot weight, number of parameters) for the rarity and stars.</summary>
    public (string id, MinMax count, int probability, int parameters) GetMaxMinCountAndProbability(RarityType rarity, StarType starType)
    {
        var data = FindData(rarity, starType)
            ?? throw new ContentException($"Bad content: asset '{Key}', field 'datas': no entry for rarity {rarity} and stars {(int)starType}.");
        // The last value counts the list entries whatever their weight, so it is an upper limit on
        // what GetParams can draw.
        return (data.id, data.count, data.probability, statParameters.Count);
    }

    public MinMax GetMaxMiny(RarityType rarity, StarType starType) => GetMaxMinCountAndProbability(rarity, starType).count;

    /// <summary><paramref name="count"/> distinct parameters, drawn by weight.</summary>
    public List<ParamStruct> GetParams(int count)
    {
        var result = new List<ParamStruct>(count);
        if (count <= 0) return result;
        var weights = new int[statParameters.Count];
        // A negative weight becomes 0, which keeps that entry out of the draw. The weights keep
        // the order of statParameters, so a drawn index picks the entry directly.
        for (var i = 0; i < weights.Length; i++) weights[i] = Math.Max(0, statParameters[i].probability);
        var randomizer = new Randomizer(weights);
        for (var i = 0; i < count; i++)
        {
            // The drawn weight is set to zero, which keeps the results distinct. With weights 5, 0
            // and 3 and a count of 3, two draws succeed and the third finds nothing left, so the
            // method throws with i = 2.
            var index = randomizer.GetRandomIndexThenZerofy();
            if (index == Randomizer.None)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                    $"Bad content: asset '{Key}', field 'statParameters': {count} parameters are asked for but only {i} have a positive weight."));
            result.Add(statParameters[index]);
        }
        return result;
    }

    public void Check(ContentCheck check)
    {
        // An empty key passes, so the rule binds only an asset that has a key.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(statParameters.Count > 0, nameof(statParameters), "a category needs at least one parameter");
        for (var i = 0; i < statParameters.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{nameof(statParameters)}[{i}]");
            var entry = statParameters[i];
            // The rules below read the parameter, so a gap is reported and the rest of this entry
            // is skipped.
            if (entry?.parameter is null)
            {
                check.Fail(field + ".parameter", "a parameter is needed");
                continue;
            }
            check.Require(entry.probability > 0, field + ".probability", "must be a positive weight");
            check.Require(entry.parameter.categoryId == id, field + ".parameter",
                string.Create(CultureInfo.InvariantCulture, $"'{entry.parameter.Key}' belongs to category {entry.parameter.categoryId}, not {id}"));
        }
        // Add returns false for a pair already in the set, which turns a repeated pair into a
        // failure.
        var seen = new HashSet<(RarityType, StarType)>();
        for (var i = 0; i < datas.Count; i++)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"{nameof(datas)}[{i}]");
            var data = datas[i];
            if (data is null)
            {
                check.Fail(field, "an entry is needed");
                continue;
            }
            check.Require(Enum.IsDefined(data.rarity), field + ".rarity", "is not a rarity");
            check.Require(Enum.IsDefined(data.starType), field + ".starType", "is not a star count");
            check.Require(seen.Add((data.rarity, data.starType)), field, $"a second entry for rarity {data.rarity} and stars {(int)data.starType}");
            check.Require(data.probability >= 0, field + ".probability", "must not be negative");
            data.count.CheckBounds(check, field + ".count");
            // Slots need distinct parameters, so a minimum of 3 over 2 parameters fails. The
            // maximum is not compared with the pool here.
            check.Require(data.count.min <= statParameters.Count, field + ".count.min",
                string.Create(CultureInfo.InvariantCulture, $"{data.count.min} slots cannot be filled from {statParameters.Count} parameters"));
        }
    }
}
