/*
 * Tells what a PointerEvent reports; in InjectedInput, Move leaves the held flags unchanged.
 */
using System.Numerics;

namespace IronYard.Platform.Input;

public enum PointerPhase { Down, Move, Up }
