/*
 * Names the desktop player platforms: Linux, Windows and macOS.
 */
namespace Kerbline.Engine.Core;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}
