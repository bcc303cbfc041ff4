/*
 * Offers three sizing choices: no constraint, the minimum size or the preferred size.
 */
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
