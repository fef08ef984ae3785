using Quorvel.Engine;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Hands the engine a Raylib device once the window's sound device opened; without one the engine keeps
/// its silent device (which still tracks what plays) and the host has already said so in the log.
/// </summary>
internal static class DesktopAudio
{
    private static bool _attached;

    public static void Attach()
    {
        if (_attached) return;
        _attached = true;
        DesktopHost.AudioDeviceOpened += opened =>
        {
            if (opened) AudioSettings.Device = new RaylibAudioDevice();
        };
    }
}
