using Casita.Engine.UI;
using Casita.Game.Settings;

namespace Casita.Game.UI;

/// <summary>The parts of a window built by <see cref="UiKit.Window"/>.</summary>
internal sealed record Window(RectTransform root, WindowManager manager, RectTransform panel, Text title, Button close)
{
    public GameObject gameObject => root.gameObject;

    public void Open() => root.gameObject.SetActive(true);
}
