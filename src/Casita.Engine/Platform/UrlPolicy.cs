namespace Casita.Engine.Platform;

/// <summary>Only web and local-file addresses are ever handed to the system opener.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        // The scheme must be written out: a bare path or a UNC name parses as an implicit file
        // address, and the opener would then get a path rather than an address.
        return uri.Scheme is "http" or "https" or "file"
            && url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase);
    }
}
