using Kerbline.Game.Loading;

namespace Kerbline.Game.Race.Control;

/// <summary>A race data file is broken; the message names the file, the entry and the field.</summary>
public sealed class RaceDataException(string message) : DataFileException(message);
