namespace Kerbline.Engine.UI;

/// <summary>One laid-out line: a slice of the source text and its width in pixels.</summary>
public readonly record struct TextLine(int start, int length, float width);
