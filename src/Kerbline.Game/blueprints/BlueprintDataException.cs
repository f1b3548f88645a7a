using Kerbline.Game.Loading;

namespace Kerbline.Game.Blueprints;

/// <summary>A blueprint or blueprint reward table that cannot be used; the message names file, entry and field.</summary>
public sealed class BlueprintDataException(string message) : DataFileException(message);
