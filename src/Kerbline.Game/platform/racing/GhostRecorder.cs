using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Records a car's poses every physics step for the time-trial ghost. The race keeps the best lap
/// with cache/use-cached/clear; a ghost copy plays its frames back on its own transform.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    public bool record = true;
    public bool play;

    List<GhostFrame> frames = new(3000);
    List<GhostFrame> cached = new();
    int playIndex;

    public int recordedFrames => frames.Count;
    public int cachedFrames => cached.Count;
    public int playbackIndex => playIndex;

    protected override void OnCloned()
    {
        frames = new List<GhostFrame>(frames);
        cached = new List<GhostFrame>(cached);
    }

    protected override void FixedUpdate()
    {
        if (play)
        {
            if (frames.Count == 0) return;
            var f = frames[Math.Min(playIndex, frames.Count - 1)];
            transform.SetPositionAndRotation(f.position, f.rotation);
            if (playIndex < frames.Count - 1) playIndex++;
        }
        else if (record)
        {
            frames.Add(new GhostFrame(transform.position, transform.rotation));
        }
    }

    /// <summary>Keeps the recording made so far.</summary>
    public void CacheValues()
    {
        cached.Clear();
        cached.AddRange(frames);
    }

    /// <summary>Puts the kept recording back as the current one.</summary>
    public void UseCachedValues()
    {
        frames.Clear();
        frames.AddRange(cached);
    }

    /// <summary>Discards the current recording and starts a new one.</summary>
    public void ClearValues()
    {
        frames.Clear();
        playIndex = 0;
    }

    /// <summary>Takes another recorder's current frames to play back from the start.</summary>
    public void PlayFrom(GhostRecorder source)
    {
        frames = new List<GhostFrame>(source.frames);
        playIndex = 0;
        if (frames.Count > 0) transform.SetPositionAndRotation(frames[0].position, frames[0].rotation);
    }
}
