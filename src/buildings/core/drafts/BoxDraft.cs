using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// Where and how a box is built: the footprint from <see cref="pivot"/> along right (length) and forward (depth),
/// raised along up (height).
/// </summary>
public struct BoxDraft : IValidable, IResettable
{
    private float _length, _height, _depth;
    private SceneNode? _parent;
    private Vector3 _pivot, _up, _right;

    public float length { readonly get => _length; set => _length = value; }
    public float height { readonly get => _height; set => _height = value; }
    public float depth { readonly get => _depth; set => _depth = value; }
    public SceneNode? parent { readonly get => _parent; set => _parent = value; }
    public Vector3 pivot { readonly get => _pivot; set => _pivot = value; }
    public Vector3 up { readonly get => _up; set => _up = Vec3.Normalize(value); }
    public Vector3 right { readonly get => _right; set => _right = Vec3.Normalize(value); }

    /// <summary>right × up, not normalised again.</summary>
    public readonly Vector3 forward => Vec3.Cross(_right, _up);

    /// <summary>Height is not tested: a flat box is a valid request.</summary>
    public readonly bool IsValid() => Frame.Holds(_parent, _length, _depth);

    /// <summary>Takes parent, pivot and axes from <paramref name="node"/>; sizes stay as they are.</summary>
    public void Parse(SceneNode? node)
    {
        if (!node.Exists()) return;
        _parent = node;
        _pivot = node!.Position;
        up = node.Up;
        right = node.Right;
    }

    /// <summary>Parent, pivot and axes; setting it stores up and right through their setters.</summary>
    internal Frame frame { readonly get => new(_parent, _pivot, _up, _right, forward); set => (_parent, _pivot, up, right) = (value.Parent, value.Pivot, value.Up, value.Right); }

    public void Reset() =>
        // The default axes are unit axes, which normalise to themselves bit for bit.
        this = new BoxDraft { _length = 10f, _height = 10f, _depth = 10f, _pivot = Frame.Default.Pivot, _up = Frame.Default.Up, _right = Frame.Default.Right };

    public static BoxDraft Create() => Records.Create<BoxDraft>();
}
