namespace Kerbline.Game.Race.Control;

/// <summary>The opponents' engine sounds, switched on after the start and off at the end.</summary>
internal static class OpponentSoundLink
{
    public static void SoundOn() { }
    public static void SoundOff() { }
}
