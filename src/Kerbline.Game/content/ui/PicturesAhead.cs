using Kerbline.Game.Blueprints;
using Kerbline.Game.Tournament;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Content.Ui;

/// <summary>
/// Paints the main menu's and the garage's pictures on worker threads while the window opens and the splash shows,
/// so building those screens finds them ready instead of painting them pixel by pixel on the main thread. Each
/// picture is painted once where it is cached: a screen that asks first paints it itself, or waits for the worker.
/// </summary>
public static class PicturesAhead
{
    public static void Start()
    {
        // The main menu's first, in the order its build asks for them.
        Task.Run(() => AvatarArt.All);
        Task.Run(() =>
        {
            RewardArt.CoinIcon();
            RewardArt.DriveCardCar();
            for (int stacks = 1; stacks <= RewardArt.MaxCoinStacks; stacks++) RewardArt.Coins(stacks);
        });
        // Then the garage's: the track maps, the championship flags, the blueprint card's back.
        Task.Run(() =>
        {
            foreach (var name in TrackScenes.Names) TrackPictures.For(name);
            FlagPictures.All();
            BlueprintCover.Get();
        });
    }
}
