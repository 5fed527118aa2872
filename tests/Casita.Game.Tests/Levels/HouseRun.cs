using Casita.Engine;
using Casita.Engine.Ads;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Tests.Levels;

/// <summary>The whole house on a headless host, with lookups of its parts by object name.</summary>
public sealed class HouseRun : IDisposable
{
    public HouseRun(TestHost? host = null)
    {
        this.host = host ?? new TestHost();
        GameSetup.Install(loop);

        // Adverts answer at once and on the main thread, so a test can watch one to the end.
        loop.ads.eventThread = AdEventThread.caller;
        loop.ads.latency = 0f;
    }

    public TestHost host { get; }
    public FrameLoop loop => host.loop;
    public PlayerMain pet => PlayerMain.player ?? throw new InvalidOperationException("no pet");
    public PlayerCustomization appearance => pet.GetComponent<PlayerCustomization>()!;
    public PlayerShop shop => Get<PlayerShop>("PlayerShop");

    /// <summary>Loads the house and runs its first frame (the level start).</summary>
    public HouseRun Start()
    {
        loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        return this;
    }

    /// <summary>Leaves the house and comes back: the level is unloaded, saved and built afresh.</summary>
    public void Reload()
    {
        loop.levels.LoadLevel(GameSetup.HouseLevel);
        host.Frame();
        host.Frame();
    }

    /// <summary>Shows a window and runs the frame its contents start in.</summary>
    public void Open(string window)
    {
        Find(window).SetActive(true);
        host.Frame();
    }

    public GameObject Find(string name)
    {
        var roots = loop.levels.activeLevel!.rootObjects;
        foreach (var root in roots)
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

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    public void Dispose() => host.Dispose();
}
