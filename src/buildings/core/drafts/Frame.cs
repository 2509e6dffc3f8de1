using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// Where and which way a piece is built: the parent its objects go under, the pivot and the three axes. Every draft
/// and every generation-settings record carries one; a builder hands it on from one to the next.
/// </summary>
internal readonly record struct Frame(SceneNode? Parent, Vector3 Pivot, Vector3 Up, Vector3 Right, Vector3 Forward)
{
    /// <summary>No parent, the pivot at the origin, up +y, right +x, forward +z: what every record starts from.</summary>
    public static readonly Frame Default = new(null, Vector3.Zero, Vec3.Up, Vec3.Right, Vec3.Forward);

    /// <summary>The rule most records share: a present parent, and neither size negative nor approximately zero.</summary>
    public static bool Holds(SceneNode? parent, float first, float second) => parent.Exists() && !Utils.NegativeOrZero(first, second);
}

/// <summary>A value record whose <c>Reset()</c> gives its defaults.</summary>
internal interface IResettable
{
    void Reset();
}

/// <summary>What the value records share.</summary>
internal static class Records
{
    /// <summary>A record with its <c>Reset()</c> defaults: what every value record's <c>Create()</c> returns.</summary>
    public static T Create<T>() where T : struct, IResettable
    {
        var record = new T();
        record.Reset();
        return record;
    }
}
