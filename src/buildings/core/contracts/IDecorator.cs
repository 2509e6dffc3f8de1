namespace Stackwell;

/// <summary>A component that varies generated objects after a build.</summary>
public interface IDecorator
{
    void Decorate();
}
