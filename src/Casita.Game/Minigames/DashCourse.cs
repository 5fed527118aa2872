namespace Casita.Game.Minigames;

/// <summary>
/// Keeps the Dash course endless with a fixed set of sections: a section the cube has left far
/// behind moves ahead by the course's length with its coins shown again. Nothing is created during play.
/// </summary>
public sealed class DashCourse : Component
{
    public Transform[] sections = Array.Empty<Transform>();
    public GameObject[] coins = Array.Empty<GameObject>();
    public float sectionLength = 24f;

    /// <summary>How far behind the cube a section must be before it is moved ahead.</summary>
    public float recycleBehind = 30f;

    private float[] startX = Array.Empty<float>();

    protected override void OnLevelStart()
    {
        startX = new float[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            startX[i] = sections[i].position.X;
        }
    }

    protected override void OnAfterFrame()
    {
        var avatar = PlayerController.script;
        if (avatar == null || avatar.isDestroyed)
        {
            return;
        }

        var x = avatar.transform.position.X;
        var length = sectionLength * sections.Length;
        for (var i = 0; i < sections.Length; i++)
        {
            var p = sections[i].position;
            if (p.X < x - recycleBehind)
            {
                sections[i].position = new Vector3(p.X + length, p.Y, p.Z);
                ShowCoins(sections[i]);
            }
        }
    }

    /// <summary>Puts every section back where it was authored and shows every coin: the retry.</summary>
    public void ResetCourse()
    {
        for (var i = 0; i < sections.Length && i < startX.Length; i++)
        {
            var p = sections[i].position;
            sections[i].position = new Vector3(startX[i], p.Y, p.Z);
        }

        for (var i = 0; i < coins.Length; i++)
        {
            coins[i].SetActive(true);
        }
    }

    private void ShowCoins(Transform section)
    {
        for (var i = 0; i < coins.Length; i++)
        {
            if (coins[i].transform.parent == section)
            {
                coins[i].SetActive(true);
            }
        }
    }
}
