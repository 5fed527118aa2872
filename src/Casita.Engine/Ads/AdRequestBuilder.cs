namespace Casita.Engine.Ads;

/// <summary>Collects the extras of a request; a later value for the same key replaces the earlier one.</summary>
public sealed class AdRequestBuilder
{
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public AdRequestBuilder AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    /// <summary>A request holding a copy of the extras, so the builder can be reused.</summary>
    public AdRequest Build() => new(new Dictionary<string, string>(extras, StringComparer.Ordinal));
}
