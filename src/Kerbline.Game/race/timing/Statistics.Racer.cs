using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Race.Timing;

// What the rank manager, the progress tracker, the replay and the markers read of a racer.
public sealed partial class Statistics : IRacerProgress
{
    string IRacerProgress.racerName => racerDetails.racerName;
    int IRacerProgress.rank { get => rank; set => rank = value; }
    bool IRacerProgress.finishedRace => finishedRace;
    bool IRacerProgress.knockedOut => knockedOut;
    float IRacerProgress.speedRecord => speedRecord;
    Transform? IRacerProgress.target { get => target; set => target = value; }
}
