/*
 * Turns names of functions a library does not export into addresses callable in this process.
 * Resolve asks dladdr which file an exported function came from and where that file is mapped,
 * reads the file from disk and hands its bytes to Find. Find only parses: it walks the ELF section
 * headers to the symbol table and returns file-relative values, the exported name's in slot 0 and
 * the wanted names' from slot 1. Resolve checks slot 0 against the live address, then adds the
 * load base to the rest, so a caller gets every address or null.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Finds functions that a loaded shared library has in its symbol table but does not export, such
/// as the window library that libraylib.so carries inside itself. The library's load address comes
/// from one of its exported functions; the lookup is trusted only when that function's own entry in
/// the symbol table lands exactly on its exported address.
/// </summary>
internal static unsafe class LocalSymbols
{
    /// <summary>
    /// The ELF section type of the full symbol table; the dynamic one has another type and lacks
    /// purely local functions.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>The addresses of <paramref name="names"/>, in order, or null when any is missing or the check fails.</summary>
    public static nint[]? Resolve(nint exported, string exportedName, params string[] names)
    {
        // The order matters: libc is called only on Linux, and info is read only after dladdr
        // reports success, which is nonzero.
        if (!OperatingSystem.IsLinux() || exported == 0 || dladdr(exported, out var info) == 0 || info.fileName == 0)
        {
            return null;
        }

        var path = Marshal.PtrToStringUTF8(info.fileName);
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        byte[] file;
        try
        {
            // Read from disk because the loader does not normally map the full symbol table into
            // memory.
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var values = Find(file, exportedName, names);
        // With base 0x7000 and value 0x120, exported must be 0x7120. A file replaced since it was
        // loaded normally fails here.
        if (values == null || info.fileBase + (nint)values[0] != exported)
        {
            return null;
        }

        var result = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Without this, a missing name would yield the load base itself as a function address.
            if (values[i + 1] == 0)
            {
                return null;
            }

            result[i] = info.fileBase + (nint)values[i + 1];
        }

        return result;
    }

    /// <summary>The symbol-table values of <paramref name="first"/> then <paramref name="names"/> in a 64-bit little-endian ELF file; 0 for a missing one.</summary>
    internal static ulong[]? Find(ReadOnlySpan<byte> elf, string first, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return null;
        }

        var sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // At least 64 bytes per header keeps the last field read below, eight bytes at 0x38,
        // inside its slice.
        if (sectionSize < 64 || sectionOffset + (ulong)sectionSize * sectionCount > (ulong)elf.Length)
        {
            return null;
        }

        var wanted = new byte[names.Length + 1][];
        wanted[0] = Encoding.ASCII.GetBytes(first);
        for (var i = 0; i < names.Length; i++)
        {
            wanted[i + 1] = Encoding.ASCII.GetBytes(names[i]);
        }

        var found = new ulong[wanted.Length];
        var any = false;
        for (var s = 0; s < sectionCount; s++)
        {
            var header = elf.Slice((int)(sectionOffset + (ulong)(s * sectionSize)), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A symbol is 24 bytes; an entry size of 0 would also keep the loop below from
            // advancing.
            if (entry < 24 || link >= sectionCount || offset + size > (ulong)elf.Length)
            {
                return null;
            }

            var strings = elf.Slice((int)(sectionOffset + link * (ulong)sectionSize), sectionSize);
            var stringsOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > (ulong)elf.Length)
            {
                return null;
            }

            var table = elf.Slice((int)stringsOffset, (int)stringsSize);
            // A partial entry at the end is ignored: 50 bytes of 24-byte entries give two symbols.
            for (ulong at = offset; at + entry <= offset + size; at += entry)
            {
                var symbol = elf.Slice((int)at, 24);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Value 0 is typical of imported symbols, and 0 already means "not found" in the
                // result.
                if (value == 0 || nameAt >= table.Length)
                {
                    continue;
                }

                var rest = table[(int)nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (var w = 0; w < wanted.Length; w++)
                {
                    // The first match wins when several local functions share a name.
                    if (found[w] == 0 && name.SequenceEqual(wanted[w]))
                    {
                        found[w] = value;
                        any = true;
                    }
                }
            }
        }

        return any ? found : null;
    }

    /// <summary>
    /// dladdr fills all four pointers in this order, so the unread fields must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fileName;
        public nint fileBase;
        public nint symbolName;
        public nint symbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);
}
