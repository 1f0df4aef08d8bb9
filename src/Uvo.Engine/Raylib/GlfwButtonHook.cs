using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace Uvo.Engine.Raylib;

/// <summary>
/// Sees every mouse button event the window system delivers, where raylib only compares the button's state
/// between two polls and so drops a press and release that arrive together. Raylib keeps its GLFW callback
/// registration to itself; the bundled library is not stripped, so on Linux the function is found through the
/// library's own symbol table, our callback is put in front of raylib's and passes every event on.
/// </summary>
internal sealed unsafe class GlfwButtonHook
{
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    private readonly Action<int, bool> _onButton;
    private readonly ButtonCallback _callback;
    private IntPtr _previous;

    private GlfwButtonHook(Action<int, bool> onButton)
    {
        _onButton = onButton;
        _callback = OnButton;
    }

    /// <summary>Installs the hook for the open window; null where the library does not allow it.</summary>
    public static GlfwButtonHook? TryInstall(Action<int, bool> onButton)
    {
        try
        {
            if (!OperatingSystem.IsLinux() || FindLocal("glfwSetMouseButtonCallback") is not { } set)
                return null;
            var hook = new GlfwButtonHook(onButton);
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)set;
            hook._previous = setter((IntPtr)Rl.GetWindowHandle(), Marshal.GetFunctionPointerForDelegate(hook._callback));
            return hook;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            return null;
        }
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action is 0 or 1)
            _onButton(button, action == 1);
        if (_previous != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
    }

    /// <summary>The address of a function the raylib library holds without exporting it, or null.</summary>
    private static IntPtr? FindLocal(string name)
    {
        const string Anchor = "InitWindow";
        var lib = NativeLibrary.Load("raylib", typeof(Rl).Assembly, null);
        var anchor = NativeLibrary.GetExport(lib, Anchor);
        if (LibraryPath(anchor) is not { } path)
            return null;
        var symbols = ReadFunctionSymbols(File.ReadAllBytes(path), name, Anchor);
        if (!symbols.TryGetValue(name, out var target) || !symbols.TryGetValue(Anchor, out var anchorValue))
            return null;
        return anchor - (nint)anchorValue + (nint)target;
    }

    private static string? LibraryPath(IntPtr address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[0].Split('-') is not [var from, var to])
                continue;
            ulong lo = ulong.Parse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong hi = ulong.Parse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= lo && (ulong)address < hi)
                return parts[5].Trim();
        }
        return null;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> ReadFunctionSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
            throw new FormatException("not a 64-bit little-endian ELF file");
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(elf, shoff, shentsize, i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) // SHT_SYMTAB
                continue;
            int offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]));
            int size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            var strings = Section(elf, shoff, shentsize, (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]));
            var table = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])),
                checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));
            for (int at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = elf.Slice(at, 24);
                if ((sym[4] & 0xF) != 2) // STT_FUNC
                    continue;
                var rest = table[(int)BinaryPrimitives.ReadUInt32LittleEndian(sym)..];
                var symbol = System.Text.Encoding.ASCII.GetString(rest[..Math.Max(0, rest.IndexOf((byte)0))]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value != 0 && Array.IndexOf(names, symbol) >= 0)
                    found[symbol] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, long shoff, int size, int index) =>
        elf.Slice(checked((int)(shoff + (long)index * size)), 64);
}
