/*
 * Called by HookRunner once a frame, after the LateUpdate callbacks.
 */
using IronYard.Platform.Logging;

namespace IronYard.Platform.Loop;

public interface ILateTickable { void LateTick(); }
