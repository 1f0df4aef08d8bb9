using System.Runtime.InteropServices;

namespace Uvo.Engine.Hosting;

/// <summary>
/// Gives the C library's free heap pages back to the system. The software rasteriser's shader compiles, the font
/// rasteriser and the pictures' uploads free what they allocated, but glibc keeps freed pages inside its heap
/// resident until asked; after the start-up's and the table's preparations that was about 5 MiB.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Releases the free pages; false where the C library has no such call (not glibc).</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
