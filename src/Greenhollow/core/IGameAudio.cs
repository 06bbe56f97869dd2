namespace Greenhollow.Core;

/// The run's sound, for folders that cannot reach the audio manager itself: effects and music by slot.
public interface IGameAudio
{
    void playSfx(int i);
    void playMusic(int i);
    void stopMusic();
}
