using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The bar over every garage screen: the screen's title and the purse.</summary>
public sealed record TopBar(Text menuState, Text playerCurrency);
