using Curbside.Platform;

namespace Curbside.Content.Game.Lighting;

/// <summary>
/// Keeps the ambient light, the fog and the soft fill lights in step with the sky that is shown: the dawn sky
/// brings a low warm light, the night sky a faint moonlight and a dark ambient, the day sky neither.
/// </summary>
public sealed class Ambience : Component
{
    public sealed record Mood(MaterialAsset Sky, ColorF Ambient, ColorF Fog, SceneObject? Light);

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
            if (ReferenceEquals(m.Sky, sky)) mood = m;
        if (mood is null) return; // an unknown or missing sky keeps the last look
        var settings = Scene.RenderSettings;
        settings.AmbientColor = mood.Ambient;
        settings.FogColor = mood.Fog;
        foreach (var m in Moods)
            if (m.Light.Exists()) m.Light!.SetActive(ReferenceEquals(m, mood));
    }
}
