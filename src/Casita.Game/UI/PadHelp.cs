
namespace Casita.Game.UI;

/// <summary>
/// The key help speaks the player's language of buttons: while a gamepad is plugged in, the rows the
/// pad can do show its buttons in place of the keys, and the keys come back when it is pulled out.
/// </summary>
public sealed class PadHelp : Component
{
    /// <summary>The key names of the rows a pad can do.</summary>
    public GameObject[] keyNames = Array.Empty<GameObject>();

    /// <summary>The pad's buttons for the same rows, in the same order.</summary>
    public GameObject[] padNames = Array.Empty<GameObject>();

    /// <summary>True while the pad's buttons are shown.</summary>
    public bool showsPad { get; private set; }

    protected override void OnSwitchedOn() => Show(loop.input.padPresent);

    protected override void OnFrame()
    {
        if (loop.input.padPresent != showsPad)
        {
            Show(loop.input.padPresent);
        }
    }

    private void Show(bool pad)
    {
        showsPad = pad;
        for (var i = 0; i < keyNames.Length; i++)
        {
            keyNames[i].SetActive(!pad);
        }

        for (var i = 0; i < padNames.Length; i++)
        {
            padNames[i].SetActive(pad);
        }
    }
}
