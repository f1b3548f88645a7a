using Kerbline.Engine.Core;

namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>
/// Plays a script against the running game, a command at a time, at the start of each frame.
/// A failed command stops the game; <see cref="failure"/> then holds the script line and the reason.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptCommand> commands;
    readonly IScriptUi ui;
    readonly string name;
    int next;
    double waitEnd = -1, deadline = -1;
    int settleFrame = -1;

    /// <summary>Saves a screenshot under the screenshot folder; null in a headless run.</summary>
    public static ref Func<string, string?>? screenshotHook => ref screenshotHookSlot.Value;
    static readonly ContextSlot<Func<string, string?>?> screenshotHookSlot = new();

    public ScriptRunner(List<ScriptCommand> commands, IScriptUi ui, string name)
    {
        this.commands = commands;
        this.ui = ui;
        this.name = name;
    }

    public string? failure { get; private set; }
    public bool finished => next >= commands.Count;
    public int commandsRun => next;

    /// <summary>Whether a script drives this run (the window host then ignores the window's focus).</summary>
    public static bool attached { get => attachedSlot.Value; private set => attachedSlot.Value = value; }
    static readonly ContextSlot<bool> attachedSlot = new();

    public void Attach()
    {
        attached = true;
        GameLoop.PreFrameHooks.Add(Tick);
        GameLoop.RegisterReset(ClearAttached);
    }

    static void ClearAttached() => attached = false;

    public void Tick()
    {
        while (failure == null && next < commands.Count)
        {
            var c = commands[next];
            if (!Step(c)) return;
            next++;
            waitEnd = deadline = -1;
            settleFrame = -1;
        }
    }

    /// <summary>True when the command is done; false to try again next frame.</summary>
    bool Step(ScriptCommand c)
    {
        double now = Time.unscaledTime;
        switch (c.verb)
        {
            case ScriptVerb.Wait:
                if (waitEnd < 0) waitEnd = now + c.seconds;
                return now >= waitEnd - 1e-6;
            case ScriptVerb.Until:
                if (SceneManager.activeScene.name == c.arg && !SceneManager.isLoading) return true;
                return Pending(c, now, "scene " + c.arg + " was not reached (now in " + SceneManager.activeScene.name + ")");
            case ScriptVerb.WaitFor:
                if (ui.CountReady(c.arg) > 0) return true;
                return Pending(c, now, "button " + c.arg + " was not shown and interactable");
            case ScriptVerb.WaitText:
                if (ui.IsTextShown(c.arg)) return true;
                return Pending(c, now, "no shown label read \"" + c.arg + "\"");
            case ScriptVerb.Click:
                return Done(c, ui.Click(c.arg));
            case ScriptVerb.Key:
                return Done(c, ui.HoldKey(c.arg, c.seconds));
            case ScriptVerb.Press:
                return Press(c, now);
            case ScriptVerb.Type:
                return Done(c, ui.Type(c.arg));
            case ScriptVerb.Extension:
                return Done(c, c.extension!.Run(c.words));
            case ScriptVerb.Screenshot:
                if (screenshotHook == null)
                {
                    Log.Info("script: screenshot " + c.arg + " skipped (no window)");
                    return true;
                }
                return Done(c, screenshotHook(c.arg));
            case ScriptVerb.Quit:
                Application.Quit();
                return true;
        }
        return true;
    }

    /// <summary>
    /// A tap through the focus: optionally waits for the named widget to hold the focus, taps, then lets two
    /// frames pass (the tap is seen, then acted on) so the next command sees what it did.
    /// </summary>
    bool Press(ScriptCommand c, double now)
    {
        if (settleFrame >= 0) return Time.frameCount >= settleFrame;
        if (c.target != null && !ui.IsFocused(c.target))
            return Pending(c, now, "the focus did not reach " + c.target + " (it is on " + (ui.FocusedName() ?? "nothing") + ")");
        var error = ui.Press(c.arg);
        if (error != null) { Fail(c, error); return false; }
        settleFrame = Time.frameCount + 2;
        return false;
    }

    bool Pending(ScriptCommand c, double now, string why)
    {
        if (deadline < 0) deadline = now + c.seconds;
        if (now < deadline) return false;
        Fail(c, why + " within " + c.seconds + " s");
        return false;
    }

    bool Done(ScriptCommand c, string? error)
    {
        if (error == null) return true;
        Fail(c, error);
        return false;
    }

    void Fail(ScriptCommand c, string why)
    {
        failure = "script " + name + " line " + c.line + ": " + why + " (\"" + c.text + "\")";
        Log.Error(failure);
        Application.Quit();
    }
}
