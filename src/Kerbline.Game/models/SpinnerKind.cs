namespace Kerbline.Game.Models;

/// <summary>Moving scenery: a wind turbine rotor (turns about its X axis) or a crane jib (about Y).</summary>
public enum SpinnerKind
{
    WindRotor,
    CraneJib,
}
