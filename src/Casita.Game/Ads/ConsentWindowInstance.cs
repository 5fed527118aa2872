namespace Casita.Game.Ads;

/// <summary>Makes the level's consent window reachable from code (the ad service, the settings menu).</summary>
public sealed class ConsentWindowInstance : Component
{
    public static GameObject? consentWindowInstance;
    public GameObject? consentWindow;

    internal static void ResetStatics() => consentWindowInstance = null;

    protected override void OnCreated() => consentWindowInstance = consentWindow;
}
