namespace Curbside.Desktop.Tests.Support;

/// <summary>A test that starts an X server of its own: skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!ResettingDisplay.Available) Skip = "needs Xvfb (/usr/bin/Xvfb)";
    }
}
