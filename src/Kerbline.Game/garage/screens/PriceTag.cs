using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The price, lock and caption group the vehicle and track screens share.</summary>
public sealed record PriceTag(SceneObject panel, Image locked, Text withText, Text itemPrice);
