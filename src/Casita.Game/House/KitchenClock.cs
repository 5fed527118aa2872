namespace Casita.Game.House;

/// <summary>The kitchen's wall clock: its hands show the local time of the game's clock.</summary>
public sealed class KitchenClock : Component
{
    public Transform? hourHand;
    public Transform? minuteHand;

    private int shownMinute = -1;

    protected override void OnFrame()
    {
        var now = loop.clock.Now;
        var minute = now.Hour * 60 + now.Minute;
        if (minute == shownMinute)
        {
            return;
        }

        shownMinute = minute;

        // Turning clockwise is a negative turn about z.
        if (minuteHand != null)
        {
            minuteHand.localEulerAngles = new Vector3(0f, 0f, -6f * now.Minute);
        }

        if (hourHand != null)
        {
            hourHand.localEulerAngles = new Vector3(0f, 0f, -30f * (now.Hour % 12) - 0.5f * now.Minute);
        }
    }
}
