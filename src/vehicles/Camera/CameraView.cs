namespace Curbside.Vehicles;

/// <summary>The driving camera's views, in the order C cycles through them.</summary>
public enum CameraView
{
    Chase,
    Cockpit,
    TopDown,
}
