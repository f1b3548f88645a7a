using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

/// <summary>The arrows that page through the cars or the career levels.</summary>
public sealed record ShowroomArrows(Button nextArrow, Button prevArrow);
