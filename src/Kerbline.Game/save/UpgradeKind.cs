namespace Kerbline.Game.Save;

/// <summary>The four kinds of upgrade items; each has a current-item key per vehicle.</summary>
public enum UpgradeKind
{
    Engine,
    Brakes,
    NOS,
    Handle,
}
