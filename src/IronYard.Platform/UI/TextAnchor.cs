/*
 * Nine positions, numbered row by row from UpperLeft (0) to LowerRight (8).
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
