using System.Numerics;
using Casita.Engine;
using Casita.Engine.Ads;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Care;
using Casita.Game.House;
using Casita.Game.Levels;
using Casita.Game.Pet;
using Casita.Game.Settings;
using Casita.Game.Shop;

namespace Casita.TestSupport;

/// <summary>
/// The whole game on a headless host, started the way the window starts it: the game's levels
/// installed and the house (or, as with --level, another level) loaded. Every test and benchmark
/// that needs a real level boots it here, so a change to how the game starts is made in one place.
/// </summary>
public sealed class HouseFixture : IDisposable
{
    /// <param name="host">A host the test has already filled (save files, settings, platform); a fresh one if null.</param>
    /// <param name="level">The level to start in.</param>
    /// <param name="lastRoom">A room stored as the one the house was left in, before anything reads it.</param>
    /// <param name="instantAds">Adverts answer at once and on the main thread, so a test can watch one to the end.</param>
    /// <param name="beforeLoad">What a test sets once the game is installed (which resets its statics) and before the level loads.</param>
    /// <param name="startFrames">Frames run after the load: 1 is the level start; 2 also lets the light restore itself once the pet has loaded.</param>
    public HouseFixture(TestHost? host = null, int level = GameSetup.HouseLevel, int? lastRoom = null, bool instantAds = false, Action<FrameLoop>? beforeLoad = null, int startFrames = 1)
    {
        this.host = host ?? new TestHost();
        if (lastRoom is int room)
        {
            this.host.settings.SetInt(RoomNavigator.LastRoomKey, room);
        }

        GameSetup.Install(loop);
        if (instantAds)
        {
            loop.ads.eventThread = AdEventThread.caller;
            loop.ads.latency = 0f;
        }

        beforeLoad?.Invoke(loop);
        loop.LoadFirstLevel(level);
        for (var i = 0; i < startFrames; i++)
        {
            this.host.Frame();
        }
    }

    public TestHost host { get; }
    public FrameLoop loop => host.loop;

    public PlayerMain pet => PlayerMain.player ?? throw new InvalidOperationException("no pet");
    public PlayerCustomization appearance => pet.GetComponent<PlayerCustomization>()!;
    public PlayerShop shop => Find<PlayerShop>();
    public RoomNavigator navigator => Find<RoomNavigator>();
    public LightManager lights => Find<LightManager>();
    public Transform camera => CameraMovement.cameraMovement!.transform;

    // The house holds one of each of these, so a test reaches it by its type, not by an object's name.
    public ItemsInventory inventory => Find<ItemsInventory>();
    public Draggable food => Find<Draggable>();
    public ShopSystem foodShop => Find<ShopSystem>();
    public SettingsMenu settingsMenu => Find<SettingsMenu>();
    public FunnyEnding ending => Find<FunnyEnding>();
    public WelcomeHints welcome => Find<WelcomeHints>();

    /// <summary>The first start's hint card, which the welcome hints show and hide.</summary>
    public GameObject hintCard => welcome.card ?? throw new InvalidOperationException("the hints have no card");

    /// <summary>The card that welcomes a player back after a while away.</summary>
    public GameObject returnCard => Find<ReturnCard>().window ?? throw new InvalidOperationException("the return card has no window");

    /// <summary>The first object of the active level, a root or below one, with the given name.</summary>
    public GameObject Find(string name)
    {
        foreach (var root in loop.levels.activeLevel!.rootObjects)
        {
            if (root.name == name)
            {
                return root;
            }

            if (root.Find(name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("no object " + name);
    }

    /// <summary>The first component of a type anywhere in the active level.</summary>
    public T Find<T>() where T : class
    {
        foreach (var root in loop.levels.activeLevel!.rootObjects)
        {
            if (root.GetComponentInChildren<T>() is T found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("no " + typeof(T).Name + " in the level");
    }

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    /// <summary>Shows a window and runs the frame its contents start in.</summary>
    public void Open(string window)
    {
        Find(window).SetActive(true);
        host.Frame();
    }

    /// <summary>Leaves the house and comes back: the level is unloaded, saved and built afresh.</summary>
    public void Reload()
    {
        loop.levels.LoadLevel(GameSetup.HouseLevel);
        host.Frame();
        host.Frame();
    }

    /// <summary>A click at a canvas point: press on one frame, release on the next.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var screen = TestHost.Screen(canvasPoint);
        loop.input.SetPointer(screen, true);
        host.Frame();
        loop.input.SetPointer(screen, false);
        host.Frame();
    }

    /// <summary>Presses on the food slot and carries the food in three steps over the mouth, the finger still down.</summary>
    public void HoldFoodOverTheMouth()
    {
        loop.input.SetPointer(TestHost.Screen(HouseLayout.FoodSlotOnCanvas), true);
        host.Frame();
        foreach (var t in new[] { 0.3f, 0.7f, 1f })
        {
            loop.input.SetPointer(TestHost.Screen(Vector2.Lerp(HouseLayout.FoodSlotOnCanvas, HouseLayout.MouthOnCanvas, t)), true);
            host.Frame();
        }
    }

    /// <summary>Where a canvas object sits on the screen, in pixels from the lower-left, as the engine maps it.</summary>
    public Vector2 OnScreen(GameObject obj)
    {
        var canvas = Find("Canvas").GetComponent<Canvas>()!;
        var p = obj.transform.position;
        return canvas.CanvasToScreenPoint(new Vector2(p.X, p.Y));
    }

    public void Dispose() => host.Dispose();
}
