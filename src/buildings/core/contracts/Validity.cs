namespace Stackwell;

/// <summary>Whether an object's data suffice for its purpose.</summary>
public interface IValidable
{
    bool IsValid();
}

/// <summary>An item that must take part even when its section is shrunk to the minimum.</summary>
public interface IRequired
{
    bool isRequired { get; }
}
