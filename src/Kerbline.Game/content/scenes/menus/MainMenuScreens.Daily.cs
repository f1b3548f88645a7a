using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.DailyRewards;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Content.Scenes.Menus;

internal sealed partial class MainMenuScreens
{
    /// <summary>The vehicle slot the day-7 reward unlocks.</summary>
    public const int Day7Slot = Garage.MenuManager.Day7Slot;

    /// <summary>The daily-rewards panel with the claim step; returns the week panel and the reward-given pop-up.</summary>
    (MenuPanel week, MenuPanel reward) BuildDailyRewards()
    {
        var p = DailyRewardsPanel.Build(canvas, Week());
        var ui = p.root.AddComponent<DailyRewardsInterface>();
        // The claim step listens from creation; it is set up before the panel object first wakes.
        ui.dailyRewards = p.rewards;
        ui.panelReward = p.panelReward;
        ui.textReward = p.textReward;
        ui.imageReward = p.imageReward;
        ui.updateCoins = m.Tcoins;
        var fanfare = p.root.AddComponent<AudioSource>();
        fanfare.playOnAwake = false;
        fanfare.clip = SoundClips.Get("finish_fanfare");
        ui.victory_sound = fanfare;

        void CloseWeek()
        {
            m.PlayClickSound();
            p.root.SetActive(false);
        }
        void CloseReward()
        {
            p.panelReward.SetActive(false);
            CloseWeek();
        }
        p.closeButton.onClick.AddListener(CloseWeek);
        p.closeRewardButton.onClick.AddListener(CloseReward);
        m.dailyRewards = p.root;
        return (new MenuPanel(p.root, p.claimButton, CloseWeek, p.closeButton), new MenuPanel(p.panelReward, p.closeRewardButton, CloseReward));
    }

    /// <summary>Coins on days 1 to 6 (from the settings), the car of slot 35 on day 7.</summary>
    static List<DailyReward> Week()
    {
        var coins = FrontendSettings.Shared.dailyCoins;
        var week = new List<DailyReward>(DailyRewards.Days);
        for (int d = 0; d < FrontendSettings.CoinDays; d++)
            week.Add(new DailyReward { unit = "Coins", reward = coins[d], sprite = RewardArt.Coins(1 + d * 4 / FrontendSettings.CoinDays + (d == 5 ? 1 : 0)) });
        var car = Day7Car();
        week.Add(new DailyReward
        {
            unit = car?.name ?? "a new car",
            reward = 0,
            sprite = car != null ? RewardArt.Car(car.name, car.body.color, car.body.accent) : RewardArt.Car("Day7", KerblineLogo.Orange, Color.white),
        });
        return week;
    }

    static VehicleDefinition? Day7Car()
    {
        try
        {
            var players = VehicleCatalog.Shared.players;
            return Day7Slot < players.Count ? players[Day7Slot] : null;
        }
        catch (VehicleDataException)
        {
            return null; // the stage has logged it already
        }
    }
}
