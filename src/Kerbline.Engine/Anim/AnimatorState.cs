namespace Kerbline.Engine.Anim;

/// <summary>A named state playing one clip (or none: a resting state).</summary>
public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip { get; set; }
    public float speed = 1f;
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }
}
