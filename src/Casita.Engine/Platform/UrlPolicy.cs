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
