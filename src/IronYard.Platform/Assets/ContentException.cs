using IronYard.Platform.Core;

namespace IronYard.Platform.Assets;

/// <summary>Bad content: the message names the file, the key and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }

    public static ContentException For(string file, string key, string field, string message, Exception? inner = null) =>
        new($"Bad content in {file}: asset '{key}', field '{field}': {message}", inner);
}
