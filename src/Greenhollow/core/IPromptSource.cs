namespace Greenhollow.Core;

/// Something the character can act on: it tells the HUD's prompt what the act key would do now.
/// It is fed to `Prompts` while the character touches it.
public interface IPromptSource
{
    Prompt CurrentPrompt { get; }
}
