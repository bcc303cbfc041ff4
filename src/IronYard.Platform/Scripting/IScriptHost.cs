using System.Numerics;
using System.Text.Json;
using IronYard.Platform.Input;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.UI;

namespace IronYard.Platform.Scripting;

/// <summary>Tells the script when a scene is on screen and ready for input.</summary>
public interface IScriptHost
{
    /// <summary>True when scene <paramref name="key"/> is active, has built itself and nothing covers it while it loads.</summary>
    bool IsSceneReady(string key);
}
