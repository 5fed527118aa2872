using System.Collections;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Pet;

namespace Casita.Game.House;

/// <summary>
/// The room light: off darkens the view and puts the pet to sleep, on wakes it. The pet keeps its
/// sleep flag in its save file, so the light comes back the way the player left it.
/// </summary>
public sealed class LightManager : Component
{
    public GameObject? fakeLightPanel;
    public Sprite? on;
    public Sprite? off;
    public Image? lightButton;
    private bool lights;

    public bool lightsVal
    {
        get => lights;
        set
        {
            lights = value;
            var pet = PlayerMain.player;

            // While the level unloads the pet saves in its own tear-down; waking it first would
            // save a pet the player left asleep as awake, so only the switch's look changes then.
            if (pet != null && !pet.isDestroyed && !loop.levels.isUnloading)
            {
                pet.sleepVal = !value;
            }

            ShowSwitch(value);
        }
    }

    public void TurnOnOff() => lightsVal = !lights;

    protected override void OnLevelStart() => StartRoutine(RestoreWhenLoaded());

    protected override void OnSwitchedOff() => lightsVal = true;

    protected override void OnDestroyed() => lightsVal = true;

    private IEnumerator RestoreWhenLoaded()
    {
        // The sleep flag means nothing until the pet has read its save file.
        yield return new WaitUntil(static () => PlayerMain.statsLoaded && PlayerMain.player != null);
        lightsVal = !PlayerMain.player!.sleepVal;
    }

    private void ShowSwitch(bool lit)
    {
        if (lightButton != null && !lightButton.isDestroyed)
        {
            var picture = lit ? on : off;
            lightButton.sprite = picture;
            if (picture != null)
            {
                // The switch is shown at half its picture's size.
                lightButton.SetNativeSize();
                lightButton.rectTransform.sizeDelta *= 0.5f;
            }
        }

        if (fakeLightPanel != null && !fakeLightPanel.isDestroyed)
        {
            fakeLightPanel.SetActive(!lit);
        }
    }
}
