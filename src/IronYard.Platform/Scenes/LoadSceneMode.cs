/*
 * Chooses whether a load unloads the loaded scenes first or adds to them.
 */
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Scenes;

public enum LoadSceneMode { Single, Additive }
