using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>Where and how a column is stacked: the span from <see cref="pivot"/> along right and up.</summary>
public struct ColumnDraft : IValidable, IResettable
{
    private float _length, _height;
    private bool _isHorizontalMrror;
    private float _forwardScale;
    private SceneNode? _parent;
    private Vector3 _pivot, _up, _right;

    public float length { readonly get => _length; set => _length = value; }
    public float height { readonly get => _height; set => _height = value; }
    public bool isHorizontalMrror { readonly get => _isHorizontalMrror; set => _isHorizontalMrror = value; }
    public float forwardScale { readonly get => _forwardScale; set => _forwardScale = value; }
    public SceneNode? parent { readonly get => _parent; set => _parent = value; }
    public Vector3 pivot { readonly get => _pivot; set => _pivot = value; }
    public Vector3 up { readonly get => _up; set => _up = Vec3.Normalize(value); }
    public Vector3 right { readonly get => _right; set => _right = Vec3.Normalize(value); }

    /// <summary>Stores a frame whose axes went through the setters' normalisation already.</summary>
    internal void SetNormalizedFrame(in Frame frame) => (_parent, _pivot, _up, _right) = (frame.Parent, frame.Pivot, frame.Up, frame.Right);

    /// <summary>right × up, not normalised again.</summary>
    public readonly Vector3 forward => Vec3.Cross(_right, _up);

    public readonly bool IsValid() => Frame.Holds(_parent, _length, _height);

    /// <summary>Parent, pivot and axes; setting it stores up and right through their setters.</summary>
    internal Frame frame { readonly get => new(_parent, _pivot, _up, _right, forward); set => (_parent, _pivot, up, right) = (value.Parent, value.Pivot, value.Up, value.Right); }

    public void Reset()
    {
        this = new ColumnDraft { _length = 10f, _height = 10f, _forwardScale = 1f };
        // The default axes are unit axes, which normalise to themselves bit for bit.
        SetNormalizedFrame(Frame.Default);
    }

    public static ColumnDraft Create() => Records.Create<ColumnDraft>();
}
