/*
 * Tells what a UiCommand does; PushClip and PopClip draw nothing themselves.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

public enum UiCommandKind { Rect, Texture, Text, PushClip, PopClip }
