namespace IronYard.Platform.Diagnostics;

/// <summary>The per-frame callbacks a profile times one by one.</summary>
public enum FrameCallback { Update, FixedUpdate, LateUpdate, Tick, FixedTick, LateTick, Emit }
