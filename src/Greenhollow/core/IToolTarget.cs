namespace Greenhollow.Core;

/// A tree or rock the character can swing at: one hit per swing, and its own hit sound.
public interface IToolTarget
{
    bool isStone { get; }
    void DecreaseHealth();
    void PlayAudioHit();
}
