using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Which part of the body a renderer of the modular body shader draws.</summary>
public enum BodyRegion { Skin, TattooSkin, Pants }
