using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>The overlay above every race panel: the black of the scene fades, and the frame-rate counter.</summary>
public sealed record FadeScreen(Image screenFade, Text frameRate);
