using Casita.Engine.UI;

namespace Casita.Game.UI;

/// <summary>
/// A pale ring drawn behind a label's letters, so dark writing reads over whatever passes or comes
/// to rest behind it (the Flappy saucer that crashed into the ceiling lies right under the score).
/// The ring is the label's own text again, a few units off all round; it follows every change of
/// the label's text, the frame it happens.
/// </summary>
public sealed class LabelHalo : Component
{
    public Text? label;
    public Text?[] ring = Array.Empty<Text?>();

    private string? copied;

    protected override void OnLevelStart() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        var source = label;
        if (source == null || ReferenceEquals(source.text, copied))
        {
            return;
        }

        copied = source.text;
        for (var i = 0; i < ring.Length; i++)
        {
            if (ring[i] is { } copy)
            {
                copy.text = copied;
            }
        }
    }
}
