/*
 * Builds an animation as a list of tracks, each holding the keyframes of one property of one
 * object, plus a list of events. The tween helpers pack their values into a Vector4 and go through
 * Tween and Track, and they return the clip so that calls can be chained. Animator samples the
 * tracks at its play time, fires the events it has passed and uses length to find the end or the
 * loop point. It looks up the target objects when it enters a state, so add the tracks before the
 * clip is played.
 */
using System.Numerics;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Anim;

/// <summary>
/// Authored tweens of an object tree, built in code: <c>new AnimationClip("slide").AnchoredPosition("", from, to, 0.4f)</c>.
/// Played once to its end (which it then holds), or looped.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    public bool loop;
    readonly List<AnimationTrack> trackList = new();
    readonly List<AnimationEvent> eventList = new();

    public AnimationClip(string name) => this.name = name;

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>The clip's events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>Time of the last key of any track or event.</summary>
    public float length
    {
        // Walks all tracks and events on each read; an empty clip gives 0. An event later than the
        // last keyframe lengthens the clip, and with it each pass of a loop.
        get
        {
            float l = 0;
            foreach (var t in trackList) l = MathF.Max(l, t.endTime);
            foreach (var e in eventList) l = MathF.Max(l, e.time);
            return l;
        }
    }

    /// <summary>
    /// Returns the existing track for the same path and property, so several tweens of one property
    /// merge their keys instead of two tracks overwriting each other.
    /// </summary>
    public AnimationTrack Track(string path, TrackProperty property)
    {
        foreach (var t in trackList)
            if (t.path == path && t.property == property) return t;
        var n = new AnimationTrack(path, property);
        trackList.Add(n);
        return n;
    }

    /// <summary>A tween from one value to another over <paramref name="duration"/>, starting at <paramref name="delay"/>.</summary>
    public AnimationClip Tween(string path, TrackProperty property, Vector4 from, Vector4 to, float duration, Ease ease = Ease.OutCubic, float delay = 0)
    {
        var t = Track(path, property);
        t.Add(new Keyframe(delay, from));
        // A negative duration counts as 0, which puts both keys at the delay: the value jumps to
        // the target just after it. With delay 0.2 and duration 0.4 the keys lie at 0.2 and 0.6.
        // The ease belongs to the second key; the first is linear, so a gap after an earlier tween
        // on this track is blended linearly.
        t.Add(new Keyframe(delay + MathF.Max(0, duration), to, ease));
        return this;
    }

    public AnimationClip AnchoredPosition(string path, Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutCubic, float delay = 0) =>
        Tween(path, TrackProperty.AnchoredPosition, V(from), V(to), duration, ease, delay);

    public AnimationClip Anchors(string path, Vector2 fromMin, Vector2 fromMax, Vector2 toMin, Vector2 toMax, float duration, Ease ease = Ease.OutCubic, float delay = 0)
    {
        Tween(path, TrackProperty.AnchorMin, V(fromMin), V(toMin), duration, ease, delay);
        return Tween(path, TrackProperty.AnchorMax, V(fromMax), V(toMax), duration, ease, delay);
    }

    public AnimationClip SizeDelta(string path, Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutCubic, float delay = 0) =>
        Tween(path, TrackProperty.SizeDelta, V(from), V(to), duration, ease, delay);

    public AnimationClip LocalPosition(string path, Vector3 from, Vector3 to, float duration, Ease ease = Ease.InOutCubic, float delay = 0) =>
        Tween(path, TrackProperty.LocalPosition, new Vector4(from, 0), new Vector4(to, 0), duration, ease, delay);

    public AnimationClip LocalEulerAngles(string path, Vector3 from, Vector3 to, float duration, Ease ease = Ease.InOutCubic, float delay = 0) =>
        Tween(path, TrackProperty.LocalEulerAngles, new Vector4(from, 0), new Vector4(to, 0), duration, ease, delay);

    public AnimationClip Scale(string path, Vector3 from, Vector3 to, float duration, Ease ease = Ease.OutBack, float delay = 0) =>
        Tween(path, TrackProperty.LocalScale, new Vector4(from, 0), new Vector4(to, 0), duration, ease, delay);

    public AnimationClip Scale(string path, float from, float to, float duration, Ease ease = Ease.OutBack, float delay = 0) =>
        Scale(path, new Vector3(from), new Vector3(to), duration, ease, delay);

    /// <summary>
    /// Fills all four components, but Animator reads only X for alpha.
    /// </summary>
    public AnimationClip Alpha(string path, float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0) =>
        Tween(path, TrackProperty.Alpha, new Vector4(from), new Vector4(to), duration, ease, delay);

    public AnimationClip Color(string path, Color from, Color to, float duration, Ease ease = Ease.Linear, float delay = 0) =>
        Tween(path, TrackProperty.Color, from, to, duration, ease, delay);

    /// <summary>Calls <paramref name="function"/> on the animator's object when playback reaches <paramref name="at"/> (once a pass).</summary>
    public AnimationClip Event(float at, string function)
    {
        if (string.IsNullOrEmpty(function)) throw new ArgumentException("clip " + name + ": an event needs a function name", nameof(function));
        if (!float.IsFinite(at) || at < 0) throw new ArgumentOutOfRangeException(nameof(at), "clip " + name + ": event \"" + function + "\" at " + at + " s");
        // Searches back from the end for the slot, so events stay in time order and those at equal
        // times fire in the order they were added.
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > at) i--;
        eventList.Insert(i, new AnimationEvent(at, function));
        return this;
    }

    /// <summary>Shows or hides the object at a time.</summary>
    public AnimationClip Active(string path, bool active, float at = 0)
    {
        // Animator leaves the object's visibility alone until the track's first key, so hiding at
        // 0.5 s does not show it before then.
        Track(path, TrackProperty.Active).Add(new Keyframe(at, new Vector4(active ? 1 : 0), Ease.Step));
        return this;
    }

    static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
}
