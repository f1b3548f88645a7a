using System.Numerics;

namespace Kerbline.Engine.Input;

/// <summary>A touch (emulated from the left mouse button): screen pixels, origin top-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
