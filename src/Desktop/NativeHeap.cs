using System.Runtime.InteropServices;

namespace LemonFactory.Desktop;

/// <summary>
/// The C library's heap, on Linux: memory freed inside it (a scene's textures, the
/// pictures being made, the data read) stays with the process until handed back, so
/// after a scene change it is handed back. Elsewhere, nothing.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>mallopt's setting for the size from which a block gets memory of its own.</summary>
    private const int MmapThreshold = -3;
    public const int BigBlock = 256 * 1024;

    [DllImport("libc", EntryPoint = "malloc_trim")] private static extern int MallocTrim(nuint pad);
    [DllImport("libc", EntryPoint = "mallopt")] private static extern int MallOpt(int param, int value);

    /// <summary>
    /// Big blocks (a picture's pixels, a texture) get memory of their own, handed back
    /// whole when freed. Left to itself the C library raises that size to the biggest block
    /// freed so far, and then puts pictures into the heaps of the threads that drew them,
    /// one heap a thread, where what is freed stays: the memory grew scene after scene.
    /// </summary>
    public static void KeepBigBlocksApart() => Call(() => MallOpt(MmapThreshold, BigBlock));

    /// <summary>Hands memory freed inside the heap back to the system.</summary>
    public static void Trim() => Call(() => MallocTrim(0));

    private static void Call(Func<int> call)
    {
        if (_unavailable) return;
        // another C library (musl) may not have it
        try { call(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }
}
