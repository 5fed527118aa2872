using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.Care;
using Casita.Game.Pet;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The poison's question and the fatal ending's screen.</summary>
internal static class EndingArea
{
    private static readonly Color EndingDark = new(0.07f, 0.04f, 0.09f, 1f);

    /// <summary>The ending, hidden until the poison is eaten; <paramref name="food"/> asks before the poison is eaten.</summary>
    public static FunnyEnding Build(FrameLoop loop, GameArt art, GameSounds sounds, HouseCanvas ui, Draggable food)
    {
        BuildPoisonQuestion(loop, art, ui, food);
        var root = UiKit.Stretch(loop, "FunnyEnding", ui.topLayer);

        // The picture fills the screen's width and takes every touch while the ending runs.
        var picture = root.gameObject.AddComponent<Image>();
        picture.sprite = art.endingPicture;
        picture.preserveAspect = true;
        picture.color = new Color(0f, 0f, 0f, 0f);

        var final = UiKit.Stretch(loop, "FinalScreen", root);
        final.gameObject.AddComponent<Image>().color = EndingDark;
        UiKit.LocalizedLabel(loop, "Words", final, "_THE_END", new() { fontSize = 200f, position = Vector2.Zero, size = new(1000f, 400f), color = Color.white });
        var animation = final.gameObject.AddComponent<AnimationPlayer>();
        animation.clip = FinalScreenClip();
        animation.AddClip(animation.clip);
        final.gameObject.SetActive(false);

        var ending = root.gameObject.AddComponent<FunnyEnding>();
        ending.bumSound = EffectSource(root.gameObject, sounds.thump);
        ending.shootSound = EffectSource(root.gameObject, sounds.shot);
        ending.finalCanvas = animation;
        root.gameObject.SetActive(false);
        return ending;
    }

    /// <summary>
    /// Asked each time the poison is let go over the mouth. No is the big, first button and closing the
    /// window means no as well; only the small red yes eats it.
    /// </summary>
    private static void BuildPoisonQuestion(FrameLoop loop, GameArt art, HouseCanvas ui, Draggable handle)
    {
        var window = UiKit.Window(loop, "PoisonQuestion", ui.topLayer, art.panel, art.closeButton, "_POISON_TITLE", new Vector2(920f, 820f));
        UiKit.Image(loop, "Picture", window.panel, art.foodPoison, new() { position = new(0f, 150f), size = new(170f, 170f) }).raycastTarget = false;
        UiKit.LocalizedLabel(loop, "Question", window.panel, "_POISON_QUESTION", new() { fontSize = 50f, position = new(0f, -40f), size = new(820f, 200f) });
        UiKit.TextButton(loop, "Keep", window.panel, art.buttonBase, new() { key = "_POISON_KEEP", anchor = UiKit.Bottom, position = new(-170f, 120f), size = new(420f, 150f), onClick = window.manager.Exit, tint = UiKit.Leaf, fontSize = 60f });
        var yes = UiKit.TextButton(loop, "Eat", window.panel, art.buttonBase, new() { key = "_POISON_EAT", anchor = UiKit.Bottom, position = new(230f, 120f), size = new(300f, 110f), tint = new Color(0.85f, 0.3f, 0.3f, 1f), fontSize = 40f });

        // Closing first makes the window refuse a second press at once, so the ending runs once.
        yes.onClick.AddListener(() =>
        {
            window.manager.Exit();
            handle.EatPoison();
        });

        handle.askBeforePoison = true;
        handle.onPoisonOffered.AddListener(() =>
        {
            if (!window.gameObject.active)
            {
                window.Open();
            }
        });
    }

    private static AudioSource EffectSource(GameObject obj, AudioClip clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.outputAudioMixerGroup = AudioManagement.sfxGroup;
        return source;
    }

    /// <summary>The shot's white flash fades to dark while the last words slam in and shake to rest.</summary>
    private static AnimationClip FinalScreenClip() => new("FinalScreen", 3f, false, static (obj, t) =>
    {
        if (obj.GetComponent<Image>() is { } background)
        {
            background.color = Color.Lerp(Color.white, EndingDark, Math.Clamp(t / 0.4f, 0f, 1f));
        }

        if (obj.transform.childCount > 0)
        {
            var words = obj.transform.children[0];
            var grow = 1f - MathF.Pow(2f, -10f * t);
            var s = 2.4f - 1.4f * grow;
            words.localScale = new Vector3(s, s, 1f);
            words.localEulerAngles = new Vector3(0f, 0f, 6f * MathF.Sin(t * 40f) * MathF.Pow(2f, -6f * t));
        }
    });
}
