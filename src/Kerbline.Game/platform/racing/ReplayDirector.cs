using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Chooses what a watched replay shows: the view (trackside, chase, helicopter) and the racer it follows.
/// Starts on the trackside view of the player's car.
/// </summary>
public sealed class ReplayDirector : Behaviour
{
    public ReplayView view { get; private set; } = ReplayView.Trackside;
    public int racerIndex { get; private set; }

    static IReadOnlyList<SceneObject> Racers => ReplayManager.instance?.recordedRacers ?? (IReadOnlyList<SceneObject>)Array.Empty<SceneObject>();

    public SceneObject? followed
    {
        get
        {
            var r = Racers;
            return racerIndex >= 0 && racerIndex < r.Count && !r[racerIndex].isDestroyed ? r[racerIndex] : null;
        }
    }

    /// <summary>The view's name as the player reads it.</summary>
    public string viewName => view switch
    {
        ReplayView.Chase => "Chase",
        ReplayView.Helicopter => "Helicopter",
        _ => "Trackside",
    };

    /// <summary>Who the camera follows: "You" for the player, else the racer's name.</summary>
    public string racerName
    {
        get
        {
            var o = followed;
            if (o == null) return "";
            if (o.CompareTag("Player")) return "You";
            var s = o.GetComponent<IRacerProgress>();
            return s != null && s.racerName.Length > 0 ? s.racerName : o.name;
        }
    }

    public void Begin()
    {
        // The finish's automatic view changes would fight the player's choice.
        CameraManager.instance?.SetAutoCameraChange(false);
        view = ReplayView.Trackside;
        racerIndex = 0;
        var r = Racers;
        for (int i = 0; i < r.Count; i++)
            if (!r[i].isDestroyed && r[i].CompareTag("Player")) racerIndex = i;
        Apply();
    }

    public void NextView()
    {
        view = (ReplayView)(((int)view + 1) % 3);
        Apply();
    }

    public void StepRacer(int by)
    {
        int n = Racers.Count;
        if (n == 0) return;
        racerIndex = ((racerIndex + by) % n + n) % n;
        Apply();
    }

    void Apply()
    {
        var cm = CameraManager.instance;
        var target = followed;
        if (cm == null || target == null) return;
        cm.Follow(target.transform);
        cm.ShowOnly(view switch
        {
            ReplayView.Chase => cm.vehicleCameras.Count > 0 ? cm.vehicleCameras[0] : null,
            ReplayView.Helicopter => cm.helicopterCamera,
            _ => cm.cinematicCamera,
        });
    }

    /// <summary>The replay is over: the cameras follow the player's car again.</summary>
    public void End(SceneObject? player)
    {
        var cm = CameraManager.instance;
        if (cm == null) return;
        if (player != null && !player.isDestroyed) cm.Follow(player.transform);
    }
}
