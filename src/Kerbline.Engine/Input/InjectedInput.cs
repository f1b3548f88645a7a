using System.Numerics;

namespace Kerbline.Engine.Input;

/// <summary>
/// Scripted input for tests, headless runs and the script runner. What is injected shows up at the next
/// poll, merged with the real devices. Key holds are timed in unscaled seconds and last at least one frame;
/// a click presses for one frame and releases in the next.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    sealed class Hold
    {
        public int index;
        public bool pad;
        public float seconds;
        public float start = float.NaN;
        public bool infinite;
    }

    readonly List<Hold> holds = new();
    readonly Queue<(Vector2 pos, bool? down)> pointerSteps = new();
    readonly List<char> pendingText = new();
    readonly float[] axes = new float[InputSnapshot.PadAxisCount];
    string? clipboard;
    Vector2 pointer;
    bool pointerKnown, pointerDown, pointerActive;
    int heldMouseButton = -1;
    bool padUsed;
    float pendingWheel;

    /// <summary>Holds a key from the next frame for <paramref name="seconds"/> of real time (at least one frame).</summary>
    public void PressKey(KeyCode key, float seconds = 0f) => holds.Add(new Hold { index = (int)key, seconds = seconds });

    /// <summary>Holds a key until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => holds.Add(new Hold { index = (int)key, infinite = true });

    public void ReleaseKey(KeyCode key) => holds.RemoveAll(h => !h.pad && h.index == (int)key);

    public void PressPadButton(GamepadButton button, float seconds = 0f)
    {
        padUsed = true;
        holds.Add(new Hold { index = (int)button, pad = true, seconds = seconds });
    }

    public void SetPadAxis(GamepadAxis axis, float value)
    {
        padUsed = true;
        axes[(int)axis] = value;
    }

    /// <summary>Moves the pointer (screen pixels, origin top-left), presses the left button there for one frame, releases it the next.</summary>
    public void Click(Vector2 screenPosition)
    {
        pointerSteps.Enqueue((screenPosition, true));
        pointerSteps.Enqueue((screenPosition, false));
    }

    /// <summary>Moves the pointer at the next frame (after any steps already queued); the button stays as it is.</summary>
    public void MoveMouse(Vector2 screenPosition) => pointerSteps.Enqueue((screenPosition, null));

    /// <summary>Presses (and keeps) the left mouse button at the pointer.</summary>
    public void MouseDown(Vector2 screenPosition) => pointerSteps.Enqueue((screenPosition, true));

    /// <summary>Releases the left button where the pointer is at that frame.</summary>
    public void MouseUp() => pointerSteps.Enqueue((new Vector2(float.NaN), false));

    /// <summary>Holds another mouse button (1 right, 2 middle) until <see cref="ReleaseMouseButton"/>.</summary>
    public void HoldMouseButton(int button) => heldMouseButton = button;

    public void ReleaseMouseButton() => heldMouseButton = -1;

    /// <summary>Turns the mouse wheel at the next frame (positive: away from the player, scrolling up).</summary>
    public void Scroll(float notches) => pendingWheel += notches;

    /// <summary>Types text into whatever has keyboard focus, at the next frame.</summary>
    public void Type(string text) => pendingText.AddRange(text);

    public bool idle => holds.Count == 0 && pointerSteps.Count == 0 && pendingText.Count == 0 && pendingWheel == 0;

    public void Clear()
    {
        holds.Clear();
        pointerSteps.Clear();
        pendingText.Clear();
        Array.Clear(axes);
        pointerKnown = pointerDown = padUsed = false;
        pendingWheel = 0;
        heldMouseButton = -1;
        clipboard = null;
    }

    public void Poll(InputSnapshot into)
    {
        float now = Core.Time.unscaledTime;
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var h = holds[i];
            if (float.IsNaN(h.start)) h.start = now;
            else if (!h.infinite && now >= h.start + h.seconds - 1e-5f) { holds.RemoveAt(i); continue; }
            if (h.pad) into.padButtons[h.index] = true;
            else into.keys[h.index] = true;
        }
        // The scripted pointer leads while it has steps or holds the button, and for the frame of a release;
        // then a real mouse (in a window) takes over again.
        pointerActive = pointerSteps.Count > 0 || pointerDown;
        if (pointerSteps.Count > 0)
        {
            var (pos, down) = pointerSteps.Dequeue();
            if (!float.IsNaN(pos.X)) pointer = pos;
            if (down.HasValue) pointerDown = down.Value;
            pointerKnown = true;
        }
        if (pointerKnown && (pointerActive || !into.hasPointer))
        {
            into.mousePosition = pointer;
            into.hasPointer = true;
            if (pointerDown) into.mouseButtons[0] = true;
        }
        if (heldMouseButton is > 0 and < 3) into.mouseButtons[heldMouseButton] = true;
        if (padUsed)
        {
            into.padConnected = true;
            for (int i = 0; i < axes.Length; i++) if (axes[i] != 0) into.padAxes[i] = axes[i];
        }
        into.typed.AddRange(pendingText);
        pendingText.Clear();
        into.wheel += pendingWheel;
        pendingWheel = 0;
    }

    public string? GetClipboard() => clipboard;

    public void SetClipboard(string text) => clipboard = text;
}
