using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The loading screen shown while a race scene loads: its bar and the line naming the race.</summary>
public sealed record LoadingScreen(SceneObject loadingPanel, Image loadingBar, Text loadingCaption);
