/*
 * Lists the step kinds ScriptParser assigns and ScriptRunner dispatches on.
 */
using IronYard.Platform.Input;

namespace IronYard.Platform.Scripting;

public enum StepKind { WaitScene, Click, Hold, HoldRight, Drag, Key, KeyDown, KeyUp, Type, WaitMs, WaitLog, Screenshot, DumpUi, Exit }
