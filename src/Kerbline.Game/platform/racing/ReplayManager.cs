using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Records every racer's pose each physics step while the race runs and plays the race back.
/// Frames are stored racer-major per step in one flat list, so recording does not allocate once
/// the list has grown.
/// </summary>
public sealed class ReplayManager : Behaviour
{
    public static ReplayManager? instance;

    static ReplayManager() => GameLoop.RegisterReset(() => { instance = null; });

    public readonly List<SceneObject> recordedRacers = new();
    readonly List<GhostFrame> poses = new(6 * 50 * 180);
    int stepCount;
    int playStep;

    public bool isRecording { get; private set; }
    public bool isPlaying { get; private set; }

    /// <summary>Recorded physics steps.</summary>
    public int frameCount => stepCount;

    /// <summary>Playback position, 0 at the start and 1 at the end.</summary>
    public float progress => stepCount <= 1 ? 0f : Math.Clamp(playStep / (float)(stepCount - 1), 0f, 1f);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartRecording(IReadOnlyList<Statistics> racers)
    {
        recordedRacers.Clear();
        foreach (var r in racers) recordedRacers.Add(r.sceneObject);
        poses.Clear();
        stepCount = 0;
        isRecording = true;
        isPlaying = false;
    }

    public void StopRecording() => isRecording = false;

    public void StartPlayback()
    {
        isRecording = false;
        isPlaying = stepCount > 0;
        playStep = 0;
    }

    public void StopPlayback() => isPlaying = false;

    protected override void FixedUpdate()
    {
        int n = recordedRacers.Count;
        if (isRecording)
        {
            for (int i = 0; i < n; i++)
            {
                var r = recordedRacers[i];
                poses.Add(r.isDestroyed ? default : new GhostFrame(r.transform.position, r.transform.rotation));
            }
            stepCount++;
        }
        else if (isPlaying)
        {
            int baseIndex = playStep * n;
            for (int i = 0; i < n; i++)
            {
                var r = recordedRacers[i];
                if (r.isDestroyed) continue;
                var f = poses[baseIndex + i];
                r.transform.SetPositionAndRotation(f.position, f.rotation);
            }
            if (playStep < stepCount - 1) playStep++;
            else isPlaying = false;
        }
    }

    /// <summary>Where a recorded racer was at a step (for the cinematic camera and tests).</summary>
    public GhostFrame PoseAt(int step, int racerIndex) => poses[step * recordedRacers.Count + racerIndex];
}
