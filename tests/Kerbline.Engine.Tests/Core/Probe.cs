using Kerbline.Engine.Core;

namespace Kerbline.Engine.Tests.Core;

/// <summary>Records every lifecycle call into the test's journal as "tag:Event@frame".</summary>
public class Probe : Behaviour
{
    // Kept per engine context: tests running side by side each have their own journal.
    public static List<string> journal => journalSlot.Value;
    static readonly ContextSlot<List<string>> journalSlot = new(() => new());
    /// <summary>Id given to the next probe made (Awake runs inside AddComponent, before a field could be set).</summary>
    public static ref string nextId => ref nextIdSlot.Value;
    static readonly ContextSlot<string> nextIdSlot = new(() => "p");
    public string id = nextId;
    public Action<Probe>? onUpdate;

    void Note(string what) => journal.Add(id + ":" + what + "@" + Time.frameCount);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
