using System.Collections;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.House;
using Casita.Game.Minigames;
using Casita.Game.Settings;
using Casita.Game.Shop;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>What both minigame levels share: camera, interface, money holder, services and the game-over panel.</summary>
internal static class MinigameLevelKit
{
    /// <summary>Half the view's height in world units: the 20 x 32 unit backgrounds fill a portrait view.</summary>
    public const float ViewHalfHeight = 16f;

    private static readonly Color ScoreHalo = new(1f, 1f, 1f, 0.9f);

    /// <summary>The pause button's side, in canvas units: 65 pixels at the default window size.</summary>
    public const float PauseButtonSize = 130f;

    /// <summary>The pause button's middle from the top-right corner, below the money.</summary>
    public static readonly Vector2 PauseButtonPosition = new(-95f, -240f);

    /// <summary>What a minigame level wires its own avatar and course to.</summary>
    /// <param name="sfx">The level's effects source, which the buttons click through as well.</param>
    /// <param name="prompt">The "tap to start" text the starter hides.</param>
    /// <param name="retryButton">The game-over panel's retry, which the level's run resets.</param>
    internal sealed record Pieces(
        GameObject camera,
        MinigameManager manager,
        AudioSource sfx,
        Text prompt,
        GameObject gameOverPanel,
        Button retryButton,
        EscapeShortcut escape,
        MinigamePause pause);

    public static Pieces Build(FrameLoop loop, Sprite background, Color sky, string promptKey, Color? promptColor = null)
    {
        Bootstrap.Build(loop);
        var art = GameAssets.art;
        var sounds = GameAssets.sounds;

        var cam = loop.CreateObject("Main Camera");
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = ViewHalfHeight;
        camera.backgroundColor = sky;
        cam.AddComponent<PlayerCamera>();

        var bg = loop.CreateObject("Background", cam.transform);
        bg.transform.localPosition = new Vector3(0f, 0f, 10f);
        bg.AddComponent<SpriteRenderer>().sprite = background;
        bg.GetComponent<SpriteRenderer>()!.sortingOrder = -100;

        // The services come first, so they have registered before any button of the level starts.
        loop.CreateObject("PlayServices").AddComponent<PlayServices>();

        var sfxObj = loop.CreateObject("Sfx");
        var sfx = sfxObj.AddComponent<AudioSource>();
        sfx.clip = sounds.buttonClick;
        // Every effect of a minigame follows the effect volume and the advert's mute, as in the house.
        sfx.outputAudioMixerGroup = AudioManagement.sfxGroup;

        var canvasObj = loop.CreateUiObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // Every button of the level clicks, and every window sounds, through the effects source.
        var canvasSounds = canvasObj.AddComponent<CanvasSounds>();
        canvasSounds.click = sfx;
        canvasSounds.windowClip = sounds.windowOpen;
        var root = canvasObj.transform;

        // The avatar flies through the corner the run's points and coins sit in, and may come to rest
        // there after a crash: a pale ring keeps their letters readable over it.
        var score = UiKit.HaloedLabel(loop, "Score", root, MinigameManager.PointsText(0), new() { fontSize = 84f, anchor = UiKit.TopLeft, position = new(260f, -90f), size = new(440f, 110f), align = TextAlign.MiddleLeft }, ScoreHalo, 6f);
        var coins = UiKit.HaloedLabel(loop, "Coins", root, MinigameManager.CoinsText(0), new() { fontSize = 64f, anchor = UiKit.TopLeft, position = new(260f, -190f), size = new(440f, 90f), align = TextAlign.MiddleLeft, color = new Color(0.55f, 0.3f, 0f, 1f) }, ScoreHalo, 5f);
        var managerObj = loop.CreateObject("MinigameManager");
        var manager = managerObj.AddComponent<MinigameManager>();
        manager.scoreDisplay = score;
        manager.coinsDisplay = coins;

        // The money holder, coin counter top right as in the house.
        UiKit.Image(loop, "CoinIcon", root, art.coin, new() { anchor = UiKit.TopRight, position = new(-90f, -90f), size = new(110f, 110f) });
        var money = UiKit.Label(loop, "Money", root, "0", new() { fontSize = 72f, anchor = UiKit.TopRight, position = new(-380f, -90f), size = new(440f, 110f), align = TextAlign.MiddleRight });
        var holder = loop.CreateObject("MoneyHolder");
        var reward = holder.AddComponent<AudioSource>();
        reward.clip = sounds.coinReward;
        reward.outputAudioMixerGroup = AudioManagement.sfxGroup;
        holder.AddComponent<EconomySystem>().display = money;

        var prompt = UiKit.LocalizedLabel(loop, "Prompt", root, promptKey, new() { fontSize = 96f, position = new(0f, 240f), size = new(980f, 160f), color = promptColor ?? Color.white });

        var (gameOverPanel, retry) = BuildGameOver(loop, root, manager);

        // Escape closes the advert offer, the advert or the leaderboard; with none open the key is
        // left to the level (no settings window here).
        var escape = canvasObj.AddComponent<EscapeShortcut>();
        escape.layers = new Transform?[] { root };
        var pause = BuildPause(loop, root, gameOverPanel);
        pause.escape = escape;
        KeysArea.AddKeyFocus(loop, canvasObj, root);
        var bars = canvasObj.AddComponent<UI.LetterboxColour>();
        bars.colours = new[] { sky };
        return new Pieces(cam, manager, sfx, prompt, gameOverPanel, retry, escape, pause);
    }

