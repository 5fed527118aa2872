namespace Casita.Game.Minigames;

/// <summary>The minigame selection: its buttons open a level by build index.</summary>
public sealed class GameSelection : Component
{
    public void LoadGame(int index) => loop.levels.LoadLevel(index);
}
