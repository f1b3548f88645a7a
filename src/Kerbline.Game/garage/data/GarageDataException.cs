using Kerbline.Game.Loading;

namespace Kerbline.Game.Garage.Data;

/// <summary>A garage data file that cannot be used; the message names the file, the entry and the field.</summary>
public sealed class GarageDataException(string message) : DataFileException(message);
