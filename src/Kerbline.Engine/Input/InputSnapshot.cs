using System.Numerics;

namespace Kerbline.Engine.Input;

/// <summary>
/// What the input devices report in one frame: keys and buttons held, the pointer, the wheel and the text typed.
/// Sources fill it; <see cref="Input"/> compares it with the previous frame for the pressed/released edges.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    public static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] keys = new bool[KeyCount];
    public readonly bool[] mouseButtons = new bool[3];
    public readonly bool[] padButtons = new bool[PadButtonCount];
    public readonly float[] padAxes = new float[PadAxisCount];
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> typed = new();
    public Vector2 mousePosition;
    public float wheel;
    public bool padConnected;
    /// <summary>Whether the pointer position is known (a source that never moved the mouse leaves it false).</summary>
    public bool hasPointer;

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        typed.Clear();
        wheel = 0;
        padConnected = false;
        hasPointer = false;
    }

    public void CopyTo(InputSnapshot o)
    {
        Array.Copy(keys, o.keys, keys.Length);
        Array.Copy(mouseButtons, o.mouseButtons, mouseButtons.Length);
        Array.Copy(padButtons, o.padButtons, padButtons.Length);
        Array.Copy(padAxes, o.padAxes, padAxes.Length);
        o.typed.Clear();
        o.typed.AddRange(typed);
        o.mousePosition = mousePosition;
        o.wheel = wheel;
        o.padConnected = padConnected;
        o.hasPointer = hasPointer;
    }
}
