using Kerbline.Game.Loading;

namespace Kerbline.Game.Models;

/// <summary>A vehicle data file that cannot be used; the message names the file, the entry and the field.</summary>
public sealed class VehicleDataException(string message) : DataFileException(message);
