using Casita.Game.Care;
using Casita.Game.Tests.Pet;

namespace Casita.Game.Tests.Care;

/// <summary>The house with a canvas of our own over it, where handles, inventories and soap are added after it starts.</summary>
public sealed class CareFixture : IDisposable
{
    public CareFixture()
    {
        pets = new PetFixture();
    }

    public PetFixture pets { get; }
    public TestHost host => pets.host;
    public FrameLoop loop => pets.loop;
    public RectTransform area { get; private set; } = null!;

    public CareFixture Start()
    {
        pets.Start();
        var root = loop.CreateUiObject("CareCanvas");
        root.AddComponent<Canvas>();
        area = (RectTransform)loop.CreateUiObject("Area", root.transform).transform;
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        return this;
    }

    public void Dispose() => pets.Dispose();

    public static DragItem Food(int food = 0, int health = 0, int fun = 0, int energy = 0, int fat = 0, int price = 10, bool poison = false) =>
        new() { name = "food", hungryEffect = food, healthEffect = health, happyEffect = fun, energyEffect = energy, fatEffect = fat, price = price, venenoMatador = poison };

    /// <summary>Adds a component as a level would author it: fields set before it is created and switched on.</summary>
    public T Authored<T>(GameObject obj, Action<T> set) where T : Component, new()
    {
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        set(c);
        obj.SetActive(true);
        return c;
    }

    public RectTransform Marker(string name, Vector2 at)
    {
        var rt = (RectTransform)loop.CreateUiObject(name, area).transform;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = at;
        return rt;
    }

    public GameObject Picture(string name, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)loop.CreateUiObject(name, area).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject;
    }

    /// <summary>The mouth area is (-100, -500) to (100, -300); the handle's home is (0, -700).</summary>
    public Draggable Handle(DragItem? item = null)
    {
        var downLeft = Marker("DownLeft", new Vector2(-100f, -500f));
        var upRight = Marker("UpRight", new Vector2(100f, -300f));
        var handle = Authored<Draggable>(Picture("Handle", new Vector2(0f, -700f), new Vector2(200f, 200f)), d =>
        {
            d.downLeft = downLeft;
            d.upRight = upRight;
            d.speed = 4f;
        });
        handle.drag = item;
        host.Frame();
        return handle;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and lets go there unless told otherwise.</summary>
    public void Drag(Vector2 from, Vector2 to, bool release = true)
    {
        loop.input.SetPointer(TestHost.Screen(from), true);
        host.Frame();
        loop.input.SetPointer(TestHost.Screen(to), true);
        host.Frame();
        if (release)
        {
            loop.input.SetPointer(TestHost.Screen(to), false);
            host.Frame();
        }
    }

    public static Vector2 LocalXY(Transform t) => new(t.localPosition.X, t.localPosition.Y);
}
