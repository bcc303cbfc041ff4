/*
 * Picks a Slider's axis and the end where its minimum sits.
 */
using System.Numerics;

namespace IronYard.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
