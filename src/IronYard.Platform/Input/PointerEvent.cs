using System.Numerics;

namespace IronYard.Platform.Input;

/// <summary>A pointer change; the mouse is pointer -1, touches keep their ids.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, PointerPhase Phase);
