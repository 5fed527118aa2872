using System.Reflection;

namespace Casita.Engine;

/// <summary>Packaged text resources looked up by name ("Localization/Langs").</summary>
public sealed class TextResources
{
    private readonly List<Func<string, string?>> sources = new();

    public void AddSource(Func<string, string?> source) => sources.Add(source);

    /// <summary>Serves the embedded resources of an assembly; a name matches with or without its extension.</summary>
    public void AddAssembly(Assembly assembly)
    {
        var names = assembly.GetManifestResourceNames();
        AddSource(name =>
        {
            foreach (var candidate in names)
            {
                // Resource names keep the folder separator of the machine that built them.
                var normal = candidate.Replace('\\', '/');
                var plain = Path.ChangeExtension(normal, null);
                if (normal == name || plain == name)
                {
                    using var stream = assembly.GetManifestResourceStream(candidate);
                    if (stream == null)
                    {
                        return null;
                    }

                    using var reader = new StreamReader(stream);
                    return reader.ReadToEnd();
                }
            }

            return null;
        });
    }

    public string? Load(string name)
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var text = sources[i](name);
            if (text != null)
            {
                return text;
            }
        }

        return null;
    }
}
