using Curbside.Platform;
using Curbside.Platform.UI;
using Stackwell.Loading;

namespace Curbside.Content.Demo.Authoring;

/// <summary>
/// What the demo tells the author at the foot of the screen: why the content folder did not load (kept until it
/// loads again), and the latest notice, such as where an export went.
/// </summary>
public sealed class DemoMessages : Component
{
    public const string KeepsBuilding = "The building on screen is the last one that loaded; save a fix and it rebuilds.";
    public const string NoBuildings = "The folder loads but holds no box building that stands on its own.";
    public const string NothingYet = "Nothing stands until the folder loads; save a fix and the building appears.";

    public SceneObject? refusalCard;
    public UIText? refusalText;
    public SceneObject? noticeCard;
    public UIText? noticeText;

    /// <summary>Why the content does not load; none while it loads.</summary>
    public string? Refusal { get; private set; }

    public string? Notice { get; private set; }

    private bool keeps = true;

    protected override void OnCreate() => Redraw();

    /// <summary>Shows why the folder does not load; <paramref name="keepsBuilding"/> says whether an earlier building still stands.</summary>
    public void ShowRefusal(string refusal, bool keepsBuilding = true)
    {
        Refusal = refusal;
        keeps = keepsBuilding;
        Redraw();
    }

    public void ClearRefusal()
    {
        Refusal = null;
        Redraw();
    }

    public void ShowNotice(string notice)
    {
        Notice = notice;
        Redraw();
    }

    public void ClearNotice()
    {
        Notice = null;
        Redraw();
    }

    private void Redraw()
    {
        if (refusalText is not null) refusalText.Text = Refusal is null ? "" : $"Not loaded: {Refusal}\n{(keeps ? KeepsBuilding : NothingYet)}";
        refusalCard?.SetActive(Refusal is not null);
        if (noticeText is not null) noticeText.Text = Notice ?? "";
        noticeCard?.SetActive(Notice is not null);
    }

    /// <summary>A refusal in the author's terms: the file within the content folder, where in it, and what is wrong.</summary>
    public static string Describe(BuildingAssetException e, string folder)
    {
        string file = Path.GetRelativePath(folder, e.FilePath);
        if (file.StartsWith("..", StringComparison.Ordinal)) file = e.FilePath;
        string where = e.Line > 0 ? $", line {e.Line}, column {e.Column}" : "";
        string path = e.JsonPath is { Length: > 0 } p ? $" (at {p})" : "";
        return $"{file}{where}: {e.Problem}{path}";
    }
}
