using Casita.Engine.Rendering;

namespace Casita.Game.UI;

/// <summary>Plays a chosen clip each time its object is switched on, and others on request.</summary>
public sealed class AutoAnim : Component
{
    private AnimationPlayer? anim;
    public AnimationClip? firstClip;

    protected override void OnCreated() => anim = GetComponent<AnimationPlayer>();

    protected override void OnSwitchedOn()
    {
        anim ??= GetComponent<AnimationPlayer>();
        if (firstClip != null)
        {
            anim?.Play(firstClip.name);
        }
    }

    public void PlayAnimation(AnimationClip clip) => anim?.Play(clip.name);
}
