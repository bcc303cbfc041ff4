namespace IronYard.Game.Core.Values;

public static partial class FlagEnumExtensions
{
    /// <summary>The members of <typeparamref name="T"/>, in ascending order of value, whose bits
    /// are all set in <paramref name="value"/> (a member of value 0 is always among them).</summary>
    public static IEnumerable<T> GetFlags<T>(this T value) where T : struct, Enum
    {
        var bits = ToBits(value);
        return FlagOrder<T>.Members.Where(m => (bits & m.Bits) == m.Bits).Select(m => m.Member);
    }

    private static ulong ToBits<T>(T value) where T : struct, Enum =>
        Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) switch
        {
            TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => unchecked((ulong)Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
            _ => Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture),
        };

    private static class FlagOrder<T> where T : struct, Enum
    {
        // Sorted by numeric value (signed for signed enums), distinct values only.
        public static readonly (T Member, ulong Bits)[] Members = Enum.GetValues<T>()
            .Distinct()
            .OrderBy(m => m)
            .Select(m => (m, ToBits(m)))
            .ToArray();
    }
}
