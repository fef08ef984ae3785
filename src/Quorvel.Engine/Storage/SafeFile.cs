using System.Runtime.InteropServices;

namespace Quorvel.Engine;

/// <summary>
/// Reading and writing files that someone else may have put in the way: a file read from outside is
/// read only when it is a regular file (a pipe would never end, a device such as /dev/zero never
/// stops giving bytes) and never past a size; a file written whole goes through a temporary file
/// that is created new, so a link planted at the temporary name is refused instead of followed.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Whether <paramref name="path"/> names a regular file (after following links): not a folder,
    /// a pipe, a socket or a device. False when it does not exist or cannot be looked at.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsLinux()) return LinuxFileType(path) is var type && (type == null || type == RegularFileType);
        if (OperatingSystem.IsWindows()) return (File.GetAttributes(path) & FileAttributes.Device) == 0;
        // Elsewhere the size tells: pipes and devices report none, and an empty file holds nothing to read.
        return new FileInfo(path).Length > 0;
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, read up to <paramref name="maxBytes"/>
    /// (the file may grow while it is read, so the reading itself stops there, not a size asked
    /// beforehand). Null, with the reason in <paramref name="problem"/>, when it is no regular file, is
    /// larger, or cannot be read; read errors other than these propagate.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out string problem)
    {
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = "there is no such file";
            return null;
        }
        if (!IsRegularFile(path))
        {
            problem = "it is not a regular file (a pipe, a device or a socket)";
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes)
            {
                problem = $"it is larger than {maxBytes / (1024 * 1024)} MB";
                return null;
            }
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> whole: into "path.tmp", created new
    /// (a leftover regular file of that name is removed first; anything else there, such as a link, is
    /// refused and left alone), flushed to disk, then renamed over <paramref name="path"/>. A failure
    /// leaves the old file as it was and throws <see cref="IOException"/> with the reason.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = path + ".tmp";
        var existing = new FileInfo(tmp);
        if (existing.LinkTarget != null || Directory.Exists(tmp))
            throw new IOException($"'{tmp}' is in the way (a link or a folder, not a file this game left); it is left alone and nothing is written");
        if (existing.Exists) File.Delete(tmp);
        bool created = false;
        try
        {
            // CreateNew fails on anything that appeared at the name meanwhile, a link included, without following it.
            using (var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            if (created) TryDelete(tmp);
            throw new IOException(e.Message, e);
        }
        catch (IOException)
        {
            if (created) TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> is, or finally links to, one of <paramref name="guarded"/>, with
    /// links in the folders above resolved too. Writers given a path from outside check this, so that a
    /// path or a link that leads to the live store is refused.
    /// </summary>
    public static bool LeadsToAny(string path, IEnumerable<string> guarded)
    {
        var target = RealPath(path);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var g in guarded)
            if (string.Equals(target, RealPath(g), comparison)) return true;
        return false;
    }

    /// <summary>The full path with every link along it followed (those that can be read).</summary>
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var real = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            real = Path.Combine(real, part);
            try
            {
                FileSystemInfo info = Directory.Exists(real) ? new DirectoryInfo(real) : new FileInfo(real);
                if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } resolved) real = Path.GetFullPath(resolved.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return real;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- Linux: the file type from statx, whose layout is the same on every architecture ----------

    private const int RegularFileType = 0x8000;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>The S_IFMT bits of the file (links followed); null when statx is not there to ask.</summary>
    private static int? LinuxFileType(string path)
    {
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        // struct statx: stx_mask (4), stx_blksize (4), stx_attributes (8), stx_nlink (4), stx_uid (4), stx_gid (4), stx_mode (2).
        return BitConverter.ToUInt16(buffer, 28) & 0xF000;
    }
}
