using Casita.Engine.Input;

namespace Casita.Desktop.Input;

/// <summary>One line of an input script. Pointer positions are in the 540 x 960 reference view, origin top-left.</summary>
internal readonly record struct ScriptEvent(int frame, ScriptEventKind kind, float x, float y, Key key, string? path);
