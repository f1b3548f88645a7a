using Kerbline.Engine.Core;

namespace Kerbline.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal as "tag:Event@frame".</summary>
public class Probe : Behaviour
{
    public static readonly List<string> journal = new();
    /// <summary>Id given to the next probe made (Awake runs inside AddComponent, before a field could be set).</summary>
    public static string nextId = "p";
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
