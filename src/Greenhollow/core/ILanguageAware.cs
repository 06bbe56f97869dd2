namespace Greenhollow.Core;

/// A text on screen that follows the chosen language when the player picks another.
public interface ILanguageAware
{
    void ChangeLanguage(int index);
}
