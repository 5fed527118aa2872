using Casita.Engine.UI;

namespace Casita.Game.Localization;

/// <summary>Puts its key's text into the text element on its object when the level starts.</summary>
public sealed class LocalizedText : Component
{
    public LocalizedString localizedString;

    protected override void OnLevelStart()
    {
        var text = GetComponent<Text>();
        if (text != null)
        {
            text.text = localizedString.value;
        }
    }
}
