using System.Numerics;

namespace IronYard.Platform.Input;

public enum Key { Escape, Enter, Space, Left, Right, Up, Down, F12, Backspace, Delete, Tab }
