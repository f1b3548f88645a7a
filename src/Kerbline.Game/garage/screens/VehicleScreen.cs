using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The vehicle screen: its panel, the name plate over the turntable and its three main buttons.</summary>
public sealed record VehicleScreen(
    SceneObject vehicleSelectPanel,
    Text CarNamePlate,
    Button selectVehicleButton,
    Button customizeButton,
    Button buyVehicleButton);
