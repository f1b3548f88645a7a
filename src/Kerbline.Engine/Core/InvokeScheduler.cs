namespace Kerbline.Engine.Core;

/// <summary>Delayed and repeating calls owned by a behaviour, in scaled time. They end when the behaviour is destroyed.</summary>
internal static class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour owner = null!;
        public Action action = null!;
        public string? name;
        public double due;
        public float every;
        public int setFrame;
        public bool cancelled;
    }

    static List<Entry> entries => entriesSlot.Value;
    static readonly ContextSlot<List<Entry>> entriesSlot = new(() => new());

    public static void Add(Behaviour owner, Action action, string? name, float delay, float every)
    {
        entries.Add(new Entry
        {
            owner = owner,
            action = action,
            name = name,
            due = Time.timeAsDouble + Math.Max(0f, delay),
            every = every,
            setFrame = Time.frameCount,
        });
    }

    public static void Cancel(Behaviour owner, Action? action, string? name)
    {
        foreach (var e in entries)
            if (e.owner == owner && (action == null || e.action == action) && (name == null || e.name == name)) e.cancelled = true;
    }

    public static void CancelAll(Behaviour owner) => Cancel(owner, null, null);

    public static bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (name == null || e.name == name)) return true;
        return false;
    }

    /// <summary>Frame step: fires due calls in the order they were set; a repeating call fires at most once a frame.</summary>
    public static void Tick()
    {
        int count = entries.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.owner.isDestroyed) { e.cancelled = true; any = true; continue; }
            if (e.setFrame >= Time.frameCount || Time.timeAsDouble < e.due - RoutineScheduler.TimeSlack) continue;
            if (e.every >= 0f) e.due += Math.Max(e.every, 1e-6);
            else e.cancelled = true;
            any |= e.cancelled;
            try { e.action(); }
            catch (Exception ex) { Lifecycle.Report(e.owner, "invoke " + (e.name ?? "action"), ex); }
        }
        // A fired action may cancel other entries, so sweep whenever anything ran or was cancelled.
        if (any || count > 0) entries.RemoveAll(static e => e.cancelled);
    }

    public static void Reset() => entries.Clear();
}
