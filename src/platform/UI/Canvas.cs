using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>The root of a UI tree, covering the screen and scaled from a reference resolution.</summary>
public sealed class Canvas : Component
{
    internal int registryIndex = -1;

    private Vector2 referenceResolution = new(1920, 1080);
    private float matchWidthOrHeight = 0.5f;
    private bool isRoot = true;

    /// <summary>The screen size the layout is authored for; the canvas scales from it to the actual screen.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; UIRect.LayoutChanged(); }
    }

    /// <summary>0 scales with the width, 1 with the height, between them a blend.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = value; UIRect.LayoutChanged(); }
    }

    /// <summary>Canvases with a higher order are drawn and hit above those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>A root canvas covers the screen even when it sits under another UI object.</summary>
    public bool IsRoot
    {
        get => isRoot;
        set { isRoot = value; UIRect.LayoutChanged(); }
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Input.ScreenSize;
            if (screen.X <= 0 || screen.Y <= 0) return 1f;
            float w = MathF.Log2(screen.X / ReferenceResolution.X);
            float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(MatchWidthOrHeight));
        }
    }

    internal override void EngineEnable() => Scene.UI.Canvases.Add(this, ref registryIndex);
    internal override void EngineDisable() => Scene.UI.Canvases.Remove(this, ref registryIndex);
}
