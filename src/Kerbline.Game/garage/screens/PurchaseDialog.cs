using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The yes/no dialog every purchase asks through, and the celebration after a vehicle is bought.</summary>
public sealed record PurchaseDialog(
    SceneObject promptPanel,
    Text promptTitle,
    Text promptText,
    Button accept,
    Button cancel,
    SceneObject winParticles);
