using System.Runtime.InteropServices;

namespace LemonFactory.Desktop;

/// <summary>
/// The C library's heap, on Linux: memory freed inside it (a scene's textures, the
/// pictures being made, the data read) stays with the process until handed back, so
/// after a scene change it is handed back. Elsewhere, nothing.
/// </summary>
/// <remarks>
/// Fixing the size from which blocks get memory of their own (mallopt) would return
/// more, but it made the software renderer crash now and then while opening the window
/// with other threads at work: left alone.
/// </remarks>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")] private static extern int MallocTrim(nuint pad);

    /// <summary>Hands memory freed inside the heap back to the system.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        // another C library (musl) may not have it
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }
}
