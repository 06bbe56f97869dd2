namespace Greenhollow.Core;

/// A pickup the character gathers by walking into it.
public interface ICollectable
{
    void Add();
}
