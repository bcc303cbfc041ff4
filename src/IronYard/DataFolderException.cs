namespace IronYard;

/// <summary>A data folder that cannot be used; the message is written for the player.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
