using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Records every racer's pose each physics step while the race runs and plays the race back.
/// Frames are stored racer-major per step in one flat list, so recording does not allocate once
/// the list has grown.
/// </summary>
public sealed class ReplayManager : Behaviour
{
    public static ref ReplayManager? instance => ref instanceSlot.Value;
    static readonly ContextSlot<ReplayManager?> instanceSlot = new();

    static ReplayManager() => GameLoop.RegisterReset(() => { instance = null; });

    public readonly List<SceneObject> recordedRacers = new();
    readonly List<GhostFrame> poses = new(6 * 50 * 180);
    int stepCount;
    int playStep;
    // Where playback is, in recorded steps; fractional at speeds other than 1.
    double playPosition;

    public const float MinSpeed = 0.25f, MaxSpeed = 4f;

    /// <summary>Playback speed, 0.25 to 4 times the recorded pace.</summary>
    public float speed { get; private set; } = 1f;

    /// <summary>Held on the current frame of the replay.</summary>
    public bool paused { get; set; }

    public bool isRecording { get; private set; }
    public bool isPlaying { get; private set; }

    /// <summary>Recorded physics steps.</summary>
    public int frameCount => stepCount;

    /// <summary>Playback position, 0 at the start and 1 at the end.</summary>
    public float progress => stepCount <= 1 ? 0f : Math.Clamp((float)(playPosition / (stepCount - 1)), 0f, 1f);

    /// <summary>Length of the recording in seconds of race.</summary>
    public float duration => stepCount * Time.fixedDeltaTime;

    public void SetSpeed(float value) => speed = Math.Clamp(float.IsFinite(value) ? value : 1f, MinSpeed, MaxSpeed);

    /// <summary>Jumps to a point of the recording (0 start, 1 end) and shows it at once; an ended replay plays again from there.</summary>
    public void Seek(float at)
    {
        if (stepCount == 0) return;
        playPosition = Math.Clamp(float.IsFinite(at) ? at : 0f, 0f, 1f) * (stepCount - 1);
        playStep = (int)playPosition;
        isRecording = false;
        isPlaying = true;
        ApplyPoses();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartRecording(IReadOnlyList<IRacerProgress> racers)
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
        playPosition = 0;
        paused = false;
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
            ApplyPoses();
            if (paused) return;
            if (playPosition < stepCount - 1) playPosition = Math.Min(stepCount - 1, playPosition + speed);
            else isPlaying = false;
            playStep = (int)playPosition;
        }
    }

    /// <summary>Puts every racer where the recording has it now, between the two nearest steps.</summary>
    void ApplyPoses()
    {
        int n = recordedRacers.Count;
        int a = Math.Clamp((int)playPosition, 0, stepCount - 1);
        int b = Math.Min(a + 1, stepCount - 1);
        float t = (float)(playPosition - a);
        for (int i = 0; i < n; i++)
        {
            var r = recordedRacers[i];
            if (r.isDestroyed) continue;
            var fa = poses[a * n + i];
            var fb = poses[b * n + i];
            if (t <= 0f || fa == fb) r.transform.SetPositionAndRotation(fa.position, fa.rotation);
            else r.transform.SetPositionAndRotation(System.Numerics.Vector3.Lerp(fa.position, fb.position, t), System.Numerics.Quaternion.Slerp(fa.rotation, fb.rotation, t));
        }
    }

    /// <summary>Where a recorded racer was at a step (for the cinematic camera and tests).</summary>
    public GhostFrame PoseAt(int step, int racerIndex) => poses[step * recordedRacers.Count + racerIndex];
}
