using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.UI;

/// The title's three farms: a card each with the farmer's name, level, coins, play time and the
/// day last played. Picking the played farm goes on with it (or starts it when empty); picking
/// another saves this run and opens that one. Deleting a farm asks first and keeps a dated backup.
public sealed class SlotPicker : Behaviour
{
    public TitleMenu? Title;
    public SceneObject? MainPanel, Panel, ConfirmPanel;
    public Label? Card1, Card2, Card3, ConfirmText, Message;
    public SceneObject? Delete1, Delete2, Delete3, Pick1;
    /// "Restore from the server": shown on a farm's card when the game server keeps a copy of it.
    public SceneObject? Restore1, Restore2, Restore3;

    /// The farm the confirm panel asks about (0: none).
    public int deleting;

    Label?[] Cards => new[] { Card1, Card2, Card3 };
    SceneObject?[] Deletes => new[] { Delete1, Delete2, Delete3 };
    SceneObject?[] Restores => new[] { Restore1, Restore2, Restore3 };

    public override void Start()
    {
        Panel?.SetActive(false);
        ConfirmPanel?.SetActive(false);
    }

    public void Open()
    {
        MainPanel?.SetActive(false);
        ConfirmPanel?.SetActive(false);
        Panel?.SetActive(true);
        if (Message != null) Message.text = "";
        Refresh();
        // The farm played last has the focus, as Continue has on the title.
        var played = Cards[SaveSlots.Active - 1]?.transform.parent?.gameObject.GetComponent<Button>();
        EventSystem.current.Select(played ?? Pick1?.GetComponent<Button>());
    }

    public void Back()
    {
        Panel?.SetActive(false);
        ConfirmPanel?.SetActive(false);
        Title?.Back();
    }

    void Refresh()
    {
        for (int slot = 1; slot <= SaveSlots.Count; slot++)
        {
            var farm = FarmSummary.Read(slot);
            if (Cards[slot - 1] is { } card) card.text = CardText(farm, Language);
            Deletes[slot - 1]?.SetActive(farm.Exists);
            Restores[slot - 1]?.SetActive(false);
        }
        AskCopies();
    }

    // The farm in play is never swapped under the game, so it offers no restore.
    void AskCopies()
    {
        if (CloudSyncLoop.IfServer(Engine.Current) is not { } sync) return;
        for (int slot = 1; slot <= SaveSlots.Count; slot++)
        {
            if (slot == SaveSlots.Active) continue;
            int s = slot;
            sync.HasCopy(s, has => Restores[s - 1]?.SetActive(has));
        }
    }

    public void Restore(int slot)
    {
        if (CloudSyncLoop.IfServer(Engine.Current) is not { } sync || slot == SaveSlots.Active) return;
        sync.Restore(slot, _ => Open(), e =>
        {
            if (Message != null) Message.text = Text("UI_CLOUD_RESTORE_FAILED", Language).Replace("{0}", slot.ToString(CultureInfo.InvariantCulture)).Replace("{1}", e.ErrorMessage);
        });
    }

    /// Two lines: the farm and its farmer, then level, coins, play time and the day last played.
    public static string CardText(FarmSummary farm, int language)
    {
        string n = farm.Slot.ToString(CultureInfo.InvariantCulture);
        if (!farm.Exists) return Text("UI_FARM_EMPTY", language).Replace("{0}", n);
        var played = $"{farm.PlaySeconds / 3600}:{farm.PlaySeconds / 60 % 60:00}";
        var last = farm.LastPlayed?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "-";
        return Text("UI_FARM_CARD", language).Replace("{0}", n).Replace("{1}", farm.Name) + "\n"
            + Text("UI_FARM_DETAILS", language).Replace("{0}", farm.Level.ToString(CultureInfo.InvariantCulture))
                .Replace("{1}", farm.Coins.ToString(CultureInfo.InvariantCulture)).Replace("{2}", played).Replace("{3}", last);
    }

    public void Pick(int slot)
    {
        if (slot is < 1 or > SaveSlots.Count) return;
        bool exists = FarmSummary.Read(slot).Exists;
        if (slot == SaveSlots.Active)
        {
            Panel?.SetActive(false);
            if (exists) Title?.Continue();
            else { Title?.Back(); Title?.NewGame(); }
            return;
        }
        // This run saves on its way out; the next opens the picked farm's title and goes on.
        SaveSlots.RequestSwitch(slot, exists ? "continue" : "new");
    }

    public void AskDelete(int slot)
    {
        var farm = FarmSummary.Read(slot);
        if (!farm.Exists) return;
        deleting = slot;
        if (ConfirmText != null)
            ConfirmText.text = Text("UI_DELETE_FARM_CONFIRM", Language).Replace("{0}", slot.ToString(CultureInfo.InvariantCulture)).Replace("{1}", farm.Name);
        Panel?.SetActive(false);
        ConfirmPanel?.SetActive(true);
    }

    public void ConfirmDelete()
    {
        int slot = deleting;
        deleting = 0;
        var kept = slot > 0 ? SaveBackup.DeleteFarm(slot) : null;
        Open();
        if (slot > 0 && kept == null && Message != null) Message.text = Text("UI_BACKUP_FAILED", Language);
        // The played farm starting over leaves nothing to continue.
        if (slot == SaveSlots.Active) Title?.RefreshContinue();
    }

    public void CancelDelete()
    {
        deleting = 0;
        Open();
    }

    static int Language => GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0);
    static string Text(string id, int language) => CSVParserer.GetTextFromId(id, language);
}
