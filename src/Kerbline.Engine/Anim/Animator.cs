using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Anim;

/// <summary>
/// Plays authored clips on its object tree as a small state machine. The first state added is the default;
/// transitions fire on triggers (<see cref="SetTrigger"/>), integer and bool parameters, or a clip's end.
/// A clip plays once and holds its end state (a looping clip repeats). Time is scaled or real (<see cref="updateMode"/>).
/// After a clip has reached its end the animator stops writing, so scripts may move the objects again.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1f;
    /// <summary>Back to the default state whenever the object is shown again.</summary>
    public bool resetOnEnable = true;

    Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    List<AnimatorTransition> anyState = new();
    Dictionary<string, int> ints = new(StringComparer.Ordinal);
    HashSet<string> triggers = new(StringComparer.Ordinal);
    AnimatorState? defaultState, current;
    float stateTime;
    /// <summary>Play time up to which the current clip's events have fired (below 0: none yet, so a 0 s event fires).</summary>
    float eventsDoneTo = -1f;
    bool finishedWriting;
    List<IAnimationEventReceiver> receivers = new();
    HashSet<string>? unhandledWarned;
    object?[] targets = [];
    AnimatorState? resolvedFor;

    public string currentStateName => current?.name ?? "";
    /// <summary>Seconds into the current state's clip.</summary>
    public float stateTimeSeconds => stateTime;
    /// <summary>True while the current clip has not reached its end.</summary>
    public bool isPlaying => current?.clip != null && (current.clip.loop || stateTime < current.clip.length);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (states.ContainsKey(name)) throw new ArgumentException("animator on " + sceneObject.name + " already has a state \"" + name + "\"", nameof(name));
        var s = new AnimatorState(name, clip);
        states[name] = s;
        defaultState ??= s;
        current ??= s;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(to);
        State(from).transitions.Add(t);
        _ = State(to);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(to) { fromAnyState = true };
        _ = State(to);
        anyState.Add(t);
        return t;
    }

    AnimatorState State(string name) =>
        states.TryGetValue(name, out var s) ? s : throw new ArgumentException("animator on " + sceneObject.name + " has no state \"" + name + "\"", nameof(name));

    public bool HasState(string name) => states.ContainsKey(name);

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => ints[name] = value ? 1 : 0;
    public bool GetBool(string name) => GetInteger(name) != 0;

    /// <summary>Jumps to a state and plays its clip from the start (an unknown name is an error naming it).</summary>
    public void Play(string stateName) => Enter(State(stateName));

    /// <summary>Advances by the given seconds (the engine calls this every frame with the frame's delta).</summary>
    public void Advance(float dt)
    {
        if (current == null) return;
        CheckTransitions();
        if (current == null) return;
        stateTime += dt * speed * current.speed;
        // Before the exit-time transitions: an event on a clip's last key fires before the next state starts.
        FireEvents();
        if (current == null) return;
        CheckTransitions();
        Apply();
    }

    protected internal override void Update() =>
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    protected internal override void OnEnable()
    {
        if (resetOnEnable && defaultState != null) Enter(defaultState);
    }

    void CheckTransitions()
    {
        // At most a few hops per frame, so an exit-time chain cannot spin.
        for (int hop = 0; hop < 4; hop++)
        {
            var t = Pick();
            if (t == null) return;
            foreach (var c in t.conditions) if (c.kind == ConditionKind.Trigger) triggers.Remove(c.parameter);
            Enter(State(t.destination));
        }
    }

    AnimatorTransition? Pick()
    {
        foreach (var t in anyState)
        {
            if (t.destination == current!.name && !t.hasTrigger) continue;
            if (Holds(t)) return t;
        }
        foreach (var t in current!.transitions)
            if (Holds(t)) return t;
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && (current!.clip == null ? stateTime <= 0 : stateTime < current.clip.length)) return false;
        foreach (var c in t.conditions)
        {
            int v = GetInteger(c.parameter);
            bool ok = c.kind switch
            {
                ConditionKind.Trigger => triggers.Contains(c.parameter),
                ConditionKind.IntEquals => v == c.threshold,
                ConditionKind.IntNotEquals => v != c.threshold,
                ConditionKind.IntGreater => v > c.threshold,
                ConditionKind.IntLess => v < c.threshold,
                ConditionKind.BoolIs => (v != 0) == (c.threshold != 0),
                _ => false,
            };
            if (!ok) return false;
        }
        return t.conditions.Count > 0 || t.hasExitTime;
    }

    /// <summary>
    /// Fires the events playback has reached since the last time, each once per pass through the clip, also
    /// those a long frame skipped over (in time order). A handler that changes the state ends this frame's events.
    /// </summary>
    void FireEvents()
    {
        var state = current;
        var clip = state?.clip;
        if (clip == null || clip.events.Count == 0 || stateTime <= eventsDoneTo) return;
        float from = eventsDoneTo, to = stateTime;
        eventsDoneTo = to;
        float len = clip.length;
        if (!clip.loop || len <= 0)
        {
            for (int i = 0; i < clip.events.Count; i++)
            {
                var e = clip.events[i];
                if (e.time <= from || e.time > to) continue;
                Send(clip, e);
                if (current != state) return;
            }
            return;
        }
        // A looping clip: walk the passes this frame touched (a bounded number, should a frame be very long).
        int first = Math.Max(0, (int)MathF.Floor(MathF.Max(from, 0f) / len));
        int last = Math.Min((int)MathF.Floor(to / len), first + 64);
        for (int pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < clip.events.Count; i++)
            {
                var e = clip.events[i];
                float at = pass * len + e.time;
                if (at <= from || at > to) continue;
                // The end of one pass is the start of the next: a key at both 0 and the length fires once.
                if (pass > 0 && e.time == 0f) continue;
                Send(clip, e);
                if (current != state) return;
            }
        }
    }

    void Send(AnimationClip clip, AnimationEvent e)
    {
        receivers.Clear();
        sceneObject.GetComponents(receivers);
        bool handled = false;
        for (int i = 0; i < receivers.Count; i++) handled |= receivers[i].OnAnimationEvent(e.function);
        receivers.Clear();
        if (handled) return;
        unhandledWarned ??= new HashSet<string>(StringComparer.Ordinal);
        if (unhandledWarned.Add(clip.name + "/" + e.function))
            Log.Warning("Animator on " + sceneObject.name + ": clip " + clip.name + "'s event \"" + e.function + "\" at " + e.time.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s has no handler on the object");
    }

    void Enter(AnimatorState s)
    {
        current = s;
        stateTime = 0;
        eventsDoneTo = -1f;
        finishedWriting = false;
        ResolveTargets();
        Apply();
    }

    void ResolveTargets()
    {
        resolvedFor = current;
        var clip = current?.clip;
        if (clip == null) { targets = []; return; }
        targets = new object?[clip.tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var tr = clip.tracks[i];
            var t = tr.path.Length == 0 ? transform : transform.Find(tr.path);
            if (t == null) { Log.Warning("Animator on " + sceneObject.name + ": clip " + clip.name + " has no object \"" + tr.path + "\""); continue; }
            targets[i] = tr.property switch
            {
                TrackProperty.AnchoredPosition or TrackProperty.AnchorMin or TrackProperty.AnchorMax or TrackProperty.SizeDelta => t.sceneObject.GetComponent<RectTransform>(),
                TrackProperty.Alpha => (object?)t.sceneObject.GetComponent<CanvasGroup>() ?? t.sceneObject.GetComponent<Graphic>(),
                TrackProperty.Color => t.sceneObject.GetComponent<Graphic>(),
                TrackProperty.Active => t.sceneObject,
                _ => t,
            };
        }
    }

    void Apply()
    {
        var clip = current?.clip;
        if (clip == null || finishedWriting) return;
        if (resolvedFor != current) ResolveTargets();
        float len = clip.length;
        float t = stateTime;
        if (clip.loop && len > 0) t %= len;
        else if (t >= len) { t = len; finishedWriting = true; }
        for (int i = 0; i < targets.Length && i < clip.tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var tr = clip.tracks[i];
            if (tr.property == TrackProperty.Active && t < tr.startTime) continue;
            Write(target, tr.property, tr.Sample(t));
        }
    }

    static void Write(object target, TrackProperty p, Vector4 v)
    {
        switch (p)
        {
            case TrackProperty.LocalPosition: ((Transform)target).localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.LocalEulerAngles: ((Transform)target).localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.LocalScale: ((Transform)target).localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.AnchoredPosition: ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TrackProperty.AnchorMin: ((RectTransform)target).anchorMin = new Vector2(v.X, v.Y); break;
            case TrackProperty.AnchorMax: ((RectTransform)target).anchorMax = new Vector2(v.X, v.Y); break;
            case TrackProperty.SizeDelta: ((RectTransform)target).sizeDelta = new Vector2(v.X, v.Y); break;
            case TrackProperty.Alpha:
                if (target is CanvasGroup g) g.alpha = v.X;
                else if (target is Graphic gr) gr.color = gr.color.WithAlpha(v.X);
                break;
            case TrackProperty.Color: ((Graphic)target).color = v; break;
            case TrackProperty.Active: ((SceneObject)target).SetActive(v.X > 0.5f); break;
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // States and clips are authored data and may be shared; parameters and targets are per animator.
        states = new Dictionary<string, AnimatorState>(states, StringComparer.Ordinal);
        anyState = new List<AnimatorTransition>(anyState);
        ints = new Dictionary<string, int>(ints, StringComparer.Ordinal);
        triggers = new HashSet<string>(triggers, StringComparer.Ordinal);
        targets = [];
        resolvedFor = null;
        unhandledWarned = null;
        receivers = new List<IAnimationEventReceiver>();
    }
}
