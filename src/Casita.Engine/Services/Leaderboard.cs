namespace Casita.Engine.Services;

/// <summary>A leaderboard as kept on disk: its identifier, a title and the entries, best first.</summary>
public sealed class Leaderboard
{
    public string id { get; set; } = string.Empty;
    public string title { get; set; } = string.Empty;
    public List<LeaderboardEntry> entries { get; set; } = new();

    /// <summary>
    /// Keeps each player's best score only, so a lower report never pushes a better one out;
    /// returns true when the board changed.
    /// </summary>
    public bool Submit(string player, long score, DateTime now, int maxEntries)
    {
        var existing = entries.Find(e => e.name == player);
        if (existing != null)
        {
            if (score <= existing.score)
            {
                return false;
            }

            existing.score = score;
            existing.setAt = now;
        }
        else
        {
            entries.Add(new LeaderboardEntry { name = player, score = score, setAt = now });
        }

        // Ties keep the earlier score ahead, as the player who got there first.
        entries.Sort((a, b) => b.score != a.score ? b.score.CompareTo(a.score) : a.setAt.CompareTo(b.setAt));
        if (entries.Count > Math.Max(1, maxEntries))
        {
            entries.RemoveRange(Math.Max(1, maxEntries), entries.Count - Math.Max(1, maxEntries));
        }

        return true;
    }
}
