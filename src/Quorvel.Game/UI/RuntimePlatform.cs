namespace Quorvel.Game.UI;

/// <summary>The platforms the game knows, for per-platform settings in screens' data.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 0,
    WindowsPlayer = 1,
    OSXPlayer = 2,
    WebGLPlayer = 3,
    Android = 4,
    IPhonePlayer = 5,
}
