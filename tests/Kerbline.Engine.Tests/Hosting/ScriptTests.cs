using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Hosting;

public class ScriptTests : EngineFixture
{
    sealed class FakeUi : IScriptUi
    {
        public readonly HashSet<string> buttons = new();
        public readonly List<string> clicks = new();
        public int CountReady(string path) => buttons.Contains(path) ? 1 : 0;
        public string? Click(string path)
        {
            if (!buttons.Contains(path)) return "no shown, interactable button named " + path;
            clicks.Add(path);
            return null;
        }
        public string? HoldKey(string keyName, float seconds) => keyName == "KEY_UP" ? null : "unknown key " + keyName;
        public string? Type(string text) => null;
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command")]
    [InlineData("# setup\n\nwait soon", 3, "not a number")]
    [InlineData("click", 1, "click takes")]
    [InlineData("autopilot maybe", 1, "on or off")]
    [InlineData("wait 1\nscreenshot ../../etc/x.png", 2, "inside the screenshot folder")]
    public void Parse_errors_name_the_line(string script, int line, string why)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "t.script"));
        Assert.Contains("line " + line + ":", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Clicking_a_missing_widget_fails_with_its_line_number_and_quits()
    {
        var ui = new FakeUi();
        ui.buttons.Add("Play");
        var cmds = ScriptParser.Parse("wait 0.5\nclick Play  # go\nclick Garage/Buy\nclick Play\n", "smoke.script");
        var runner = new ScriptRunner(cmds, ui, "smoke.script");
        runner.Attach();
        host.RunSeconds(2);
        Assert.Equal(new[] { "Play" }, ui.clicks);
        Assert.NotNull(runner.failure);
        Assert.Contains("smoke.script line 3:", runner.failure);
        Assert.Contains("Garage/Buy", runner.failure);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Wait_and_waitfor_hold_the_script_until_their_time_or_button()
    {
        var ui = new FakeUi();
        var runner = new ScriptRunner(ScriptParser.Parse("wait 1\nwaitfor Next 5\nclick Next\nquit", "t"), ui, "t");
        runner.Attach();
        host.RunSeconds(0.9);
        Assert.Equal(0, runner.commandsRun); // 'wait 1' still running
        host.RunSeconds(2);
        Assert.Equal(1, runner.commandsRun);
        ui.buttons.Add("Next");
        host.RunFrames(2);
        Assert.True(runner.finished);
        Assert.Equal(new[] { "Next" }, ui.clicks);
        Assert.Null(runner.failure);
    }

    [Fact]
    public void Waitfor_times_out_as_a_failure()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("waitfor Ghost 1", "t"), new FakeUi(), "t");
        runner.Attach();
        host.RunSeconds(1.5);
        Assert.Contains("line 1:", runner.failure);
        Assert.Contains("Ghost", runner.failure);
    }
}
