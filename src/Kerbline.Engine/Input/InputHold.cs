using Kerbline.Engine.Core;
namespace Kerbline.Engine.Input;

/// <summary>
/// Keeps the game's own input reads quiet while something sits over the whole screen (a full-screen ad card):
/// keys, mouse buttons, wheel, touches, pad and the game's actions read as untouched. The UI still reads the
/// devices, so the card's own buttons work. Each holder is a component; a holder that is destroyed (its
/// scene went away, the engine reset) no longer counts, so a lost release cannot leave the game deaf.
/// </summary>
public static class InputHold
{
    static List<Core.Component> holders => holdersSlot.Value;
    static readonly ContextSlot<List<Core.Component>> holdersSlot = new(() => new());

    /// <summary>True while at least one live holder holds the input.</summary>
    public static bool active
    {
        get
        {
            for (int i = holders.Count - 1; i >= 0; i--)
                if (holders[i].isDestroyed) holders.RemoveAt(i);
            return holders.Count > 0;
        }
    }

    public static int holderCount => active ? holders.Count : 0;

    public static void Hold(Core.Component holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    public static void Release(Core.Component holder) => holders.Remove(holder);

    /// <summary>A key pressed this frame, read for a holder (its own Escape to close); false for anyone else.</summary>
    public static bool HolderKeyDown(Core.Component holder, KeyCode key) =>
        holders.Contains(holder) && !holder.isDestroyed && !Input.keyboardCaptured && Input.RawKeyDown(key);

    /// <summary>A pad button pressed this frame, read for a holder; false for anyone else.</summary>
    public static bool HolderPadButtonDown(Core.Component holder, GamepadButton button) =>
        holders.Contains(holder) && !holder.isDestroyed && Input.RawPadButtonDown(button);

    internal static void Reset() => holders.Clear();
}
