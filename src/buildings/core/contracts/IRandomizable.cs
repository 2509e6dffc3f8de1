namespace Stackwell;

/// <summary>An item's share in a weighted random draw; <typeparamref name="T"/> is the item type itself.</summary>
public interface IRandomizable<T> where T : IRandomizable<T>
{
    int weight { get; }
}
