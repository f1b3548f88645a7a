/*
 * Checks text editing in an InputField: typing, caret and selection, clipboard, limits, and the
 * ways an edit can end. The constructor builds a field with a button below it, and xUnit makes a
 * new instance for each test, so the text and the ended list start empty. A test usually clicks
 * the field to start an edit, injects text and keys, then checks the text and what onEndEdit
 * reported. The button gives Tab and clicks somewhere else to go. While an edit runs the field
 * owns the keyboard, so the game has to read no keys.
 */
using System.Numerics;
using Kerbline.Engine.Input;
using Kerbline.Engine.Tests.Input;
using Kerbline.Engine.UI;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Engine.Tests.UI;

public class InputFieldTests : UiFixture
{
    readonly List<string> ended = new();
    readonly InputField field;
    readonly Button other;

    public InputFieldTests()
    {
        var canvas = NewCanvas();
        field = UiBuilder.InputField(canvas.transform, "Name", "", "Your name", UiAnchor.Center, new Vector2(0, 100), new Vector2(400, 50));
        field.onEndEdit.AddListener(ended.Add);
        other = UiBuilder.Button(canvas.transform, "Other", "Other", null, UiAnchor.Center, new Vector2(0, -100), new Vector2(200, 60));
    }

    /// <summary>
    /// Holds the modifier around a key press. The last frame lets the release take effect, so that
    /// the next key is not read as part of the combination.
    /// </summary>
    void Combo(KeyCode modifier, KeyCode key)
    {
        InputState.Inject.HoldKey(modifier);
        Key(key);
        InputState.Inject.ReleaseKey(modifier);
        host.RunFrame();
    }

    [Fact]
    public void Typing_backspace_delete_and_caret_moves_edit_the_text_and_Enter_ends_the_edit()
    {
        Click(field);
        Assert.True(field.isEditing);
        Type("Helo");
        // The caret goes from 4 to 3, so the second l lands before the o and gives Hello. Later
        // Home and Delete leave ello, J makes Jello, and End with Backspace leaves Jell.
        Key(KeyCode.LeftArrow);
        Type("l");
        Assert.Equal("Hello", field.text);
        Key(KeyCode.Home);
        Key(KeyCode.Delete);
        Type("J");
        Key(KeyCode.End);
        Key(KeyCode.Backspace);
        Assert.Equal("Jell", field.text);
        Assert.Empty(ended);
        Key(KeyCode.Return);
        Assert.False(field.isEditing);
        Assert.Equal(new[] { "Jell" }, ended);
        Assert.Same(field, UiSystem.focused); // Enter again starts a new edit
        Key(KeyCode.Return);
        Assert.True(field.isEditing);
    }

