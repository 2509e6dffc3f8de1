using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// Where and how a line of columns is set: the span from <see cref="pivot"/> along right and up.
/// A class: the builder reads the caller's own object.
/// </summary>
public class LineDraft : IValidable
{
    private float _length;
    private float _height;
    private float _forwardScale;
    private SceneNode? _parent;
    private Vector3 _pivot;
    private Vector3 _up;
    private Vector3 _right;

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

    public void Reset()
    {
        _length = 10f;
        _height = 10f;
        _forwardScale = 1f;
        _parent = null;
        _pivot = Vector3.Zero;
        // The unit axes come out of the setters' normalisation unchanged, bit for bit.
        _up = Vec3.Up;
        _right = Vec3.Right;
    }

    public static LineDraft Create()
    {
        var draft = new LineDraft();
        draft.Reset();
        return draft;
    }
}
