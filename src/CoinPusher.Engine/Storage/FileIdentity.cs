using System.Runtime.InteropServices;
using System.Text;

namespace CoinPusher.Engine;

/// <summary>What a path names on disk: which file it is (device and inode) and what kind of file.</summary>
/// <remarks>
/// .NET tells neither a file's identity nor a named pipe from a regular file, so this asks the C library's
/// <c>stat</c>, found in the process itself (glibc, musl and macOS all export it to the program that loads them).
/// Where it is not found (Windows, where a file held open cannot be replaced or removed anyway), nothing is known
/// and the callers skip their checks.
/// </remarks>
internal readonly record struct FileIdentity(ulong Device, ulong Inode, FileKind Kind)
{
    private const int NoSuchFile = 2; // ENOENT, the same on Linux and macOS
    private const int NotADirectory = 20; // ENOTDIR: a folder on the way is a file

    private static readonly unsafe delegate* unmanaged<byte*, byte*, int> StatCall;
    private static readonly unsafe delegate* unmanaged<int, byte*, byte*, int> XStatCall;
    private static readonly int XStatVersion = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0;

    static unsafe FileIdentity()
    {
        // The layouts read below are those of 64-bit Linux and macOS.
        if (!Environment.Is64BitProcess || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        var program = NativeLibrary.GetMainProgramHandle();
        // On Intel macOS the plain name is the old stat with 32-bit inodes.
        foreach (var name in OperatingSystem.IsMacOS() ? new[] { "stat$INODE64", "stat" } : ["stat"])
            if (NativeLibrary.TryGetExport(program, name, out var stat))
            {
                StatCall = (delegate* unmanaged<byte*, byte*, int>)stat;
                return;
            }
        // glibc before 2.33 exports its stat only as __xstat(version, path, buf).
        if (OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(program, "__xstat", out var xstat))
            XStatCall = (delegate* unmanaged<int, byte*, byte*, int>)xstat;
    }

    /// <summary>True where the OS answers; elsewhere <see cref="TryOf"/> always says nothing is known.</summary>
    public static unsafe bool IsKnown => StatCall != null || XStatCall != null;

    /// <summary>
    /// The identity of what <paramref name="path"/> names, following links. False with <paramref name="missing"/> set
    /// when nothing is there; false without it when the OS gives no answer.
    /// </summary>
    public static unsafe bool TryOf(string path, out FileIdentity identity, out bool missing)
    {
        identity = default;
        missing = false;
        if (!IsKnown) return false;
        // Asked before every save: the name is made on the stack, not on the heap.
        int length = Encoding.UTF8.GetByteCount(path);
        Span<byte> name = length < 1024 ? stackalloc byte[length + 1] : new byte[length + 1];
        name[Encoding.UTF8.GetBytes(path, name)] = 0;
        var buffer = stackalloc byte[512]; // larger than any platform's struct stat
        int result;
        fixed (byte* p = name)
        {
            Marshal.SetLastSystemError(0);
            result = StatCall != null ? StatCall(p, buffer) : XStatCall(XStatVersion, p, buffer);
        }
        if (result != 0)
        {
            missing = Marshal.GetLastSystemError() is NoSuchFile or NotADirectory;
            return false;
        }
        identity = Read(buffer);
        return true;
    }

    /// <summary>The kind of what <paramref name="path"/> names, or null when nothing is there or nothing is known.</summary>
    public static FileKind? KindOf(string path) => TryOf(path, out var identity, out _) ? identity.Kind : null;

    // Where the fields sit: st_ino is at byte 8 everywhere; st_dev is 8 bytes on Linux and 4 on macOS; st_mode is
    // at 24 on x86-64 Linux (after a 64-bit st_nlink), at 16 on the other 64-bit Linux ports, at 4 on macOS.
    private static unsafe FileIdentity Read(byte* stat)
    {
        bool mac = OperatingSystem.IsMacOS();
        ulong device = mac ? *(uint*)stat : *(ulong*)stat;
        ulong inode = *(ulong*)(stat + 8);
        uint mode = mac ? *(ushort*)(stat + 4)
            : RuntimeInformation.ProcessArchitecture == Architecture.X64 ? *(uint*)(stat + 24) : *(uint*)(stat + 16);
        return new FileIdentity(device, inode, (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0xC000 => FileKind.Socket,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            _ => FileKind.Other,
        });
    }
}

/// <summary>The kind of a file, as far as the settings store cares.</summary>
internal enum FileKind { Regular, Directory, NamedPipe, Socket, CharacterDevice, BlockDevice, Other }
