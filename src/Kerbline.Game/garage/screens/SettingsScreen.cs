using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The garage's settings panel, as far as the garage itself reads it: the driver name and the graphics level.</summary>
public sealed record SettingsScreen(SceneObject settingsPanel, InputField playerName, Dropdown graphicLevel);
