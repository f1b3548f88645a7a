using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The card shown when the player is knocked out or runs out of time, with its retry button.</summary>
public sealed record FailScreen(SceneObject failRacePanel, Text failTitle, Text failReason, SceneObject restartBtnFail);
