/*
 * Called by HookRunner once a frame, after the Update callbacks.
 */
using IronYard.Platform.Logging;

namespace IronYard.Platform.Loop;

public interface ITickable { void Tick(); }
