namespace Kerbline.Game.Save;

/// <summary>Profile, consent, settings and mission keys.</summary>
public static class ProfileKeys
{
    /// <summary>string: profile name ("Player" on the first start).</summary>
    public const string Name = "name";
    /// <summary>int: avatar number.</summary>
    public const string Avatar = "avatar";
    /// <summary>int: the profile has been saved once.</summary>
    public const string IsFirstTime = "IsFirstTime";
    /// <summary>int: the consent dialog was answered yes.</summary>
    public const string IsFirstTimeConsent = "IsFirstTimeConsent";
    /// <summary>float: master volume 0..1 (missing: 1).</summary>
    public const string MasterVolume = "MasterVolume";
    /// <summary>int: highest unlocked mission level index.</summary>
    public const string UnlockedLevels = "UnlockedLevels";
}
