
/*
 * Tells ScriptPlayer which fields of a ScriptEvent count and how to apply them.
 */
namespace Casita.Desktop.Input;

internal enum ScriptEventKind
{
    Down,
    Move,
    Up,
    Key,
    Screenshot,
}
