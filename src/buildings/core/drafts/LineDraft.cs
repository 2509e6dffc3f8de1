using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// Where and how a line of columns is set: the span from <see cref="pivot"/> along right and up.
/// A class: the builder reads the caller's own object.
/// </summary>
public class LineDraft : IValidable
{
    private float _length, _height, _forwardScale;
    private SceneNode? _parent;
    private Vector3 _pivot, _up, _right;

    public float length { get => _length; set => _length = value; }
    public float height { get => _height; set => _height = value; }
    public float forwardScale { get => _forwardScale; set => _forwardScale = value; }
    public SceneNode? parent { get => _parent; set => _parent = value; }
    public Vector3 pivot { get => _pivot; set => _pivot = value; }
    public Vector3 up { get => _up; set => _up = Vec3.Normalize(value); }
    public Vector3 right { get => _right; set => _right = Vec3.Normalize(value); }

    /// <summary>right × up, not normalised again.</summary>
    public Vector3 forward => Vec3.Cross(_right, _up);

    /// <summary>Zero length and height are accepted: a line may be empty.</summary>
    public bool IsValid() => _parent.Exists() && !(_length < 0f) && !(_height < 0f);

    /// <summary>Parent, pivot and axes; setting it stores up and right through their setters.</summary>
    internal Frame frame { get => new(_parent, _pivot, _up, _right, forward); set => (_parent, _pivot, up, right) = (value.Parent, value.Pivot, value.Up, value.Right); }

    public void Reset()
    {
        _length = 10f;
        _height = 10f;
        _forwardScale = 1f;
        // The default axes are unit axes, which normalise to themselves bit for bit.
        (_parent, _pivot, _up, _right) = (null, Frame.Default.Pivot, Frame.Default.Up, Frame.Default.Right);
    }

    public static LineDraft Create()
    {
        var draft = new LineDraft();
        draft.Reset();
        return draft;
    }
}
