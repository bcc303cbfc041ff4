using IronYard.Platform.Input;
using Raylib_cs;

namespace IronYard.Platform.Raylib;

/// <summary>Which raylib keys stand for each game key. Keys are matched by name, so new game
/// keys that share raylib's name work without changes here.</summary>
internal static class KeyMap
{
    public static (Key Key, KeyboardKey[] Native)[] Build()
    {
        var result = new List<(Key, KeyboardKey[])>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var natives = new List<KeyboardKey>();
            if (Enum.TryParse<KeyboardKey>(key.ToString(), ignoreCase: false, out var native) && native != KeyboardKey.Null)
                natives.Add(native);
            if (key == Key.Enter) natives.Add(KeyboardKey.KpEnter);
            if (natives.Count > 0) result.Add((key, natives.ToArray()));
        }
        return result.ToArray();
    }

    public static Dictionary<KeyboardKey, Key> ByNative()
    {
        var result = new Dictionary<KeyboardKey, Key>();
        foreach (var (key, natives) in Build())
            foreach (var native in natives) result[native] = key;
        return result;
    }
}
