
namespace Casita.Game.Localization;

/// <summary>Reads one language's column of the packaged table "Localization/Langs".</summary>
public sealed class CsvLoader
{
    public const string ResourceName = "Localization/Langs";

    private string? csvFile;
    private readonly char lineSeperator = '\n';
    private readonly char surround = '"';
    private readonly string[] fieldSeperator = { "\",\"" };

    private readonly TextResources? resources;

    public CsvLoader(TextResources? resources) => this.resources = resources;

    /// <summary>Loads the table from a text instead of the packaged resource (for tools and tests).</summary>
    public CsvLoader(string text)
    {
        resources = null;
        csvFile = text;
    }

    public void LoadCSV()
    {
        var text = resources?.Load(ResourceName);
        if (text != null)
        {
            csvFile = text;
        }
    }

    /// <summary>Why the last read gave no texts, or null when it gave some.</summary>
    public string? problem { get; private set; }

    public Dictionary<string, string> GetDictionaryValues(string attributeID, int attributeOrder)
    {
        LoadCSV();
        problem = null;
        var dictionary = new Dictionary<string, string>();
        if (csvFile == null)
        {
            problem = $"the text table {ResourceName} is missing; labels show their keys";
            return dictionary;
        }

        var lines = csvFile.Split(lineSeperator);
        var headers = lines[0].Split(fieldSeperator, StringSplitOptions.None);
        var column = -1;
        for (var i = 0; i < headers.Length; i++)
        {
            if (headers[i].Contains(attributeID, StringComparison.Ordinal))
            {
                column = i + attributeOrder;
                break;
            }
        }

        if (column < 0)
        {
            problem = $"the text table {ResourceName} has no {attributeID} column; labels show their keys";
            return dictionary;
        }

        var trimStart = new[] { ' ', surround };
        var trimEnd = new[] { '\r', surround };
        for (var i = 1; i < lines.Length; i++)
        {
            var fields = SplitFields(lines[i]);
            if (fields.Length <= column)
            {
                continue;
            }

            var key = fields[0].TrimStart(trimStart).TrimEnd(trimEnd);
            var value = fields[column].TrimStart(trimStart).TrimEnd(trimEnd);
            dictionary.TryAdd(key, value);
        }

        return dictionary;
    }

    /// <summary>
    /// A comma splits a row only when an even number of quotation marks follow it up to the end of
    /// the row, so a comma inside a quoted text stays in it. Counted by hand: a regular expression
    /// for this one split kept the whole regex engine loaded for the session.
    /// </summary>
    internal string[] SplitFields(string row)
    {
        var after = 0;
        foreach (var c in row)
        {
            if (c == surround)
            {
                after++;
            }
        }

        var fields = new List<string>();
        var start = 0;
        for (var i = 0; i < row.Length; i++)
        {
            var c = row[i];
            if (c == surround)
            {
                after--;
            }
            else if (c == ',' && after % 2 == 0)
            {
                fields.Add(row[start..i]);
                start = i + 1;
            }
        }

        fields.Add(row[start..]);
        return fields.ToArray();
    }
}
