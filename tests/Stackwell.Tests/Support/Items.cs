/*
 * Gives tests one plain item that carries sizes, validity, a required flag and a weight, all fixed
 * at construction, for code that works through those interfaces.
 */
namespace Stackwell.Tests.Support;

/// <summary>A sized, weighted, optionally required test item.</summary>
public sealed class Sized(float length = 0, float height = 0, float depth = 0, bool valid = true, bool required = false, int weight = 1)
    : IValidable, IRequired, ILength, IHeight, IDepth, IRandomizable<Sized>
{
    public float length { get; } = length;
    public float height { get; } = height;
    public float depth { get; } = depth;
    public bool isRequired { get; } = required;
    public int weight { get; } = weight;
    public bool IsValid() => valid;

    /// <summary>
    /// Only the height varies; every item stays valid, optional and of weight 1.
    /// </summary>
    public static List<Sized> Heights(params float[] heights) => heights.Select(h => new Sized(height: h)).ToList();
    public static List<Sized> Weights(params int[] weights) => weights.Select(w => new Sized(weight: w)).ToList();
}
