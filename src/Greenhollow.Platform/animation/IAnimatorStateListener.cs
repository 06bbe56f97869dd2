namespace Greenhollow.Platform.Animation;

/// A component on an animated object told when its animator leaves a state.
public interface IAnimatorStateListener
{
    void OnStateExit(string state);
}
