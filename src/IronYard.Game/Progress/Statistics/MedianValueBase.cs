using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The base of the median records with the usual column order Id, CreatedDate, Value.</summary>
public abstract class MedianValueBase : IMedianValue
{
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public DateTime CreatedDate { get; set; }
    public int Value { get; set; }
}
