namespace Kerbline.Engine.Core;

/// <summary>Base of the things a routine may yield besides null, a routine or another enumerator.</summary>
public abstract class YieldInstruction
{
}
