using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Casita.Game.Storage;

/// <summary>
/// Hands a record's members the values of a decoded class record, one member after the other in the
/// order the layout declares them. Each value must be of exactly the type we write; a value of
/// any other type is not our record, and the read fails.
/// </summary>
internal sealed class MemberReader
{
    private readonly ClassRecord record;
    private readonly string[] memberNames;
    private int next;
    private List<SZArrayRecord<bool>>? arrays;

    internal MemberReader(ClassRecord record, string[] memberNames)
    {
        this.record = record;
        this.memberNames = memberNames;
    }

    public bool Bool(out bool value) => Next(out value);

    public bool Int32(out int value) => Next(out value);

    public bool Int64(out long value) => Next(out value);

    /// <summary>
    /// An array member. Two members pointing at one array would tie them together once loaded (the
    /// shop's colours to its hats), so an array already handed out is refused.
    /// </summary>
    public bool BoolArray([MaybeNullWhen(false)] out bool[] values)
    {
        if (!Next<SZArrayRecord<bool>>(out var array) || HandedOut(array))
        {
            values = null;
            return false;
        }

        (arrays ??= new List<SZArrayRecord<bool>>(2)).Add(array);
        values = array.GetArray();
        return true;
    }

    private bool HandedOut(SZArrayRecord<bool> array)
    {
        if (arrays != null)
        {
            foreach (var earlier in arrays)
            {
                if (ReferenceEquals(earlier, array))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool Next<T>([MaybeNullWhen(false)] out T value)
    {
        if (next < memberNames.Length && record.GetRawValue(memberNames[next++]) is T read)
        {
            value = read;
            return true;
        }
        value = default;
        return false;
    }
}
