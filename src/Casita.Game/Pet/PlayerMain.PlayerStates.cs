
namespace Casita.Game.Pet;

public partial class PlayerMain
{
    /// <summary>The pet's statistics as stored in its save file; the field order is the file's member order.</summary>
    public struct PlayerStates
    {
        public bool clean;
        public int food;
        public int fat;
        public int health;
        public int fun;
        public int energy;
        public bool sleep;
        /// <summary>Local wall-clock time of the save, in 100-nanosecond ticks since 1 January of year 1.</summary>
        public long lastGameTick;
    }
}