    /// <summary>A panel over the run: a shaded backdrop that takes every touch, and a paper panel a little above the middle with its title.</summary>
    private static (RectTransform root, Transform panel) Panel(FrameLoop loop, Transform canvas, string name, Vector2 size, string titleKey, float titleY)
    {
        var root = UiKit.Stretch(loop, name, canvas);
        UiKit.Stretch(loop, "Backdrop", root).gameObject.AddComponent<Image>().color = UiKit.Shade;
        var panel = UiKit.Image(loop, "Panel", root, GameAssets.art.panel, new() { position = new(0f, 60f), size = size, color = UiKit.Paper }).transform;
        UiKit.LocalizedLabel(loop, "Title", panel, titleKey, new() { fontSize = 96f, anchor = UiKit.Top, position = new(0f, titleY), size = new(size.X - 100f, 130f) });
        return (root, panel);
    }

    /// <summary>The pause panel, in the game-over panel's style: the title, the two keys, resume and home.</summary>
    private static MinigamePause BuildPause(FrameLoop loop, Transform canvas, GameObject gameOverPanel)
    {
        var art = GameAssets.art;
        var (panelRoot, panel) = Panel(loop, canvas, "Pause", new Vector2(860f, 780f), "MINI_PAUSED", -130f);
        UiKit.LocalizedLabel(loop, "JumpKeys", panel, "MINI_KEYS_JUMP", new() { fontSize = 44f, anchor = UiKit.Top, position = new(0f, -270f), size = new(760f, 70f) });
        UiKit.LocalizedLabel(loop, "PauseKeys", panel, "MINI_KEYS_PAUSE", new() { fontSize = 44f, anchor = UiKit.Top, position = new(0f, -350f), size = new(760f, 70f) });

        var pause = canvas.gameObject.AddComponent<MinigamePause>();
        UiKit.TextButton(loop, "Resume", panel, art.buttonBase, new() { key = "MINI_RESUME", anchor = UiKit.Bottom, position = new(-150f, 170f), size = new(360f, 150f), onClick = pause.Resume, tint = UiKit.Leaf, fontSize = 60f });
        UiKit.Button(loop, "Home", panel, art.homeButton, new() { anchor = UiKit.Bottom, position = new(230f, 170f), size = new(200f, 200f), onClick = pause.Home });
        panelRoot.gameObject.SetActive(false);

        // Under the money, in the corner the score leaves free: a fingertip wide, so a mouse alone can pause.
        var button = UiKit.Button(loop, "PauseButton", canvas, art.pauseButton, new() { anchor = UiKit.TopRight, position = PauseButtonPosition, size = new(PauseButtonSize, PauseButtonSize), onClick = pause.Pause });
        pause.pauseButton = button.gameObject;
        pause.panel = panelRoot.gameObject;
        pause.gameOverPanel = gameOverPanel;
        return pause;
    }

