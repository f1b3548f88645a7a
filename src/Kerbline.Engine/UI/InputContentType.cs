namespace Kerbline.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits and a leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one point, a leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}
