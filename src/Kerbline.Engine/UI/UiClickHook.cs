using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// A scene's reaction to every button press (its click sound): put one on an object of the scene and add a
/// listener. It hears presses while enabled and goes with its scene, so handlers never outlive their scene.
/// </summary>
public sealed class UiClickHook : Behaviour
{
    public UiEvent<Button> onClick { get; private set; } = new();

    protected internal override void OnEnable() => UiSystem.AddClickHook(this);
    protected internal override void OnDisable() => UiSystem.RemoveClickHook(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onClick = onClick.Clone();
    }
}
