/*
 * Called by HookRunner within a fixed step, between FixedUpdate and physics.
 */
using IronYard.Platform.Logging;

namespace IronYard.Platform.Loop;

public interface IFixedTickable { void FixedTick(); }
