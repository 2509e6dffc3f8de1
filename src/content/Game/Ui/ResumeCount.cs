using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Counts 3, 2, 1 in the middle of the screen before play resumes, so that a driver stopped at speed can take
/// hold again. Runs on real time (the game is still paused meanwhile); a pause that comes up during the count
/// cancels it, and that pause's own resume takes over.
/// </summary>
public sealed class ResumeCount : Component
{
    public const float Seconds = 3f;

    /// <summary>What shows during the count, and the number on it.</summary>
    public SceneObject Face = null!;
    public UIText Label = null!;

    /// <summary>While any of these shows, no count runs.</summary>
    public SceneObject[] Holds = [];

    private Action? resume;
    private float left;

    public bool IsCounting => resume is not null;

    /// <summary>The number shown now, 0 when no count runs.</summary>
    public int Showing => IsCounting ? (int)MathF.Ceiling(left) : 0;

    public void Begin(Action then)
    {
        resume = then;
        left = Seconds;
        Show();
    }

    public void Cancel()
    {
        resume = null;
        Show();
    }

    protected override void OnUpdate()
    {
        if (resume is null) return;
        if (Holds.Any(h => h.ActiveInHierarchy))
        {
            Cancel();
            return;
        }
        left -= Time.UnscaledDeltaTime;
        if (left > 0f)
        {
            Show();
            return;
        }
        var then = resume;
        resume = null;
        Show();
        then();
    }

    private void Show()
    {
        bool on = resume is not null;
        if (Face.ActiveSelf != on) Face.SetActive(on);
        string text = Showing.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (on && Label.Text != text) Label.Text = text;
    }
}
