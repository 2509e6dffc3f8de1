using Curbside.Platform;

namespace Curbside.Content.Game.Lighting;

/// <summary>
/// Keeps the ambient light, the fog and the soft fill lights in step with the sky that is shown: the dawn sky
/// brings a low warm light, the night sky a faint moonlight and a dark ambient, the day sky neither. Skies are
/// known by their material names.
/// </summary>
public sealed class Ambience : Component
{
    public sealed record Mood(string Sky, ColorF Ambient, ColorF Fog, SceneObject? Light);

    public Mood[] Moods = [];

    private MaterialAsset? shown;

    protected override void OnStart() => Apply(force: true);

    protected override void OnLateUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        var sky = Scene.RenderSettings.Skybox;
        if (!force && ReferenceEquals(sky, shown)) return;
        shown = sky;
        Mood? mood = null;
        foreach (var m in Moods)
            if (sky is not null && m.Sky == sky.Name) mood = m;
        if (mood is null) return; // an unknown or missing sky keeps the last look
        var settings = Scene.RenderSettings;
        settings.AmbientColor = mood.Ambient;
        settings.FogColor = mood.Fog;
        foreach (var m in Moods)
            if (m.Light.Exists()) m.Light!.SetActive(ReferenceEquals(m, mood));
    }
}
