using Kerbline.Game.Loading;

namespace Kerbline.Game.Models;

/// <summary>The name a player knows a car by, from its resource name (the resource name when the car is gone).</summary>
public static class VehicleNames
{
    public static string Display(string resourceName)
    {
        try
        {
            return VehicleCatalog.Shared.Find(resourceName)?.name ?? resourceName;
        }
        catch (DataFileException)
        {
            return resourceName;
        }
    }
}
