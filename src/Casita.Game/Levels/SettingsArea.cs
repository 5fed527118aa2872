using Casita.Engine.UI;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The gear on the HUD, the settings window, and Escape that closes windows or opens the settings.</summary>
internal static class SettingsArea
{
    /// <summary>The quietest a slider goes: above 0, whose decibels would be minus infinity.</summary>
    private const float QuietestLevel = 0.0001f;

    private static readonly Color OtherLanguage = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>The muted mark's side, in canvas units: 32 pixels at the default window size.</summary>
    private const float MutedMarkSize = 64f;

    /// <param name="window">The settings window, opened by the gear and by Escape.</param>
    internal sealed record Parts(Window window, SettingsMenu menu, EscapeShortcut escape);

    public static Parts Build(FrameLoop loop, GameArt art, HouseCanvas ui)
    {
        var window = UiKit.Window(loop, "Settings", ui.windowLayer, art.panel, art.closeButton, "_SETTINGS", new Vector2(920f, 1300f));
        var panel = window.panel;
        var menu = window.gameObject.AddComponent<SettingsMenu>();
        var audio = AudioManagement.script;
        menu.sfxMixer = audio?.sfxMixer;
        menu.musicMixer = audio?.musicMixer;

        UiKit.LocalizedLabel(loop, "LanguageTitle", panel, "_LANGUAGE", new() { fontSize = 52f, anchor = UiKit.Top, position = new(0f, -220f), size = new(800f, 70f) });
        var flags = new[] { art.flagSpain, art.flagUk };
        var names = new[] { "Spanish", "English" };
        menu.langButtons = new Button?[flags.Length];
        for (var i = 0; i < flags.Length; i++)
        {
            var lang = i;
            var flag = UiKit.Button(loop, names[i], panel, flags[i], new() { anchor = UiKit.Top, position = new(-150f + 300f * i, -345f), size = new(210f, 140f), onClick = () => menu.SetLanguage(lang) });
            ((Image)flag.targetGraphic!).preserveAspect = true;

            // The language in use is the bright flag (a press on it would change nothing); the
            // other is a little dimmed until the pointer comes onto it.
            flag.disabledColor = Color.white;
            flag.normalColor = OtherLanguage;
            menu.langButtons[i] = flag;
        }

        UiKit.LocalizedLabel(loop, "EffectsTitle", panel, "_SFX_VOLUME", new() { fontSize = 52f, anchor = UiKit.Top, position = new(0f, -490f), size = new(800f, 70f) });
        menu.sfxSlider = VolumeSlider(loop, art, panel, "EffectsSlider", -575f);
        menu.sfxSlider.onValueChanged.AddListener(menu.SetSFXVolume);
        UiKit.LocalizedLabel(loop, "MusicTitle", panel, "_MUSIC_VOLUME", new() { fontSize = 52f, anchor = UiKit.Top, position = new(0f, -690f), size = new(800f, 70f) });
        menu.musicSlider = VolumeSlider(loop, art, panel, "MusicSlider", -775f);
        menu.musicSlider.onValueChanged.AddListener(menu.SetMusicVolume);

        // The row starts as other players see it; the menu turns it into the toggle for the consent regions.
        var toggleBack = UiKit.Image(loop, "PersonalizedAds", panel, art.toggleBackground, new() { anchor = UiKit.Top, position = new(-330f, -930f), size = new(110f, 110f) });
        var check = UiKit.Image(loop, "Check", toggleBack.transform, art.checkMark, new() { position = Vector2.Zero, size = new(80f, 80f) });
        check.raycastTarget = false;
        var toggle = toggleBack.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = toggleBack;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddListener(_ => CanvasSounds.PlayClick(toggle));
        toggle.onValueChanged.AddListener(menu.SetPersonalizedAds);
        toggleBack.gameObject.SetActive(false);
        menu.personalizedAds = toggle;
        var title = UiKit.LocalizedLabel(loop, "PersonalizedTitle", panel, "_PERSONALIZED_ADS", new() { fontSize = 46f, anchor = UiKit.Top, position = new(70f, -930f), size = new(640f, 110f), align = Engine.Rendering.TextAlign.MiddleLeft });
        title.gameObject.SetActive(false);
        menu.personalizedTitle = title.gameObject;
        menu.noEUreplacement = UiKit.LocalizedLabel(loop, "NoAdsChoice", panel, "_NO_ADS_CHOICE", new() { fontSize = 42f, anchor = UiKit.Top, position = new(0f, -930f), size = new(800f, 110f) }).gameObject;

        menu.petCalls = PetCallsToggle(loop, art, panel, menu);

        var gear = UiKit.Button(loop, "Gear", ui.hudLayer, art.gearButton, new() { anchor = UiKit.TopRight, position = new(-150f, -222f), size = new(110f, 110f), onClick = window.Open });

        // Silence is shown where the player looks for the sound: beside the gear, and in the window.
        var hudMark = UiKit.Image(loop, "MutedMark", ui.hudLayer, art.mutedMark, new() { anchor = UiKit.TopRight, position = new(-250f, -222f), size = new(MutedMarkSize, MutedMarkSize) });
        hudMark.raycastTarget = false;
        var windowMark = UiKit.Image(loop, "MutedMark", panel, art.mutedMark, new() { anchor = UiKit.Top, position = new(370f, -490f), size = new(MutedMarkSize, MutedMarkSize) });
        windowMark.raycastTarget = false;
        var marks = ui.canvas.gameObject.AddComponent<MutedMarks>();
        marks.marks = new GameObject?[] { hudMark.gameObject, windowMark.gameObject };
        marks.fills = new[]
        {
            menu.sfxSlider.fillRect?.gameObject.GetComponent<Image>(), menu.sfxSlider.handleRect?.gameObject.GetComponent<Image>(),
            menu.musicSlider.fillRect?.gameObject.GetComponent<Image>(), menu.musicSlider.handleRect?.gameObject.GetComponent<Image>(),
        };

        var escape = ui.canvas.gameObject.AddComponent<EscapeShortcut>();
        escape.layers = new Transform?[] { ui.windowLayer, ui.topLayer };
        escape.settingsWindow = window.gameObject;
        escape.settingsButton = gear;
        return new Parts(window, menu, escape);
    }

