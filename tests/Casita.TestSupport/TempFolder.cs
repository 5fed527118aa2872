namespace Casita.TestSupport;

/// <summary>
/// A fresh folder under the system's temporary folder, deleted with all it holds when disposed: for a
/// test whose games come and go on the same save and config directories.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string path { get; }

    public void Dispose() => Directory.Delete(path, recursive: true);
}
