using Casita.Engine.Rendering;

namespace Casita.Game.House;

/// <summary>
/// A window's glass: day, dusk or night by the same clock the kitchen's wall clock reads, so the
/// sky outside never contradicts the time on the wall.
/// </summary>
public sealed class WindowSky : Component
{
    /// <summary>The first hour of the day sky, of the evening's dusk, and of the night.</summary>
    public const int DayFrom = 7;
    public const int DuskFrom = 18;
    public const int NightFrom = 21;

    /// <summary>The hour before the day is dawn, which looks as the dusk does.</summary>
    public const int DawnFrom = 6;

    public SpriteRenderer? glass;

    /// <summary>The glass of each sky, by <see cref="SkyTime"/>.</summary>
    public Sprite?[] skies = Array.Empty<Sprite?>();

    /// <summary>The sky on show.</summary>
    public SkyTime shown { get; private set; }

    private bool started;

    public static SkyTime SkyAt(int hour) => hour switch
    {
        >= DayFrom and < DuskFrom => SkyTime.day,
        >= DuskFrom and < NightFrom => SkyTime.dusk,
        >= DawnFrom and < DayFrom => SkyTime.dusk,
        _ => SkyTime.night,
    };

    protected override void OnLevelStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        var sky = SkyAt(loop.clock.Now.Hour);
        if (started && sky == shown)
        {
            return;
        }

        started = true;
        shown = sky;
        var i = (int)sky;
        if (glass != null && i < skies.Length && skies[i] is { } picture)
        {
            glass.sprite = picture;
        }
    }
}
