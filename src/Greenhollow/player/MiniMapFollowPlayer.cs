using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The minimap camera: follows the character for the small map; the full map shows the whole
/// zone and stops game time while it is open. The map key (M unless rebound) shows and hides the
/// small map; the choice is kept ("MinimapShown").
public sealed class MiniMapFollowPlayer : Behaviour
{
    public Transform? target;
    public Vector2 SeeFullMapCameraPos;
    public bool ShowingFullMap;
    public float ZoomedOutCameraSize = 14f, NormalCameraSize = 6f;
    public SceneObject? MiniMap, MiniMapBig;
    public float OffSetX, OffsetY;
    /// The small map's button that opens the full map, and the full map's close.
    public Button? OpenButton, CloseButton;

    public const string ShownKey = "MinimapShown";

    Camera? cam;

    public override void Start()
    {
        cam = GetComponent<Camera>();
        MiniMap?.SetActive(SettingsStore.GetInt(ShownKey, 1) != 0);
        OpenButton?.onClick.AddListener(OpenMiniMap);
        CloseButton?.onClick.AddListener(CloseMiniMap);
        Invoke(() => target = PlayerManager.Instance?.CurrentActivePlayer?.transform, 0.2f);
    }

    public override void Update()
    {
        if (ShowingFullMap || EventSystem.current.isTyping || !KeyBindings.Pressed(KeyBindings.Map)) return;
        ToggleMiniMap();
    }

    /// Shows the small map if hidden, hides it if shown.
    public void ToggleMiniMap()
    {
        if (MiniMap == null) return;
        bool show = !MiniMap.activeSelf;
        MiniMap.SetActive(show);
        SettingsStore.SetInt(ShownKey, show ? 1 : 0);
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        if (ShowingFullMap)
        {
            transform.position = new Vector3(SeeFullMapCameraPos, -1f);
            if (cam != null) cam.orthographicSize = ZoomedOutCameraSize;
        }
        else
        {
            var p = target.position;
            transform.position = new Vector3(p.X + OffSetX, p.Y + OffsetY, -1f);
            if (cam != null) cam.orthographicSize = NormalCameraSize;
        }
    }

    public void OpenMiniMap()
    {
        if (ShowingFullMap) return;
        Time.timeScale = 0f;
        ShowingFullMap = true;
        MiniMapBig?.SetActive(true);
        MiniMap?.SetActive(false);
    }

    public void CloseMiniMap()
    {
        if (!ShowingFullMap) return;
        Time.timeScale = 1f;
        ShowingFullMap = false;
        MiniMapBig?.SetActive(false);
        MiniMap?.SetActive(SettingsStore.GetInt(ShownKey, 1) != 0);
        // Once more a moment later, in case something set it again while closing.
        Invoke(() => Time.timeScale = 1f, 0.05f);
    }
}
