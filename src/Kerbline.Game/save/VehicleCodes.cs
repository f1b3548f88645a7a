namespace Kerbline.Game.Save;

/// <summary>
/// The car offer's one-shot codes in "RewardedCar": a test-drive code lends a vehicle slot for the next
/// career launch, an unlock code unlocks it. Offer 6 deliberately maps to slot 23.
/// </summary>
public static class VehicleCodes
{
    static readonly (int testDrive, int unlock, int slot)[] table =
    {
        (2, 22, 2), (5, 55, 5), (8, 88, 8), (11, 111, 11), (17, 177, 17), (20, 200, 23), (45, 455, 45),
    };

    /// <summary>Highest slot a code addresses; the vehicle list must be longer than this.</summary>
    public const int HighestSlot = 45;

    public static bool TryTestDriveSlot(int code, out int slot)
    {
        foreach (var row in table)
            if (row.testDrive == code) { slot = row.slot; return true; }
        slot = -1;
        return false;
    }

    public static bool TryUnlockSlot(int code, out int slot)
    {
        foreach (var row in table)
            if (row.unlock == code) { slot = row.slot; return true; }
        slot = -1;
        return false;
    }
}
