/*
 * Shows short messages on two HUD lines. RaceInfo holds one message, fades it, then lets
 * CheckRaceInfoList start a waiting one from raceInfos; a non-empty label is what marks the line
 * as busy. The drift line has no queue, and a new text simply replaces the old.
 */
using System.Collections;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

// The race-info line ("Final Lap!", knock-outs, records) with its queue, and the drift status line.
public sealed partial class RaceUI
{
    public void ShowRaceInfo(string info, float time, Vector4 c) => StartRoutine(RaceInfo(info, time, c));

    public IEnumerator RaceInfo(string info, float time, Vector4 c)
    {
        var label = hudScreen.racingUI.raceInfo;
        if (label == null) yield break;
        if (label.text.Length != 0)
        {
            // Only the words are queued; time and colour are dropped, and the message later runs
            // for 2 seconds in white.
            raceInfos.Add(info);
            yield break;
        }
        label.text = info;
        Color color = c;
        color = color.WithAlpha(1f);
        label.color = color;
        yield return new WaitForSeconds(time);
        float alpha = 1f;
        Color shadow = label.shadowColor, outline = label.outlineColor;
        while (alpha > 0f)
        {
            // Alpha falls by 2 per second, so the fade lasts about half a second.
            alpha -= Time.deltaTime * 2f;
            float a = Math.Max(alpha, 0f);
            label.color = color.WithAlpha(a);
            // The shadow and outline fade with the words.
            label.shadowColor = shadow.WithAlpha(shadow.a * a);
            label.outlineColor = outline.WithAlpha(outline.a * a);
            if (alpha > 0f) yield return null;
        }
        label.shadowColor = shadow;
        label.outlineColor = outline;
        // Must be emptied before the queue is checked, or the next message would find the line
        // busy and be queued again.
        label.text = "";
        CheckRaceInfoList();
    }

    public void CheckRaceInfoList()
    {
        if (raceInfos.Count == 0) return;
        // The newest message goes first: if A and then B are waiting, B is shown before A.
        string last = raceInfos[^1];
        StartRoutine(RaceInfo(last, 2f, new Vector4(1f, 1f, 1f, 1f)));
        raceInfos.RemoveAt(raceInfos.Count - 1);
    }

    public void ShowDriftRaceInfo(string info, Vector4 c) => StartRoutine(DriftRaceInfo(info, c));

    IEnumerator DriftRaceInfo(string info, Vector4 c)
    {
        var label = hudScreen.driftUI.driftStatus;
        if (label == null) yield break;
        label.text = info;
        label.color = c;
        yield return new WaitForSeconds(2f);
        label.text = "";
    }
}
