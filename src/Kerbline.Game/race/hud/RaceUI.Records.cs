using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

// The race screen's records: rows and label groups, filled in by the scene.
public sealed partial class RaceUI
{
    /// <summary>One row of the starting grid, the in-race standings or the results.</summary>
    public sealed class RacerInfoUI
    {
        public Text? position, name, vehicleName, bestLapTime, totalTime;
    }

    public sealed class RacingUI
    {
        public Text? rank, lap, currentLapTime, previousLapTime, bestLapTime, totalTime, countdown, raceInfo, finishedText;
        public List<RacerInfoUI> inRaceStandings = new();
        public Color playerColor = new(0f, 1f, 0f, 1f);
        public Color normalColor = new(1f, 1f, 1f, 1f);
        public Text? wrongwayText;
        public Image? wrongwayImage;
    }

    public sealed class DriftingUI
    {
        public SceneObject? driftPanel;
        public Text? totalDriftPoints, currentDriftPoints, driftMultiplier, driftStatus, goldPoints, silverPoints, bronzePoints;
    }

    public sealed class DriftResults
    {
        public Text? totalPoints, driftRaceTime, bestDrift, longestDrift;
        public Image? gold, silver, bronze;
        /// <summary>Shown instead of a medal when the points stayed below bronze.</summary>
        public Text? noMedal;
    }

    public sealed class VehicleUI
    {
        public Text? currentSpeed, currentGear;
        public Image? nitroBar;
        public Text? speedText3D, gearText3D;
        public Transform? needle;
        public float minNeedleAngle = -20f;
        public float maxNeedleAngle = 220f;
        public float rotationMultiplier = 0.85f;
        public float needleRotation;
    }

    public sealed class Rewards
    {
        public Text? rewardCurrency, rewardVehicle, rewardTrack;
    }
}
