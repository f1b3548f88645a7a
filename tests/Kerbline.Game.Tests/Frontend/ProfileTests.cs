using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Frontend;

public sealed class ProfileTests
{
    [Fact]
    public void Typing_in_the_dialog_name_field_by_pointer_reaches_the_field()
    {
        using var h = GameHarness.Boot("MainMenu");
        h.RunFrames(5);
        var ui = new ScriptUi();
        Assert.Null(ui.Click("NameInputField"));
        h.RunFrames(4);
        Assert.IsType<InputField>(UiSystem.focused);
    }
}
