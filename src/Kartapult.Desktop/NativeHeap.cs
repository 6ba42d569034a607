using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>
/// Tunes the C library's allocator before the window opens. glibc maps blocks from 128 KiB up on their own and gives
/// them back when freed, but each such block freed raises that threshold to its size, so once the GL driver has freed
/// a few large buffers while building shaders and loading textures, blocks of up to megabytes go into the heap, where
/// the holes they leave stay resident. The threshold is held at 128 KiB. Holding it also holds the heap's trim threshold,
/// which glibc would raise with it; it is set to 4 MiB, so the heap's top is not given back and faulted in again over
/// and over while shaders are built (a start about 5 % slower without it).
/// Measured over two bot runs in the window: peak resident memory about 4.5 MiB lower, with about as many mappings made
/// (lower, the software rasteriser's 64 KiB blocks are mapped and unmapped every frame; two heaps shared by all
/// threads instead of one per core saved under 1 MiB more and made frames slower).
/// The app calls it, not every window: a bare raylib loop (raylib's own batch and model draws) ran about twice as slow
/// in a process tuned so, while the game's own frames took as long as untuned.
/// </summary>
public static partial class NativeHeap
{
    const int c_trimThreshold = -1, c_mmapThreshold = -3;   // mallopt's M_TRIM_THRESHOLD and M_MMAP_THRESHOLD
    const int c_trimFrom = 4 * 1024 * 1024, c_mappedFrom = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(c_mmapThreshold, c_mappedFrom);
            MallOpt(c_trimThreshold, c_trimFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own defaults.
        }
    }
}
