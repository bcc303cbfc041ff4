namespace IronYard.Game.Progress.Database;

/// <summary>The player's database file cannot be used; the message names the file and what to do.</summary>
public sealed class DatabaseFileException(string message, Exception? inner = null) : Exception(message, inner);
