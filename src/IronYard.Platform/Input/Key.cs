using System.Numerics;

namespace IronYard.Platform.Input;

/// <summary>The keys the game reads. Names match the desktop backend's key names (One..Eight are the digit row).</summary>
public enum Key { Escape, Enter, Space, Left, Right, Up, Down, F12, Backspace, Delete, Tab, A, D, One, Two, Three, Four, Five, Six, Seven, Eight, J, K }
