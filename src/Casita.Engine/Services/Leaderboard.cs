namespace Casita.Engine.Services;

/// <summary>
/// A leaderboard as kept on disk: its identifier, a title, the entries (each player's best, best
/// first) and the local player's best runs with their dates, best first. A board from before runs
/// were kept has none and shows its entries alone.
/// </summary>
public sealed class Leaderboard
{
    public string id { get; set; } = string.Empty;
    public string title { get; set; } = string.Empty;
    public List<LeaderboardEntry> entries { get; set; } = new();
    public List<LeaderboardRun> runs { get; set; } = new();

    /// <summary>
    /// Keeps a finished run among the local player's best <paramref name="maxRuns"/>; returns true when
    /// the board changed (a run below all of a full list changes nothing).
    /// </summary>
    public bool AddRun(long score, DateTime at, int maxRuns)
    {
        var keep = Math.Max(1, maxRuns);

        // Ties keep the earlier run ahead, so a full list is never changed by an equal score.
        var place = runs.Count;
        while (place > 0 && runs[place - 1].score < score)
        {
            place--;
        }

        if (place >= keep)
        {
            return false;
        }

        runs.Insert(place, new LeaderboardRun { score = score, setAt = at });
        if (runs.Count > keep)
        {
            runs.RemoveRange(keep, runs.Count - keep);
        }

        return true;
    }

    /// <summary>
    /// The rows a screen shows, best first: the other players' entries and the local player's runs.
    /// The local player's own entry (the best that was reported) is a row of its own only while no run
    /// reaches it: a board written before runs were kept, or a best reported from elsewhere.
    /// </summary>
    public List<LeaderboardEntry> Standings(string localPlayer, int count)
    {
        var rows = new List<LeaderboardEntry>();
        var bestRun = long.MinValue;
        foreach (var run in runs)
        {
            bestRun = Math.Max(bestRun, run.score);
            rows.Add(new LeaderboardEntry { name = localPlayer, score = run.score, setAt = run.setAt });
        }

        foreach (var entry in entries)
        {
            if (entry.name != localPlayer || runs.Count == 0 || entry.score > bestRun)
            {
                rows.Add(entry);
            }
        }

        // Sorting is stable: among equal scores and dates, runs come before entries, as built.
        var sorted = rows.OrderByDescending(e => e.score).ThenBy(e => e.setAt).ToList();
        if (sorted.Count > count)
        {
            sorted.RemoveRange(count, sorted.Count - count);
        }

        return sorted;
    }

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
