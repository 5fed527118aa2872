using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Audio;
using Casita.Game.Localization;
using Casita.Game.Settings;

namespace Casita.Game.UI;

/// <summary>
/// The game's themed widgets, built from the engine's plain ones: every level builds its interface
/// with these, so buttons, labels and windows look and sound the same everywhere. Positions are in
/// canvas units (1080 x 1920) from the given anchor of the parent.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color Ink = new(0.27f, 0.2f, 0.22f, 1f);
    public static readonly Color Paper = new(1f, 0.98f, 0.94f, 1f);
    public static readonly Color Shade = new(0.1f, 0.08f, 0.15f, 0.55f);

    /// <summary>The green of a button that goes ahead: yes, buy, resume, keep.</summary>
    // Deep enough for white writing on it to read (4.5 to 1 and more on the button's light face).
    public static readonly Color Leaf = new(0.3f, 0.56f, 0.34f, 1f);

    /// <summary>A window's panel swells a little past its size and settles.</summary>
    public static readonly AnimationClip PanelPop = new("PanelPop", 0.3f, false, static (obj, t) =>
    {
        var k = Math.Clamp(t / 0.3f, 0f, 1f);
        var s = 0.9f + 0.1f * k + 0.06f * MathF.Sin(MathF.PI * k);
        obj.transform.localScale = new Vector3(s, s, 1f);
    });

    public static RectTransform Rect(FrameLoop loop, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)loop.CreateUiObject(name, parent).transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Center;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(FrameLoop loop, string name, Transform parent)
    {
        var rt = (RectTransform)loop.CreateUiObject(name, parent).transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Center;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>An image; without a size it takes the picture's native size.</summary>
    public static Image Image(FrameLoop loop, string name, Transform parent, Sprite? sprite, ImageOptions options)
    {
        var size = options.size;
        var rt = Rect(loop, name, parent, options.anchor, options.position, size ?? new Vector2(100f, 100f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = options.color ?? Color.white;
        if (sprite != null && sprite.border != Vector4.Zero)
        {
            image.type = ImageType.Sliced;
        }

        if (size == null && sprite != null)
        {
            image.SetNativeSize();
        }

        return image;
    }

    public static Text Label(FrameLoop loop, string name, Transform parent, string text, LabelOptions options)
    {
        var rt = Rect(loop, name, parent, options.anchor, options.position, options.size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = options.fontSize;
        label.alignment = options.align;
        label.color = options.color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A label with a pale ring of its own letters behind it, for writing that must read over a
    /// moving picture. The ring is built first, so it draws under the label.
    /// </summary>
    public static Text HaloedLabel(FrameLoop loop, string name, Transform parent, string text, LabelOptions options, Color haloColour, float haloWidth)
    {
        var holder = Rect(loop, name + "Halo", parent, options.anchor, options.position, options.size);
        var ring = new Text?[8];
        for (var i = 0; i < ring.Length; i++)
        {
            var angle = i * MathF.PI / 4f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * haloWidth;
            ring[i] = Label(loop, "Ring", holder, text, options with { anchor = Center, position = offset, color = haloColour });
        }

        var label = Label(loop, name, parent, text, options);
        var halo = holder.gameObject.AddComponent<LabelHalo>();
        halo.label = label;
        halo.ring = ring;
        return label;
    }

    /// <summary>A label whose text is looked up by key each time the level starts.</summary>
    public static Text LocalizedLabel(FrameLoop loop, string name, Transform parent, string key, LabelOptions options)
    {
        var label = Label(loop, name, parent, string.Empty, options);
        label.gameObject.AddComponent<LocalizedText>().localizedString = key;
        return label;
    }

    /// <summary>A picture button; its click plays its canvas's click sound, then runs the options' action.</summary>
    public static Button Button(FrameLoop loop, string name, Transform parent, Sprite sprite, ButtonOptions options)
    {
        var image = Image(loop, name, parent, sprite, new() { anchor = options.anchor, position = options.position, size = options.size });
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => CanvasSounds.PlayClick(button));
        if (options.onClick is { } onClick)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A rounded button with a localised caption, placed and dressed by <paramref name="options"/>.</summary>
    public static Button TextButton(FrameLoop loop, string name, Transform parent, Sprite background, TextButtonOptions options)
    {
        var button = Button(loop, name, parent, background, new() { anchor = options.anchor, position = options.position, size = options.size, onClick = options.onClick });
        if (options.tint is Color c)
        {
            ((Image)button.targetGraphic!).color = c;
        }

        LocalizedLabel(loop, "Caption", button.transform, options.key, new() { fontSize = options.fontSize, position = Vector2.Zero, size = options.size - new Vector2(40f, 20f), color = Color.white });
        return button;
    }

    /// <summary>A slow swell between <paramref name="low"/> and <paramref name="high"/> times the object's size, to draw the eye.</summary>
    public static WobbleAnimation Wobble(GameObject obj, float low, float high, float speed)
    {
        var wobble = obj.AddComponent<WobbleAnimation>();
        wobble.downScale = new Vector3(low, low, 1f);
        wobble.upScale = new Vector3(high, high, 1f);
        wobble.speed = speed;
        return wobble;
    }

    /// <summary>
    /// A window: a dimmed backdrop that takes every touch, a panel with a title and a close button,
    /// faded in and out by its <see cref="WindowManager"/>. Built hidden; show it with SetActive(true).
    /// </summary>
    public static Window Window(FrameLoop loop, string name, Transform parent, Sprite panelSprite, Sprite closeSprite, string titleKey, Vector2 panelSize)
    {
        var root = Stretch(loop, name, parent);
        root.gameObject.AddComponent<CanvasGroup>();
        var manager = root.gameObject.AddComponent<WindowManager>();
        manager.whenStateChanged.AddListener(() => CanvasSounds.PlayWindowSound(manager));
        var backdrop = Stretch(loop, "Backdrop", root).gameObject.AddComponent<Image>();
        backdrop.color = Shade;
        var panel = Image(loop, "Panel", root, panelSprite, new() { position = Vector2.Zero, size = panelSize, color = Paper });

        // The panel pops in each time the window opens.
        var pop = panel.gameObject.AddComponent<AnimationPlayer>();
        pop.AddClip(PanelPop);
        panel.gameObject.AddComponent<AutoAnim>().firstClip = PanelPop;
        var title = LocalizedLabel(loop, "Title", panel.transform, titleKey, new() { fontSize = 72f, anchor = Top, position = new(0f, -90f), size = new(panelSize.X - 220f, 110f) });
        var close = Button(loop, "Close", panel.transform, closeSprite, new() { anchor = TopRight, position = new(-60f, -60f), size = new(110f, 110f), onClick = manager.Exit });
        root.gameObject.SetActive(false);
        return new Window(root, manager, (RectTransform)panel.transform, title, close);
    }
}
