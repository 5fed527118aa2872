using Casita.Engine;
using Casita.Game.App;

namespace Casita.Game.Levels;

/// <summary>
/// The bootstrap object every level carries: the first one lives for the whole process, later
/// copies destroy themselves, so any level can be the first one a run loads.
/// </summary>
internal static partial class Bootstrap
{
    public static GameObject Build(FrameLoop loop)
    {
        var boot = loop.CreateObject("GameManagement");
        boot.AddComponent<GameManagement>().vsync = true;
        AddAudio(boot);
        boot.AddComponent<Settings.MuteKey>();
        loop.ads.cardPicture ??= GameAssets.art.panel;
        loop.ads.productPicture ??= GameAssets.art.adCard;
        Engine.Services.LeaderboardScreen.panelPicture ??= GameAssets.art.panel;
        Engine.Services.LeaderboardScreen.buttonPicture ??= GameAssets.art.buttonBase;
        return boot;
    }

    /// <summary>The audio service, its two mixers and the music.</summary>
    static partial void AddAudio(GameObject boot);
}
