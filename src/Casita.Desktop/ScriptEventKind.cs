/*
 * Decides which ScriptEvent fields ScriptPlayer reads and what it does.
 */
namespace Casita.Desktop;

internal enum ScriptEventKind
{
    Down,
    Move,
    Up,
    Key,
    Screenshot,
}