    /// <summary>The game-over panel, built hidden, and its retry button for the level's run.</summary>
    private static (GameObject panel, Button retry) BuildGameOver(FrameLoop loop, Transform canvas, MinigameManager manager)
    {
        var art = GameAssets.art;
        var (panelRoot, panel) = Panel(loop, canvas, "GameOver", new Vector2(900f, 1180f), "MINI_GAME_OVER", -120f);

        UiKit.LocalizedLabel(loop, "PointsCaption", panel, "MINI_POINTS", new() { fontSize = 56f, anchor = UiKit.Top, position = new(-200f, -290f), size = new(380f, 80f) });
        var points = UiKit.Label(loop, "PointsEarned", panel, "0", new() { fontSize = 120f, anchor = UiKit.Top, position = new(-200f, -400f), size = new(380f, 140f) });
        UiKit.LocalizedLabel(loop, "BestCaption", panel, "MINI_BEST", new() { fontSize = 56f, anchor = UiKit.Top, position = new(200f, -290f), size = new(380f, 80f) });
        var best = UiKit.HaloedLabel(loop, "MaxPoints", panel, "0", new() { fontSize = 120f, anchor = UiKit.Top, position = new(200f, -400f), size = new(380f, 140f) }, Palette.line, 7f);
        var bestRing = panel.gameObject.Find("MaxPointsHalo")!;
        bestRing.SetActive(false);

        var badge = UiKit.LocalizedLabel(loop, "NewBest", panel, "MINI_NEW_BEST", new() { fontSize = 46f, anchor = UiKit.Top, position = new(200f, -492f), size = new(380f, 60f), color = new Color(0.18f, 0.62f, 0.3f, 1f) });
        var newBest = badge.gameObject.AddComponent<NewBestFlourish>();
        badge.gameObject.SetActive(false);

        // What the run paid: coins into the balance, fun for the pet.
        UiKit.Image(loop, "CoinIcon", panel, art.coin, new() { anchor = UiKit.Top, position = new(-330f, -590f), size = new(110f, 110f) });
        var coins = UiKit.Label(loop, "CoinsEarned", panel, "+0", new() { fontSize = 88f, anchor = UiKit.Top, position = new(-150f, -590f), size = new(240f, 120f), align = TextAlign.MiddleLeft });
        UiKit.Image(loop, "FunIcon", panel, art.iconFun, new() { anchor = UiKit.Top, position = new(90f, -590f), size = new(110f, 110f) });
        var fun = UiKit.Label(loop, "FunEarned", panel, "+0", new() { fontSize = 88f, anchor = UiKit.Top, position = new(270f, -590f), size = new(240f, 120f), align = TextAlign.MiddleLeft });
        UiKit.LocalizedLabel(loop, "FunCaption", panel, "MINI_FUN_FOR_PET", new() { fontSize = 36f, anchor = UiKit.Top, position = new(180f, -668f), size = new(440f, 50f) });

        var offer = UiKit.Rect(loop, "DuplicateOffer", panel, UiKit.Top, new Vector2(0f, -790f), new Vector2(820f, 160f));
        var ad = UiKit.Button(loop, "Duplicate", offer, art.videoButton, new() { position = new(-140f, 0f), size = new(150f, 150f) });
        UiKit.LocalizedLabel(loop, "DuplicateCaption", offer, "MINI_DOUBLE", new() { fontSize = 56f, position = new(110f, 0f), size = new(340f, 100f), align = TextAlign.MiddleLeft });

        var retry = UiKit.Button(loop, "Retry", panel, art.retryButton, new() { anchor = UiKit.Bottom, position = new(-260f, 150f), size = new(200f, 200f) });
        var home = UiKit.Button(loop, "Home", panel, art.homeButton, new() { anchor = UiKit.Bottom, position = new(0f, 150f), size = new(200f, 200f) });
        var trophy = UiKit.Button(loop, "Leaderboard", panel, art.trophyButton, new() { anchor = UiKit.Bottom, position = new(260f, 150f), size = new(200f, 200f) });
        trophy.gameObject.AddComponent<LeaderboardButton>();

        var menu = panelRoot.gameObject.AddComponent<GameOverMenu>();
        menu.coinsEarned = coins;
        menu.pointsEarned = points;
        menu.maxPoints = best;
        menu.newBestRing = bestRing;
        menu.adButton = ad;
        menu.funEarned = fun;
        menu.duplicateOffer = offer.gameObject;
        menu.newBest = newBest;
        ad.onClick.AddListener(menu.DuplicateAd);
        loop.CreateObject("AdsManagement").AddComponent<Ads.AdsManagement>();
        menu.duplicationAd = AdWindows.Permission(loop, art, canvas, "DuplicationAdWindow", "MINI_DOUBLE", "_DOUBLE_AD_BODY", Ads.AdsManagement.AdType.money);

        home.onClick.AddListener(manager.ReturnToMain);
        panelRoot.gameObject.SetActive(false);
        return (panelRoot.gameObject, retry);
    }

