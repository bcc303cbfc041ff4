using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>Damage of an opponent's hit that was not critical; its columns stand Id, Value, CreatedDate.</summary>
public sealed class MedianOpponentDamage : IMedianValue
{
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int Value { get; set; }
    public DateTime CreatedDate { get; set; }
}