    /// <summary>The row that lets the pet call with desktop notifications, on until the player turns it off.</summary>
    private static Toggle PetCallsToggle(FrameLoop loop, GameArt art, RectTransform panel, SettingsMenu menu)
    {
        var back = UiKit.Image(loop, "PetCalls", panel, art.toggleBackground, new() { anchor = UiKit.Top, position = new(-330f, -1070f), size = new(110f, 110f) });
        var check = UiKit.Image(loop, "Check", back.transform, art.checkMark, new() { position = Vector2.Zero, size = new(80f, 80f) });
        check.raycastTarget = false;
        var toggle = back.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(true);
        toggle.onValueChanged.AddListener(_ => CanvasSounds.PlayClick(toggle));
        toggle.onValueChanged.AddListener(menu.SetPetCalls);
        UiKit.LocalizedLabel(loop, "PetCallsTitle", panel, "_PET_CALLS", new() { fontSize = 46f, anchor = UiKit.Top, position = new(70f, -1070f), size = new(640f, 110f), align = Engine.Rendering.TextAlign.MiddleLeft });
        return toggle;
    }

    /// <summary>A horizontal slider from nearly silent to full: track, fill and a round handle.</summary>
    private static Slider VolumeSlider(FrameLoop loop, GameArt art, RectTransform panel, string name, float y)
    {
        // The root's 660 by 70 is the size that the background, fill area and handle area stretch
        // to, so resizing the slider is done here.
        var root = UiKit.Rect(loop, name, panel, UiKit.Top, new Vector2(0f, y), new Vector2(660f, 70f));
        var background = UiKit.Stretch(loop, "Background", root).gameObject.AddComponent<Image>();
        background.sprite = art.sliderBackground;
        // Only a sprite with a border can be sliced; one without is drawn whole, stretched to the
        // track.
        background.type = art.sliderBackground.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;

        var fillArea = UiKit.Stretch(loop, "FillArea", root);
        var fill = UiKit.Stretch(loop, "Fill", fillArea);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = art.sliderFill;
        fillImage.type = art.sliderFill.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        fillImage.raycastTarget = false;

        // The handle's parent is the track the pointer is measured against.
        var slideArea = UiKit.Stretch(loop, "HandleArea", root);
        // The slider stretches the handle over the track's height; 26 more makes it a round 96.
        var handle = UiKit.Rect(loop, "Handle", slideArea, UiKit.Center, Vector2.Zero, new Vector2(96f, 26f));
        handle.gameObject.AddComponent<Image>().sprite = art.sliderHandle;

        var slider = root.gameObject.AddComponent<Slider>();
        // The range is 0.0001 to 1. On the usual 20 * log10 scale that is -80 dB to 0 dB, so the
        // lower end stays finite.
        slider.minValue = QuietestLevel;
        slider.maxValue = 1f;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Fetches the Image added to the handle above, which therefore has to exist by now.
        slider.targetGraphic = handle.gameObject.GetComponent<Image>();
        // Starts at full volume without raising onValueChanged; a stored level has to be put in
        // later by other code.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
