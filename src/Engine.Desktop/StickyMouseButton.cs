using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Tells whether the left mouse button went down since the last poll even when it is up again
/// by then. Raylib keeps only the button's state after each poll, and one poll takes in every
/// event that arrived since the previous one, so a click whose press and release arrive
/// together (a touchpad tap, a fast click, a click sent by a tool) leaves no trace there. The
/// window library under Raylib (GLFW) can remember such a press ("sticky mouse buttons"), but
/// Raylib does not export GLFW's functions; where Raylib's library still carries its symbol
/// table (the Linux build) they are found there. Elsewhere <see cref="TryOpen"/> returns null
/// and only presses that last across a poll are seen.
/// </summary>
internal sealed unsafe class StickyMouseButton
{
    private const int StickyMouseButtons = 0x00033003; // GLFW_STICKY_MOUSE_BUTTONS
    private const int Press = 1; // GLFW_PRESS
    private const int LeftButton = 0; // GLFW_MOUSE_BUTTON_LEFT

    private readonly delegate* unmanaged[Cdecl]<nint, int, int> _getMouseButton;
    private readonly nint _window;
    private bool _heldAtLastAsk;

    private StickyMouseButton(delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton, nint window)
    {
        _getMouseButton = getMouseButton;
        _window = window;
    }

    /// <summary>
    /// Call after each poll with whether the button is held now: true when it went down and
    /// came up again since the last call (a press still held is Raylib's own to report).
    /// </summary>
    public bool PressedAndReleased(bool heldNow)
    {
        // With sticky buttons GLFW answers "pressed" once for a press released since the last
        // question; a press that was held at the last question is merely being let go now.
        var pressed = _getMouseButton(_window, LeftButton) == Press;
        var quick = pressed && !heldNow && !_heldAtLastAsk;
        _heldAtLastAsk = heldNow;
        return quick;
    }

    /// <summary>Turns sticky buttons on for Raylib's window; null where GLFW cannot be reached.</summary>
    public static StickyMouseButton? TryOpen(ILog log)
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var initWindow)
                || MappedFile(initWindow) is not { } file)
            {
                log.Info("Input: the window library cannot be asked for presses between polls; a click must last across a poll to count");
                return null;
            }
            var symbols = ElfSymbols.Read(File.ReadAllBytes(file.Path), "InitWindow", "glfwGetCurrentContext", "glfwSetInputMode", "glfwGetMouseButton");
            if (symbols.Count < 4)
            {
                log.Info($"Input: {file.Path} lacks GLFW's symbols; a click must last across a poll to count");
                return null;
            }
            // The library's load address is where InitWindow is less its address in the file;
            // it must be where the file's start is mapped, or the symbols belong to another build.
            var load = initWindow - (nint)symbols["InitWindow"];
            if (load != file.Start)
            {
                log.Info($"Input: {file.Path} is not laid out as its symbol table says; a click must last across a poll to count");
                return null;
            }
            var current = (delegate* unmanaged[Cdecl]<nint>)(load + (nint)symbols["glfwGetCurrentContext"]);
            var setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)(load + (nint)symbols["glfwSetInputMode"]);
            var getMouseButton = (delegate* unmanaged[Cdecl]<nint, int, int>)(load + (nint)symbols["glfwGetMouseButton"]);
            var window = current();
            if (window == 0)
            {
                log.Info("Input: Raylib's window is not current; a click must last across a poll to count");
                return null;
            }
            setInputMode(window, StickyMouseButtons, 1);
            log.Info("Input: a click shorter than a poll is kept by GLFW's sticky mouse buttons");
            return new StickyMouseButton(getMouseButton, window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            log.Info("Input: the window library cannot be asked for presses between polls (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process and where its first byte is mapped (from /proc/self/maps).</summary>
    private static (string Path, nint Start)? MappedFile(nint address)
    {
        string? path = null;
        var lines = File.ReadAllLines("/proc/self/maps");
        foreach (var line in lines)
        {
            var (start, end, _, file) = ParseMapsLine(line);
            if (file != null && (ulong)address >= start && (ulong)address < end)
            {
                path = file;
                break;
            }
        }
        if (path == null)
        {
            return null;
        }
        foreach (var line in lines)
        {
            var (start, _, offset, file) = ParseMapsLine(line);
            if (file == path && offset == 0)
            {
                return (path, (nint)start);
            }
        }
        return null;
    }

    // "7f1c2a000000-7f1c2a0d1000 r--p 00000000 08:01 1234   /path/libraylib.so"
    private static (ulong Start, ulong End, ulong Offset, string? File) ParseMapsLine(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var dash = parts.Length < 6 ? -1 : parts[0].IndexOf('-');
        if (dash < 0)
        {
            return (0, 0, 0, null);
        }
        var start = ulong.Parse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var end = ulong.Parse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var offset = ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var file = parts[5].Trim();
        return (start, end, offset, file.StartsWith('/') ? file : null);
    }
}

/// <summary>Reads named symbols' addresses from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB

    public static Dictionary<string, ulong> Read(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }
        var span = elf.AsSpan();
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = names.ToDictionary(n => Encoding.ASCII.GetBytes(n), n => n);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = span.Slice(sectionsAt + (s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            var table = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = span.Slice(sectionsAt + (link * sectionSize), sectionSize);
            var text = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            for (var at = 0; at + entrySize <= table.Length; at += entrySize)
            {
                var entry = table.Slice(at, entrySize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                if (value == 0)
                {
                    continue;
                }
                var name = text[(int)BinaryPrimitives.ReadUInt32LittleEndian(entry)..];
                var nameEnd = name.IndexOf((byte)0);
                name = nameEnd < 0 ? name : name[..nameEnd];
                foreach (var (bytes, n) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                    {
                        found[n] = value;
                    }
                }
            }
        }
        return found;
    }
}
