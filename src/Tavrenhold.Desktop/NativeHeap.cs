using System.Runtime.InteropServices;

namespace Tavrenhold.Desktop;

/// <summary>
/// Keeps the C heap's freed memory in the process. Software GL allocates and frees its per-frame bins every
/// frame; by default the C library hands that memory back to the system at once, and every frame then pays
/// again for fresh zeroed pages (about 1 ms a frame in a crowded battle).
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int KeptFreeBytes = 64 << 20;
    private const int OwnMappingBytes = 4 << 20;

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, KeptFreeBytes);
            Mallopt(MmapThreshold, OwnMappingBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without these knobs (or not found by that name) keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
