using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Hud;

/// <summary>The pause card: its panel and the settings block under the buttons.</summary>
public sealed record PauseScreen(SceneObject pausePanel, PauseSettings pauseSettings);
