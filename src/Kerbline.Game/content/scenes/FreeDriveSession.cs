using Kerbline.Engine.Core;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Content.Scenes;

/// <summary>What a free-drive scene holds: the track, the player's car, the computer cars and the camera.</summary>
public sealed record FreeDriveSession(TrackLayout layout, SceneObject player, IReadOnlyList<SceneObject> computerCars, SceneObject camera);
