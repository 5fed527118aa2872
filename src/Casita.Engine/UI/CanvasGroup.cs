namespace Casita.Engine.UI;

/// <summary>
/// Fades and locks a whole UI subtree: alphas multiply down the tree, a non-interactable group
/// stops the controls below it, and a group that does not block lets the pointer through.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool isAlive => !isDestroyed && GameObject.IsAlive(gameObject);

    protected internal override void OnSwitchedOn()
    {
        if (transform is RectTransform rt)
        {
            rt.group = this;
        }
    }

    protected internal override void OnSwitchedOff()
    {
        if (transform is RectTransform rt && rt.group == this)
        {
            rt.group = null;
        }
    }
}
