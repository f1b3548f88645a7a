namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>What a script needs from the widgets and the input: implemented over the UI toolkit.</summary>
public interface IScriptUi
{
    /// <summary>Shown, interactable buttons whose name or "Parent/Child" path suffix is <paramref name="path"/>.</summary>
    int CountReady(string path);

    /// <summary>Presses the one such button; an error text when there is none or more than one, else null.</summary>
    string? Click(string path);

    /// <summary>Holds a key (Raylib key name, e.g. KEY_UP or UP) for some seconds; an error text for an unknown key.</summary>
    string? HoldKey(string keyName, float seconds);

    /// <summary>Types into the focused input field; an error text when none has focus.</summary>
    string? Type(string text);

    /// <summary>
    /// Taps a key or pad button (KEY_ENTER, DOWN, PAD_A) the way a player would, through the keyboard focus,
    /// never the pointer. An error text for an unknown name, or when the key could reach nothing (Enter with
    /// no widget focused, an arrow with nothing to move to).
    /// </summary>
    string? Press(string name) => "this game has no keyboard focus";

    /// <summary>Whether a shown label reads exactly <paramref name="text"/>.</summary>
    bool IsTextShown(string text) => false;

    /// <summary>The object name of the widget with the focus, or null.</summary>
    string? FocusedName() => null;

    /// <summary>Whether the focused widget is the one <paramref name="path"/> names.</summary>
    bool IsFocused(string path) => false;
}
