using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Frontend;

/// <summary>
/// A panel of the main menu: its object, the button that takes the focus when it opens (or <paramref name="fallback"/>
/// while that one cannot be pressed), and how Escape closes it (null: it does not).
/// </summary>
public sealed record MenuPanel(SceneObject panel, Selectable? primary, Action? close, Selectable? fallback = null);
