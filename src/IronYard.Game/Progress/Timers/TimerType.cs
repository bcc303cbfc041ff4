namespace IronYard.Game.Progress.Timers;

/// <summary>
/// The key of a persistent timer: the owning system, a command and its values, written as
/// system "+" command "+" the values joined by ":" (for example "ITEM+EXPLORE+7").
/// </summary>
public readonly struct TimerType : IEquatable<TimerType>
{
    public const string DELIMITER = "+";
    public const string SEPARATOR = ":";

    public TimerType(string system, string command, params string[] values)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(command);
        values ??= [];
        System = system;
        Command = command;
        Values = values;
        Type = Compose(system, command, values);
    }

    /// <summary>Parses a whole key.</summary>
    /// <exception cref="FormatException">The key has fewer than three "+"-separated parts.</exception>
    public TimerType(string type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var parts = type.Split(DELIMITER);
        if (parts.Length < 3)
            throw new FormatException($"The timer key '{type}' needs a system, a command and values separated by '{DELIMITER}'.");
        System = parts[0];
        Command = parts[1];
        Values = parts[2].Split(SEPARATOR);
        Type = type;
    }

    /// <summary>Parses a whole key; false (and a default key) when it has fewer than three parts.</summary>
    public static bool TryParse(string? type, out TimerType timerType)
    {
        timerType = default;
        if (type is null || type.Split(DELIMITER).Length < 3) return false;
        timerType = new TimerType(type);
        return true;
    }

    public string System { get; }

    public string Command { get; }

    public string[] Values { get; }

    /// <summary>The whole key.</summary>
    public string Type { get; }

    /// <summary>The first value, or null when there is none.</summary>
    public string? Value => Values is { Length: > 0 } values ? values[0] : null;

    public static string Compose(string system, string command, params string[] values) =>
        system + DELIMITER + command + DELIMITER + string.Join(SEPARATOR, values ?? []);

    public bool Equals(TimerType other) => string.Equals(Type, other.Type, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TimerType other && Equals(other);

    public override int GetHashCode() => Type is null ? 0 : StringComparer.Ordinal.GetHashCode(Type);

    public static bool operator ==(TimerType left, TimerType right) => left.Equals(right);

    public static bool operator !=(TimerType left, TimerType right) => !left.Equals(right);

    public override string ToString() => Type ?? "";
}
