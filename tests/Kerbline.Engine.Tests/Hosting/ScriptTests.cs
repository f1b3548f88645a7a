/*
 * Tests the script language that drives a running game: ScriptParser turns text into commands, and
 * ScriptRunner carries them out over frames against an IScriptUi. FakeUi stands in for the screen
 * and Lamp for a command added by a game. A test parses a script, attaches the runner, runs the
 * host for some time and then reads clicks, commandsRun and failure. Parse errors are thrown as
 * exceptions, while errors during a run are kept in the runner's failure text and end the script.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Hosting;

public class ScriptTests : EngineFixture
{
    /// <summary>
    /// The tests fill buttons and texts to decide what is on screen, and clicks records what was
    /// pressed, in order. Methods that return a string give null for success and otherwise the
    /// reason for the refusal.
    /// </summary>
    sealed class FakeUi : IScriptUi
    {
        public readonly HashSet<string> buttons = new();
        public readonly List<string> clicks = new();
        public readonly HashSet<string> texts = new();
        public bool IsTextShown(string text) => texts.Contains(text);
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

    /// <summary>A command this engine's own tests add, to stand for whatever a game adds: <c>lamp on|off</c>.</summary>
    sealed class Lamp
    {
        public readonly List<string> switched = new();
        /// <summary>
        /// While set, the command fails with this text and switches nothing; a test can change it
        /// in the middle of a run.
        /// </summary>
        public string? refuse;
        /// <summary>
        /// The first function checks the words while the script is parsed, the second acts when the
        /// command's turn comes; both return null when all is well. The count is tested first, so a
        /// bare "lamp" is refused without reading a missing word.
        /// </summary>
        public ScriptExtension command => new("lamp",
            words => words.Count == 1 && words[0] is "on" or "off" ? null : "lamp takes on or off",
            words =>
            {
                if (refuse != null) return refuse;
                switched.Add(words[0]);
                return null;
            });
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command")]
    [InlineData("# setup\n\nwait soon", 3, "not a number")]
    [InlineData("click", 1, "click takes")]
    [InlineData("wait 1\nlamp maybe", 2, "lamp takes on or off")]
    [InlineData("lamp", 1, "lamp takes on or off")]
    [InlineData("autopilot on", 1, "unknown command \"autopilot\"")]
    [InlineData("wait 1\nscreenshot ../../etc/x.png", 2, "inside the screenshot folder")]
    [InlineData("waittext \"3 sec 10", 1, "no closing quote")]
    [InlineData("waittext 3 sec 10", 1, "in double quotes")]
    [InlineData("waittext \"3 sec\" soon", 1, "not a number")]
    public void Parse_errors_name_the_line(string script, int line, string why)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "t.script", [new Lamp().command]));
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
        // After 2.9 s the wait is done and counted, while waitfor is still inside its 5 s limit
        // and holds back the click.
        Assert.Equal(1, runner.commandsRun);
        ui.buttons.Add("Next");
        host.RunFrames(2);
        Assert.True(runner.finished);
        Assert.Equal(new[] { "Next" }, ui.clicks);
        Assert.Null(runner.failure);
    }

    [Fact]
    public void Waittext_holds_the_script_until_a_label_reads_the_quoted_text_and_fails_at_its_timeout()
    {
        var ui = new FakeUi();
        // Text with a space needs quotes, whereas a single word such as Over may stand without
        // them.
        var runner = new ScriptRunner(ScriptParser.Parse("waittext \"2 sec\" 5\nclick Next\nwaittext Over 1", "t"), ui, "t");
        ui.buttons.Add("Next");
        runner.Attach();
        // A similar label is shown first; it must not release the wait for "2 sec".
        ui.texts.Add("3 sec");
        host.RunSeconds(2);
        Assert.Equal(0, runner.commandsRun);
        ui.texts.Add("2 sec");
        host.RunFrames(2);
        Assert.Equal(new[] { "Next" }, ui.clicks);
        // Longer than the 1 s limit on Over, which is never shown, so the script fails at its
        // third line.
        host.RunSeconds(1.5);
        Assert.Contains("line 3:", runner.failure);
        Assert.Contains("Over", runner.failure);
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

    [Fact]
    public void A_game_command_runs_in_its_turn_with_its_words_and_its_refusal_fails_the_script_at_its_line()
    {
        var lamp = new Lamp();
        var ui = new FakeUi();
        ui.buttons.Add("Next");
        var runner = new ScriptRunner(ScriptParser.Parse("lamp on\nwait 1\nclick Next\nlamp off\nlamp on", "t", [lamp.command]), ui, "t");
        runner.Attach();
        host.RunSeconds(0.5);
        Assert.Equal(new[] { "on" }, lamp.switched); // the wait holds the rest back
        Assert.Empty(ui.clicks);
        lamp.refuse = "the lamp is broken";
        host.RunSeconds(1);
        Assert.Equal(new[] { "on" }, lamp.switched);
        Assert.Equal(new[] { "Next" }, ui.clicks);
        Assert.Contains("t line 4: the lamp is broken", runner.failure);
        Assert.True(Application.quitRequested);
    }

    [Theory]
    [InlineData("wait")]
    [InlineData("quit")]
    public void A_game_command_may_not_take_a_built_in_verb(string verb)
    {
        var clash = new ScriptExtension(verb, _ => null, _ => null);
        // The script uses neither the added command nor, in one case, the verb itself, so the
        // clash is found from the list of commands. It is an ArgumentException because the mistake
        // lies with the caller and not in the script's text.
        var e = Assert.Throws<ArgumentException>(() => ScriptParser.Parse("wait 1", "t", [clash]));
        Assert.Contains(verb, e.Message);
    }
}
