using System.Runtime.InteropServices;

namespace CampusLife.Engine;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    CharacterDevice,
    BlockDevice,
    Pipe,
    Socket,
    Other,
}

/// <summary>
/// Tells what a path is before the game opens it: a named pipe blocks an open for ever and a
/// device such as /dev/zero never ends, so the game reads only regular files. On Unix this asks
/// the runtime's own native layer (the file-status call .NET itself uses, whose record starts
/// with the flags and the mode on every platform); elsewhere the file attributes stand in.
/// </summary>
public static class FileProbe
{
    private const int TypeMask = 0xF000;
    private static bool nativeMissing;

    /// <summary>The kind of the path itself; a link is <see cref="FileKind.Link"/> whatever it points at.</summary>
    public static FileKind KindOf(string path) => Probe(path, followLinks: false);

    /// <summary>The kind of what the path leads to through any links; a dangling link is <see cref="FileKind.Missing"/>.</summary>
    public static FileKind TargetKindOf(string path) => Probe(path, followLinks: true);

    /// <summary>A few words for a log line saying what the path is.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "不存在", // not shown: for log lines
        FileKind.Regular => "普通文件", // not shown: for log lines
        FileKind.Directory => "是一个目录", // not shown: for log lines
        FileKind.Link => "是一个链接", // not shown: for log lines
        FileKind.CharacterDevice or FileKind.BlockDevice => "是一个设备", // not shown: for log lines
        FileKind.Pipe => "是一个命名管道", // not shown: for log lines
        FileKind.Socket => "是一个套接字", // not shown: for log lines
        _ => "不是普通文件", // not shown: for log lines
    };

    private static FileKind Probe(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows() && !nativeMissing)
        {
            try
            {
                return NativeKind(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }

        return AttributeKind(path, followLinks);
    }

    private static unsafe FileKind NativeKind(string path, bool followLinks)
    {
        // The runtime's status record is well under 256 bytes; the mode is the second int.
        var status = stackalloc byte[256];
        var rc = followLinks ? Stat(path, status) : LStat(path, status);
        if (rc != 0)
        {
            return FileKind.Missing;
        }

        return (*(int*)(status + 4) & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    private static FileKind AttributeKind(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (!info.Exists && info.LinkTarget == null)
            {
                return FileKind.Missing;
            }

            if (info.LinkTarget != null)
            {
                if (!followLinks)
                {
                    return FileKind.Link;
                }

                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                return target is not { Exists: true } ? FileKind.Missing : target is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
            }

            return info is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return FileKind.Other;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern unsafe int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);
}
