using System.Diagnostics;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;

namespace Kerbline.Bench;

/// <summary>
/// The save file under load: committed writes per second when every frame flushes a handful of keys, and the
/// time of one end-of-frame flush with 1000 dirty keys (the budget is 5 ms).
/// </summary>
public static class PrefsBench
{
    const int KeysPerFrame = 10;
    const int DirtyKeys = 1000;
    const int FlushSamples = 60;
    static readonly TimeSpan CommitRun = TimeSpan.FromSeconds(2);

    public static int Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kerbline-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Log.echoToConsole = false;
        try
        {
            Prefs.UseSqlite(folder);

            // Frames that each change ten keys, flushed as the game loop does.
            long writes = 0;
            int frame = 0;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < CommitRun)
            {
                for (int k = 0; k < KeysPerFrame; k++) Prefs.SetInt("FrameKey" + k, frame);
                if (!Prefs.Flush()) throw new InvalidOperationException("flush failed");
                writes += KeysPerFrame;
                frame++;
            }
            double perSecond = writes / sw.Elapsed.TotalSeconds;

            // One flush of 1000 dirty keys of all three types, timed alone.
            var samples = new double[FlushSamples];
            for (int s = 0; s < FlushSamples; s++)
            {
                for (int k = 0; k < DirtyKeys; k++)
                {
                    string key = "Dirty" + k.ToString(CultureInfo.InvariantCulture);
                    switch (k % 3)
                    {
                        case 0: Prefs.SetInt(key, s); break;
                        case 1: Prefs.SetFloat(key, s * 0.5f); break;
                        default: Prefs.SetString(key, "value " + s.ToString(CultureInfo.InvariantCulture)); break;
                    }
                }
                long t0 = Stopwatch.GetTimestamp();
                if (!Prefs.Flush()) throw new InvalidOperationException("flush failed");
                samples[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(samples);
            double median = samples[FlushSamples / 2];

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"prefs-commit: {perSecond:F0} writes/s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"prefs-flush: {median:F2} ms"));
            return 0;
        }
        finally
        {
            Prefs.Close();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
