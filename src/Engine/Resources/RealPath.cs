namespace CampusLife.Engine;

/// <summary>
/// The real location of a path: every link along it resolved, component by component (a ".."
/// after a link climbs from where the link really leads). Parts that do not exist yet are kept
/// as written. Used to check that a name stays inside a folder on disk, not only in its text.
/// </summary>
public static class RealPath
{
    private const int MaxLinks = 40;

    /// <summary>The resolved absolute path, or null when the links loop or cannot be read.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            return full;
        }

        var pending = new Stack<string>(full.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = "/";
        var links = 0;
        var exists = true;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? "/";
                continue;
            }

            var next = Path.Join(current, part);
            if (exists && FileProbe.KindOf(next) == FileKind.Link)
            {
                string? target;
                try
                {
                    target = new FileInfo(next).LinkTarget;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }

                if (target == null || ++links > MaxLinks)
                {
                    return null;
                }

                foreach (var t in target.Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse())
                {
                    pending.Push(t);
                }

                if (target.StartsWith('/'))
                {
                    current = "/";
                }

                continue;
            }

            exists = exists && FileProbe.KindOf(next) != FileKind.Missing;
            current = next;
        }

        return current;
    }

    /// <summary>Whether <paramref name="path"/> really lies inside <paramref name="folder"/> (both resolved).</summary>
    public static bool IsInside(string folder, string path)
    {
        var root = Resolve(folder);
        var real = Resolve(path);
        if (root == null || real == null)
        {
            return false;
        }

        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return real.StartsWith(prefix, StringComparison.Ordinal);
    }
}