    [Fact]
    public void Shift_arrows_select_and_typing_replaces_the_selection()
    {
        field.text = "Player";
        Click(field);
        // Puts the caret after the r, wherever the click left it. Three steps left with Shift then
        // select yer, which the t of "ty" replaces, giving Plat before the y is added.
        Key(KeyCode.End);
        InputState.Inject.HoldKey(KeyCode.LeftShift);
        for (int i = 0; i < 3; i++) Key(KeyCode.LeftArrow);
        InputState.Inject.ReleaseKey(KeyCode.LeftShift);
        host.RunFrame();
        Assert.Equal("yer", field.selectedText);
        Type("ty");
        Assert.Equal("Platy", field.text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_and_paste_drops_line_breaks()
    {
        field.text = "Ace";
        Click(field);
        Combo(KeyCode.LeftControl, KeyCode.A);
        Combo(KeyCode.LeftControl, KeyCode.X);
        Assert.Equal("", field.text);
        Assert.Equal("Ace", InputState.clipboard);
        InputState.clipboard = "Red\nBaron";
        Combo(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("RedBaron", field.text);
    }

    [Fact]
    public void Character_limit_holds_for_typing_pasting_and_setting()
    {
        field.characterLimit = 5;
        Click(field);
        Type("Maximilian");
        Assert.Equal("Maxim", field.text);
        // The field is already full at five characters, so the paste adds nothing.
        InputState.clipboard = "XYZ";
        Combo(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("Maxim", field.text);
        field.text = "Alexander";
        Assert.Equal("Alexa", field.text);
    }

    [Fact]
    public void Text_typed_in_the_same_frame_as_Enter_goes_in_before_the_edit_ends()
    {
        Click(field);
        InputState.Inject.Type("Zed");
        InputState.Inject.PressKey(KeyCode.Return);
        host.RunFrames(2);
        Assert.Equal(new[] { "Zed" }, ended);
    }

    [Fact]
    public void Text_typed_in_the_same_frame_as_Tab_goes_in_before_the_focus_moves_on()
    {
        field.text = "Player";
        Click(field);
        Key(KeyCode.Backspace);
        // Text and Tab arrive in one frame. If Tab were handled first, Ada would miss the field
        // and onEndEdit would report only Playe.
        InputState.Inject.Type("Ada");
        InputState.Inject.PressKey(KeyCode.Tab);
        host.RunFrames(2);
        Assert.Same(other, UiSystem.focused);
        Assert.Equal("Playe" + "Ada", field.text);
        Assert.Equal(new[] { "PlayeAda" }, ended);
    }

    [Fact]
    public void While_a_field_edits_the_game_sees_no_keys_not_even_the_Escape_that_ends_the_edit()
    {
        Click(field);
        InputState.Inject.HoldKey(KeyCode.W);
        host.RunFrame();
        Assert.False(InputState.GetKey(KeyCode.W));
        Assert.Equal(0f, InputBindings.Value(TestActions.Jump));
        InputState.Inject.PressKey(KeyCode.Escape);
        // One frame only: the edit is over, but the Escape that ended it must stay hidden for that
        // frame. W comes back in the next one.
        host.RunFrame();
        Assert.False(field.isEditing);
        Assert.False(InputState.GetKeyDown(KeyCode.Escape)); // the garage's Back must not fire as well
        host.RunFrame();
        Assert.True(InputState.GetKey(KeyCode.W)); // edit over: the keys are the game's again
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_with_the_typed_text()
    {
        Click(field);
        Type("Rin");
        Click(other);
        Assert.False(field.isEditing);
        Assert.Equal(new[] { "Rin" }, ended);
    }

    [Fact]
    public void Tab_away_ends_the_edit_once()
    {
        Click(field);
        Type("Kai");
        Key(KeyCode.Tab);
        Assert.Same(other, UiSystem.focused);
        // Tab and the loss of focus could each end the edit, so the list must hold just one entry.
        Assert.Equal(new[] { "Kai" }, ended);
    }

    [Fact]
    public void Escape_restores_the_text_of_before_the_edit()
    {
        field.text = "Player";
        Click(field);
        Combo(KeyCode.LeftControl, KeyCode.A);
        Type("Nobody");
        Key(KeyCode.Escape);
        Assert.Equal("Player", field.text);
        // onEndEdit fires on Escape too, with the restored text, so the call alone does not tell a
        // listener that the edit was cancelled.
        Assert.Equal(new[] { "Player" }, ended);
    }

    [Fact]
    public void Integer_fields_take_digits_and_a_leading_minus_only()
    {
        field.contentType = InputContentType.IntegerNumber;
        Click(field);
        // The a and the point are refused, and the minus too because a 4 stands before it, which
        // leaves 425. At the start of the text the minus is accepted.
        Type("4a-2.5");
        Assert.Equal("425", field.text);
        Key(KeyCode.Home);
        Type("-");
        Assert.Equal("-425", field.text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty()
    {
        Assert.True(field.placeholder!.enabled);
        Click(field);
        Type("A");
        Assert.False(field.placeholder.enabled);
        Key(KeyCode.Backspace);
        Assert.True(field.placeholder.enabled);
    }
}
