using System.Text.Json;

namespace Casita.Engine.Services;

/// <summary>
/// One small JSON file per leaderboard. Files are written to a temporary name and renamed over the
/// old one, so a crash mid-write never leaves a half-written board behind.
/// </summary>
public sealed class LeaderboardStore
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private readonly GameLog log;

    public LeaderboardStore(string directory, GameLog log)
    {
        this.directory = directory;
        this.log = log;
    }

    public string directory { get; }

    /// <summary>Identifiers become file names, so only plain letters, digits, '-' and '_' are accepted.</summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            {
                return false;
            }
        }

        return true;
    }

    public string FileFor(string id) => Path.Combine(directory, id + ".json");

    /// <summary>The stored board, or an empty one when the file is absent or unreadable.</summary>
    public Leaderboard Load(string id)
    {
        var path = FileFor(id);
        try
        {
            if (File.Exists(path))
            {
                var board = JsonSerializer.Deserialize<Leaderboard>(File.ReadAllText(path), Json);
                if (board != null)
                {
                    board.id = id;
                    board.entries ??= new List<LeaderboardEntry>();
                    board.entries.RemoveAll(e => e == null);
                    board.title ??= string.Empty;
                    return board;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"leaderboard {id} could not be read ({e.Message}); it starts empty");
        }

        return new Leaderboard { id = id };
    }

    public bool Save(Leaderboard board)
    {
        var path = FileFor(board.id);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllText(tmp, JsonSerializer.Serialize(board, Json));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"leaderboard {board.id} could not be written ({e.Message})");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }
}
