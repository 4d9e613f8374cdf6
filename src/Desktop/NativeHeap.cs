using System.Runtime.InteropServices;

namespace LemonFactory.Desktop;

/// <summary>
/// The C library's heap, on Linux: by default it keeps freed big blocks (textures, the
/// pictures being made, the fonts' atlases) for later, so memory only ever grows from
/// scene to scene. Here big blocks get memory of their own that goes back to the system
/// when freed, and what a scene change freed is handed back. Elsewhere, nothing.
/// </summary>
public static class NativeHeap
{
    private const int MmapThreshold = -3;
    /// <summary>Blocks from this size on are mapped on their own (the C library's starting value, kept fixed).</summary>
    public const int LargeBlock = 128 * 1024;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "mallopt")] private static extern int MallOpt(int param, int value);
    [DllImport("libc", EntryPoint = "malloc_trim")] private static extern int MallocTrim(nuint pad);

    /// <summary>From now on, big blocks are returned to the system when freed.</summary>
    public static void ReturnLargeBlocks() => Call(() => MallOpt(MmapThreshold, LargeBlock));

    /// <summary>Hands memory freed inside the heap back to the system.</summary>
    public static void Trim() => Call(() => MallocTrim(0));

    private static void Call(Func<int> f)
    {
        if (_unavailable) return;
        // another C library (musl) may not have these
        try { f(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }
}
