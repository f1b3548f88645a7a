using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Hud;

/// <summary>The starting grid before the countdown: its panel and one row per grid slot.</summary>
public sealed record GridScreen(SceneObject startingGridPanel, List<RaceUI.RacerInfoUI> startingGrid);
