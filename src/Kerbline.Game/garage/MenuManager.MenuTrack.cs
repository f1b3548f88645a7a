using Kerbline.Engine.Render;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>A career level or a free-mode track.</summary>
    public sealed class MenuTrack
    {
        /// <summary>Display name; stem of the track's unlock key.</summary>
        public string name = "";
        public string trackLength = "";
        /// <summary>Race scene to load; also the key of the track's stopwatch best lap.</summary>
        public string sceneName = "";
        public Engine.UI.Sprite? image;
        public RaceType raceType = RaceType.Circuit;
        public RaceType raceType2 = RaceType.Circuit;
        public AIDifficulty aiDifficulty = AIDifficulty.Medium;
        public int laps = 3;
        public int aiCount = 4;
        public int laps2 = 2;
        public int aiCount2 = 2;
        public AIDifficulty aiDifficulty2 = AIDifficulty.Random;
        public int price;
        public bool unlocked;
    }
}
