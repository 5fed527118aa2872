using Casita.Engine.Storage;

namespace Casita.Engine.Services;

/// <summary>
/// One small JSON file per leaderboard. Files are written to a temporary name and renamed over the
/// old one, so a crash mid-write never leaves a half-written board behind.
/// </summary>
public sealed class LeaderboardStore
{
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

    /// <summary>A board of a few dozen rows is a few kilobytes; a larger file did not come from us.</summary>
    public const int MaxFileLength = 1 << 20;

    // Boards whose file could not be read at all: they may still hold scores, so they are never written over.
    private readonly HashSet<string> kept = new(StringComparer.Ordinal);

    /// <summary>
    /// The stored board, or an empty one when the file is absent, damaged (then it is set aside as
    /// name.json.bad) or cannot be read (then it is left as it is and never written over).
    /// </summary>
    public Leaderboard Load(string id)
    {
        if (!IsOwnDirectory())
        {
            return new Leaderboard { id = id };
        }

        var path = FileFor(id);
        var status = SafeFile.TryReadAll(path, MaxFileLength, out var bytes, out var problem);
        if (status == ReadStatus.Missing)
        {
            kept.Remove(id);
            return new Leaderboard { id = id };
        }

        if (status is ReadStatus.NotRegular or ReadStatus.Failed)
        {
            kept.Add(id);
            log.Write($"leaderboard {id} could not be read ({problem}); it starts empty and its file is left as it is");
            return new Leaderboard { id = id };
        }

        kept.Remove(id);
        if (status == ReadStatus.Read && LeaderboardJson.Decode(bytes) is { } board)
        {
            board.id = id;
            return board;
        }

        if (SafeFile.MoveAside(path, out var aside, out var error))
        {
            log.Write($"leaderboard {id} is damaged; it was kept as {aside} and starts empty");
        }
        else
        {
            kept.Add(id);
            log.Write($"leaderboard {id} is damaged and cannot be set aside ({error}); it starts empty and its file is left as it is");
        }

        return new Leaderboard { id = id };
    }

    public bool Save(Leaderboard board)
    {
        if (kept.Contains(board.id))
        {
            log.WriteOnce("leaderboard-kept:" + board.id, $"leaderboard {board.id} is not written: its file could not be read and is left as it is");
            return false;
        }

        if (!IsOwnDirectory())
        {
            return false;
        }

        var path = FileFor(board.id);
        try
        {
            Directory.CreateDirectory(directory);
            SafeFile.WriteAll(path, LeaderboardJson.Encode(board));
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileSystemError(e))
        {
            log.Write($"leaderboard {board.id} could not be written ({e.Message})");
            return false;
        }
    }

    // A link in the directory's place would have the boards read from and written into whatever
    // directory it names, so a board there is left alone, as one that cannot be read is.
    private bool IsOwnDirectory()
    {
        var kind = SafeFile.Kind(directory, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Directory)
        {
            return true;
        }

        log.WriteOnce("leaderboards-refused", $"the leaderboards' directory {directory} is {(kind == FileKind.Link ? "a link" : "not a directory")}; no board is read from it or written into it");
        return false;
    }
}
