
namespace Casita.Game.App;

/// <summary>
/// Everything a host needs to run the game: registers the three levels by build index and resets
/// the game's static partners, so a fresh loop always starts from a clean slate.
/// </summary>
public static class GameSetup
{
    public const int HouseLevel = 0;
    public const int DashLevel = 1;
    public const int FlappyLevel = 2;
    public const int LevelCount = 3;

    /// <summary>Whether a build index names one of the game's levels, without building anything.</summary>
    public static bool IsLevel(int buildIndex) => buildIndex is >= 0 and < LevelCount;

    public static void Install(FrameLoop loop)
    {
        ResetStatics();
        GameAssets.WarmUpInBackground();
        loop.resources.AddAssembly(typeof(GameSetup).Assembly);
        loop.levels.Register(HouseLevel, Levels.HouseLevel.Name, Levels.HouseLevel.Build);
        loop.levels.Register(DashLevel, "Dash", Levels.DashLevel.Build);
        loop.levels.Register(FlappyLevel, "Flappy", Levels.FlappyLevel.Build);
        loop.autosave.gate = SaveGateOpen;
        loop.autosave.writeFailed = ShowSaveFailed;
    }

    // Static so handing them to the autosave allocates nothing at every frame's check.
    private static readonly Func<bool> SaveGateOpen = static () => GameManagement.canSave;
    private static readonly Action<string> ShowSaveFailed = static _ => SaveNotice.ShowSaveFailed();

    /// <summary>Clears every static instance the game's components set, for a new loop in the same process.</summary>
    public static void ResetStatics()
    {
        GameManagement.ResetStatics();
        SaveNotice.ResetStatics();
        Pet.PlayerMain.ResetStatics();
        Pet.PetCalls.ResetStatics();
        Shop.EconomySystem.ResetStatics();
        House.CameraMovement.ResetStatics();
        House.PlayerCamera.ResetStatics();
        Pet.EyeTracking.ResetStatics();
        Localization.LocalizationSystem.ResetStatics();
        Audio.AudioManagement.ResetStatics();
        Ads.AdsManagement.ResetStatics();
        Ads.ConsentWindowInstance.ResetStatics();
        Minigames.PlayServices.ResetStatics();
        Minigames.MinigameManager.ResetStatics();
        Minigames.GameOverMenu.ResetStatics();
        Minigames.PlayerController.ResetStatics();
        Minigames.ObstacleSpawner.ResetStatics();
        Minigames.FlappyObstacle.ResetStatics();
    }
}
