using System.Numerics;

namespace Kerbline.Engine.Anim;

/// <summary>Keyframes of one property of one object (by path below the animator: "" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    public string path { get; }
    public TrackProperty property { get; }
    readonly List<Keyframe> keys = new();

    public AnimationTrack(string path, TrackProperty property)
    {
        this.path = path;
        this.property = property;
    }

    public IReadOnlyList<Keyframe> keyframes => keys;
    public float endTime => keys.Count == 0 ? 0 : keys[^1].time;
    public float startTime => keys.Count == 0 ? 0 : keys[0].time;

    public AnimationTrack Add(Keyframe k)
    {
        if (float.IsNaN(k.time) || k.time < 0) throw new ArgumentOutOfRangeException(nameof(k), "keyframe time must be 0 or later");
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > k.time) i--;
        keys.Insert(i, k);
        return this;
    }

    /// <summary>The value at time t: held before the first key and after the last, eased in between.</summary>
    public Vector4 Sample(float t)
    {
        if (keys.Count == 0) return Vector4.Zero;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.time) continue;
            var a = keys[i - 1];
            if (property == TrackProperty.Active) return t >= b.time ? b.value : a.value;
            float span = b.time - a.time;
            float u = span <= 0 ? 1 : (t - a.time) / span;
            return Vector4.Lerp(a.value, b.value, Easing.Evaluate(b.ease, u));
        }
        return keys[^1].value;
    }
}
