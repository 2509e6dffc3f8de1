using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Sound;

/// <summary>The master volume and the mute as the store keeps them, in percent and 0 or 1.</summary>
public static class SoundPrefs
{
    public const int DefaultVolume = 80;

    /// <summary>The stored volume in percent; a value out of range is kept within it.</summary>
    public static int Volume(PrefsStore prefs) => Math.Clamp(prefs.GetInt(PrefKeys.SoundVolume, DefaultVolume), 0, 100);

    public static bool Muted(PrefsStore prefs) => prefs.GetInt(PrefKeys.SoundMute, 0) != 0;

    /// <summary>Sets the sound service to what the store holds.</summary>
    public static void Apply(Services services)
    {
        services.Sound.Volume = Volume(services.Prefs) / 100f;
        services.Sound.Muted = Muted(services.Prefs);
    }

    public static void StoreVolume(Services services, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        services.Prefs.SetInt(PrefKeys.SoundVolume, percent);
        services.Sound.Volume = percent / 100f;
    }

    public static void StoreMuted(Services services, bool muted)
    {
        services.Prefs.SetInt(PrefKeys.SoundMute, muted ? 1 : 0);
        services.Sound.Muted = muted;
    }
}
