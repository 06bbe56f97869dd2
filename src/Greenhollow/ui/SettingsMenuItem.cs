using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// One item of the quick menu: its own button does its work; the menu is told of the click.
public sealed class SettingsMenuItem : Behaviour
{
    [NonSerialized] public Image? img;
    [NonSerialized] public RectTransform? rectTrans;
    [NonSerialized] public SettingsMenu? settingsMenu;
    [NonSerialized] public Button? button;
    [NonSerialized] public int index_;
    /// The text shown while the pointer rests on it.
    [TextId] public string TooltipId = "";
    public string TooltipText = "";

    public override void Awake()
    {
        img = GetComponent<Image>();
        rectTrans = GetComponent<RectTransform>();
        settingsMenu = transform.parent?.gameObject.GetComponent<SettingsMenu>();
        button = GetComponent<Button>();
        index_ = transform.GetSiblingIndex() - 1;
        button?.onClick.AddListener(OnItemClick);
    }

    public override void OnEnable()
    {
        if (TooltipId.Length > 0 && GetComponent<Tooltip>() is { } tip) tip.title = GameText.Get(TooltipId, TooltipText);
    }

    public void OnItemClick() => settingsMenu?.OnItemClick(index_);
}
