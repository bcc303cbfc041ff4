/*
 * Declares one parameterless callback for types that have set-up work.
 */
using IronYard.Platform.Logging;

namespace IronYard.Platform.Loop;

public interface IInitializable { void Initialize(); }
