namespace Kerbline.Game.Race.Hud;

/// <summary>The gauges' view of the player's car in one frame.</summary>
public readonly record struct PlayerCarReading(bool present, float speedKmh, int gear, float nitro);
