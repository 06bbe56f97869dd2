using Greenhollow.Platform;

namespace Greenhollow.UI;

/// A button that shows `Panel` when it is hidden and hides it when it is shown.
public sealed class OpenPanel : Behaviour
{
    public SceneObject? Panel;
    [NonSerialized] public Button? Button;

    public override void Start()
    {
        Button = GetComponent<Button>();
        if (Button == null)
        {
            Log.Warning($"'{name}' has an OpenPanel but no Button");
            return;
        }
        Button.onClick.AddListener(OpenAnotherPanel);
    }

    public void OpenAnotherPanel()
    {
        if (Panel != null) Panel.SetActive(!Panel.activeSelf);
    }
}
