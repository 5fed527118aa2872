
namespace Casita.Game.Pet;

/// <summary>The pet's face: mood mouth, open mouth, eyelids, sleeping face and the fat stretch.</summary>
public partial class PlayerMain
{
    // The face is told of the needs as every other reader is, and first: it is the pet's own.
    public PlayerMain() => needsChanged.AddListener(ShowOnFace);

    /// <summary>Shows exactly the given mouth.</summary>
    public void ChangeMouth(Mouth mouth)
    {
        for (var i = 0; i < mouths.Length; i++)
        {
            mouths[i]?.SetActive(i == (int)mouth);
        }
    }

    /// <summary>Shows or hides the upper and the lower eyelid.</summary>
    public void ChangeEyeLids(bool up, bool down)
    {
        if (eyeLids.Length > 0)
        {
            eyeLids[0]?.SetActive(up);
        }

        if (eyeLids.Length > 1)
        {
            eyeLids[1]?.SetActive(down);
        }
    }

    /// <summary>The mood mouth after every assignment of fun, the eyelids after every assignment of energy.</summary>
    private void ShowOnFace(NeedsChange change)
    {
        if (change.need == ChangedNeed.Fun)
        {
            ChooseMoodMouth(change.needs.fun);
        }
        else if (change.need == ChangedNeed.Energy)
        {
            SetEyeLidsFromEnergy(change.needs.energy);
        }
    }

    private void ChooseMoodMouth(int f)
    {
        currentMouth = NeedRules.MoodMouth(f);
        if (!mouthOpened)
        {
            ChangeMouth(currentMouth);
        }
    }

    private void SetEyeLidsFromEnergy(int e)
    {
        var (up, down) = NeedRules.EyeLids(e);
        ChangeEyeLids(up, down);
    }

    private void ShowSleepingFace(bool asleep)
    {
        if (zZz != null)
        {
            zZz.emissionRate = asleep ? 1f : 0f;
        }

        closedEyes?.SetActive(asleep);
        eyes?.SetActive(!asleep);

        // The lids keep their energy state and come back with the group on waking.
        var group = eyeLids.Length > 0 ? eyeLids[0]?.transform.parent : null;
        group?.gameObject.SetActive(!asleep);
    }

    /// <summary>Fat stretches the body in depth only; the renderer shows that depth as width.</summary>
    private void StretchBody(int f)
    {
        var s = transform.localScale;
        transform.localScale = new System.Numerics.Vector3(s.X, s.Y, 1f + 0.45f * f / 100f);
    }
}
