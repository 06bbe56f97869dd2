using Greenhollow.Core;
using Greenhollow.Player;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The chest that holds the enchanted sword: a tap by it opens it once (the sword rises out of
/// it and its panel tells the find), the record keeps that the sword was taken, and the chest
/// never shows again.
public sealed class EnchantedSword : Behaviour
{
    public SceneObject? PlayerNearSign, EnchantedSwordObj, AcquireSwordPanel;
    [NonSerialized] public SceneObject? JoystickCanvas;
    public bool isPlayerNear, ChestOpened;
    /// The steps of the opening, in seconds after the one before.
    public float openDelay = 0.2f, swordDelay = 0.05f, panelDelay = 0.5f, settleDelay = 0.1f, removeDelay = 0.2f;
    /// The sequence is under way (a second tap meanwhile does nothing).
    public bool isOpening;
    PlayerNear? near;
    Animator? anim;

    public override void Start()
    {
        if (SaveManager.instance?.playerData.isSwordAcquired == true)
        {
            gameObject.SetActive(false);
            return;
        }
        JoystickCanvas = SceneObject.FindWithTag("JoyStickCanvas");
        anim = GetComponentInChildren<Animator>();
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += Tapped;
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= Tapped;
    }

    public override void Update()
    {
        isPlayerNear = near?.isPlayerNear ?? false;
        bool sign = isPlayerNear && !ChestOpened && !isOpening;
        if (PlayerNearSign != null && PlayerNearSign.activeSelf != sign) PlayerNearSign.SetActive(sign);
    }

    void Tapped()
    {
        if (!ChestOpened && !isOpening) OpenAcquireSwordPanel();
    }

    /// Opens the chest, or with its panel up, closes the panel and lets the chest go.
    public void OpenAcquireSwordPanel()
    {
        if (AcquireSwordPanel != null && AcquireSwordPanel.activeSelf)
        {
            AcquireSwordPanel.SetActive(false);
            JoystickCanvas?.SetActive(true);
            // The HUD went away for the find; it comes back with the valley.
            HUDManager.instance?.EnableAllHud();
            EnchantedSwordObj?.SetActive(false);
            Destroy(gameObject, removeDelay);
            return;
        }
        if (isOpening || ChestOpened) return;
        isOpening = true;
        if (near != null) near.available = false;
        JoystickCanvas?.SetActive(false);
        var save = SaveManager.instance;
        if (save != null)
        {
            save.playerData.isSwordAcquired = true;
            // Kept at once: a sword taken must not be offered again after a quit.
            save.Save();
        }
        HUDManager.instance?.DisableAllHud();
        Invoke(Open, openDelay);
    }

    void Open()
    {
        anim?.SetTrigger("Open");
        Invoke(RaiseSword, swordDelay);
    }

    void RaiseSword()
    {
        EnchantedSwordObj?.SetActive(true);
        Invoke(ShowPanel, panelDelay);
    }

    void ShowPanel()
    {
        AcquireSwordPanel?.SetActive(true);
        Invoke(Settle, settleDelay);
    }

    void Settle()
    {
        EnchantedSwordObj?.SetActive(false);
        ChestOpened = true;
        isOpening = false;
    }
}