    /// <summary>Seconds between the crash and the game-over panel, so the player sees what happened.</summary>
    public const float GameOverBeat = 0.6f;

    /// <summary>
    /// The avatar's end-of-run and retry wiring shared by both games. A retry holds the avatar behind
    /// the prompt until the next press, as at the level's start: a run that set off at once would
    /// take its first obstacle while the finger is still coming back from the retry button.
    /// </summary>
    public static void WireRun(Pieces pieces, PlayerController avatar, MinigameStart start, Action onKilled, Action onRetry)
    {
        var sounds = GameAssets.sounds;
        var sfx = pieces.sfx;
        avatar.onKilled.AddListener(onKilled);
        // The routine belongs to the starter, so a level left during the beat takes it along.
        avatar.onKilled.AddListener(() => start.StartRoutine(ShowAfterBeat(pieces.gameOverPanel)));
        avatar.onKilled.AddListener(() => sfx.PlayOneShot(sounds.gameOver));
        // The ground contact ends a physics step after the jump, so a held press can raise the event on
        // two frames in a row; one jump sound is enough.
        var lastJumpFrame = -100L;
        avatar.onPressing.AddListener(() =>
        {
            var frame = avatar.loop.time.frameCount;
            if (frame - lastJumpFrame > 3)
            {
                sfx.PlayOneShot(sounds.jump, 0.6f);
            }

            lastJumpFrame = frame;
        });
        pieces.retryButton.onClick.AddListener(() =>
        {
            // A retry reached before the beat is over (from code or a key) must not see the panel come up over the new run.
            start.StopAllRoutines();
            pieces.gameOverPanel.SetActive(false);
            pieces.manager.ResetValues();
            MinigameStart.Revive(avatar);
            start.Rearm();

            onRetry();
        });
        start.avatar = avatar;
        start.prompt = pieces.prompt.gameObject;
        pieces.pause.avatar = avatar;
        pieces.pause.start = start;
    }

    private static IEnumerator ShowAfterBeat(GameObject panel)
    {
        yield return new WaitSeconds(GameOverBeat);
        panel.SetActive(true);
    }
}
