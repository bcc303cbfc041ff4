/*
 * Selects which engine clock a Scheduler delay is measured against.
 */
using IronYard.Platform.Loop;

namespace IronYard.Platform.Async;

public enum TimeBase { Scaled, Unscaled, Wall }
