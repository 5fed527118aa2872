namespace Casita.Engine.Platform;

/// <summary>
/// Only web addresses, and the local files the game itself wrote to be shown (its privacy notice),
/// are ever handed to the system opener: a file address from elsewhere could name a program or a
/// .desktop launcher, which the opener would run.
/// </summary>
public static class UrlPolicy
{
    private static readonly HashSet<string> ownFiles = new(StringComparer.Ordinal);

    /// <summary>Lets the opener show <paramref name="path"/>, a file the game wrote for the player to read.</summary>
    public static void AllowOwnFile(string path)
    {
        lock (ownFiles)
        {
            ownFiles.Add(Path.GetFullPath(path));
        }
    }

    /// <summary>
    /// The file address of <paramref name="path"/>, each part escaped: a path holding %41 or %2E%2E
    /// must name itself, while new Uri(path) would take those for escapes and name another file.
    /// </summary>
    public static string FileAddress(string path)
    {
        var full = Path.GetFullPath(path);
        var parts = full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        var address = new System.Text.StringBuilder("file://");
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0 || parts[i].Length > 0)
            {
                address.Append('/');
            }

            // A drive (C:) stays as it is; escaped, it would no longer read as one.
            address.Append(i == 0 && parts[i].EndsWith(':') ? parts[i] : Uri.EscapeDataString(parts[i]));
        }

        return address.ToString();
    }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        // The scheme must be written out: a bare path or a UNC name parses as an implicit file
        // address, and the opener would then get a path rather than an address.
        if (!url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (uri.Scheme is "http" or "https")
        {
            return true;
        }

        if (uri.Scheme != "file" || !string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            return false;
        }

        lock (ownFiles)
        {
            return ownFiles.Contains(uri.LocalPath);
        }
    }
}
