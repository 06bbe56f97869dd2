using System.Collections;
using System.Globalization;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The one scene-change service: saves, fades out, shows the loading panel, loads the scene,
/// places the character at the arrival point, records where the next launch resumes and which
/// zones were reached, and at launch jumps to the zone last played.
public sealed class FadePanel : Behaviour
{
    public static ref FadePanel? Instance => ref instanceSlot.Value;
    static readonly RunSlot<FadePanel?> instanceSlot = new();

    public bool RecentlySceneChanged;
    public SceneObject? TeleportVfx;
    public bool GameStarted;
    public bool isCutSceneCompleted;
    public System.Numerics.Vector2 PlayerPos;
    public bool SceneTransition;
    public bool PlayerPosChaning;
    public bool ShouldLoadSave = true;
    public bool isSceneLoaded;
    public SceneObject? LoadingPanel;
    /// The full-screen fade: black over the old scene, clearing over the new one.
    public Image? FadeImage;
    public float fadeOutTime = 0.9f, fadeInTime = 0.5f;
    /// The loading panel's own alpha (it fades away when it closes) and its progress bar.
    public CanvasGroup? LoadingGroup;
    public Image? LoadingBar;
    public float loadingCloseTime = 0.3f;
    /// The scene the launch jump falls back to when the recorded one does not exist.
    public string FirstZone = "Zone_01";

    bool listening, launchPending;
    SceneLoad? loading;
    Tween? fadeTween, loadingTween;

    public override void Awake() => RunWide.Claim(ref Instance, this);

    public override void OnEnable()
    {
        if (Instance != this || listening) return;
        SceneManager.Current.sceneLoaded += OnSceneLoaded;
        listening = true;
    }

    public override void OnDisable()
    {
        if (!listening || !Engine.HasCurrent || Engine.Current.Scenes == null) return;
        SceneManager.Current.sceneLoaded -= OnSceneLoaded;
        listening = false;
    }

    public override void Start()
    {
        Time.timeScale = 1f;
        var record = SaveManager.instance?.playerData;
        Warmup.Begin(string.IsNullOrEmpty(record?.LoginScene) || SceneManager.Current.Content.FindScene(record.LoginScene) == null ? FirstZone : record.LoginScene);
        if (ShouldLoadSave && record != null) isCutSceneCompleted = record.isCutSceneCompleted;
        if (SceneManager.GetActiveScene().buildIndex == 0 && isCutSceneCompleted)
            StartCoroutine(LaunchJump(record?.LoginScene ?? ""));
        else GameStarted = true;
    }

    /// The launch jump to the last zone is counting its second.
    public bool isLaunchJumpPending => launchPending;

    /// A key or click during the launch second: the title stays, so the player can choose.
    public bool CancelLaunchJump()
    {
        if (!launchPending) return false;
        launchPending = false;
        GameStarted = true;
        return true;
    }

    IEnumerator LaunchJump(string loginScene)
    {
        launchPending = true;
        yield return Wait.Seconds(1f);
        if (!launchPending) yield break;
        launchPending = false;
        var content = SceneManager.Current.Content;
        // A record naming a scene this version lacks resumes in the first zone, not nowhere.
        if (string.IsNullOrEmpty(loginScene) || content.FindScene(loginScene) == null)
        {
            Log.Info($"Resume scene '{loginScene}' not found; going to {FirstZone}");
            loginScene = FirstZone;
        }
        ChangeScene(loginScene, 0);
    }

    /// Saves, then fades to the scene (by build number when `sceneNo` is not 0, else by name).
    /// Returns false when a change is already under way; callers set the arrival only on true.
    public bool ChangeScene(string sceneName, int sceneNo)
    {
        if (RecentlySceneChanged) return false;
        if (!Exists(sceneName, sceneNo)) return false;
        SaveManager.instance?.Save();
        RecentlySceneChanged = true;
        StartCoroutine(ChangeRoutine(sceneName, sceneNo));
        return true;
    }

    /// A change with its arrival point, set only when the change is accepted.
    public bool ChangeScene(string sceneName, int sceneNo, System.Numerics.Vector2 arrival)
    {
        if (!ChangeScene(sceneName, sceneNo)) return false;
        PlayerPos = arrival;
        SceneTransition = true;
        return true;
    }

    bool Exists(string sceneName, int sceneNo)
    {
        if (SceneManager.Current.Content.FindScene(Key(sceneName, sceneNo)) != null) return true;
        Log.Warning($"No scene '{Key(sceneName, sceneNo)}' to change to");
        return false;
    }

    static string Key(string sceneName, int sceneNo) => sceneNo != 0 ? sceneNo.ToString(CultureInfo.InvariantCulture) : sceneName;

    IEnumerator ChangeRoutine(string sceneName, int sceneNo)
    {
        isSceneLoaded = false;
        var pm = PlayerManager.Instance;
        if (pm != null)
        {
            pm.SetCanMove(false);
            Invoke(() => { if (PlayerManager.Instance == pm) pm.SetCanMove(true); }, 0.8f);
        }
        FadeOut();
        yield return Wait.Seconds(0.95f);
        ShowLoadingPanel();
        loading = SceneManager.Current.LoadSceneAsync(Key(sceneName, sceneNo));
        yield return Wait.Until(() => isSceneLoaded);
        loading = null;
        StartCoroutine(CloseLoadingPanel());
        FadeIn();
        // Held until the fade-in, so one change runs at a time.
        yield return Wait.Seconds(0.5f);
        RecentlySceneChanged = false;
    }

    /// The teleport effect, then the scene; no save request.
    public bool TeleportToScene(string sceneName, int sceneNo)
    {
        if (RecentlySceneChanged || !Exists(sceneName, sceneNo)) return false;
        RecentlySceneChanged = true;
        StartCoroutine(TeleportRoutine(sceneName, sceneNo));
        return true;
    }

    IEnumerator TeleportRoutine(string sceneName, int sceneNo)
    {
        isSceneLoaded = false;
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who != null && TeleportVfx != null) Instantiate(TeleportVfx, who.transform.position);
        yield return Wait.Seconds(0.3f);
        if (who != null && SceneObject.IsAlive(who))
        {
            var sr = who.GetComponent<SpriteRenderer>();
            if (sr != null) sr.enabled = false;
            PlayerManager.Instance?.SetCanMove(false);
        }
        yield return Wait.Seconds(0.3f);
        yield return Wait.Seconds(0.95f);
        SceneManager.Current.LoadSceneAsync(Key(sceneName, sceneNo));
        yield return Wait.Until(() => isSceneLoaded);
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.8f);
        RecentlySceneChanged = false;
    }

    public IEnumerator CloseLoadingPanel()
    {
        LoadingClose();
        yield return Wait.Seconds(0.35f);
        LoadingPanel?.SetActive(false);
    }

    void OnSceneLoaded(Scene scene)
    {
        isSceneLoaded = true;
        var record = SaveManager.instance?.playerData;
        if (record != null)
        {
            if (scene.buildIndex == 2) record.isZone2Unlocked = true;
            if (scene.buildIndex == 3) record.isZone3Unlocked = true;
            if (scene.buildIndex == 4) record.isZone4Unlocked = true;
            if (scene.buildIndex == 5) record.isZone5Unlocked = true;
        }
        if (scene.buildIndex == 8) StartCoroutine(RevealAfterTeleport());
        if (scene.name != "StartCutScene" && (scene.buildIndex <= 7 || SceneKinds.IsZone(scene)))
        {
            StartCoroutine(RecordResumeScene());
            if (SceneTransition)
            {
                PlayerManager.Instance?.ChangePlayerPos(PlayerPos.X, PlayerPos.Y);
                StartCoroutine(RecordResumeScene());
            }
        }
    }

    IEnumerator RecordResumeScene()
    {
        yield return null;
        var active = SceneManager.GetActiveScene();
        if (!SceneKinds.IsZone(active)) yield break;
        isCutSceneCompleted = true;
        var record = SaveManager.instance?.playerData;
        if (record == null) yield break;
        record.isCutSceneCompleted = true;
        record.LoginScene = active.name;
    }

    IEnumerator RevealAfterTeleport()
    {
        yield return null;
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        var sr = who?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.enabled = false;
        PlayerManager.Instance?.SetCanMove(false);
        yield return Wait.Seconds(0.6f);
        who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who != null && TeleportVfx != null) Instantiate(TeleportVfx, who.transform.position);
        yield return Wait.Seconds(0.9f);
        if (sr != null && SceneObject.IsAlive(sr.gameObject)) sr.enabled = true;
        PlayerManager.Instance?.SetCanMove(true);
    }

    public override void Update()
    {
        if (loading != null && LoadingBar != null) LoadingBar.fillAmount = loading.isDone ? 1f : loading.progress;
    }

    // The fade covers the screen (and takes every tap) from the start of a fade-out to the end of the
    // fade-in; doors, caves and teleports inside a zone use the same overlay.
    public void FadeOut()
    {
        if (FadeImage == null) return;
        fadeTween?.Kill();
        FadeImage.gameObject.SetActive(true);
        fadeTween = Tween.Fade(FadeImage, 1f, fadeOutTime, Ease.InOutQuad);
    }

    public void FadeIn()
    {
        if (FadeImage == null) return;
        fadeTween?.Kill();
        var image = FadeImage;
        fadeTween = Tween.Fade(image, 0f, fadeInTime, Ease.InOutQuad).OnComplete(() => image.gameObject.SetActive(false));
    }

    void ShowLoadingPanel()
    {
        loadingTween?.Kill();
        if (LoadingGroup != null) LoadingGroup.alpha = 1f;
        if (LoadingBar != null) LoadingBar.fillAmount = 0f;
        LoadingPanel?.SetActive(true);
    }

    void LoadingClose()
    {
        loadingTween?.Kill();
        if (LoadingGroup != null) loadingTween = Tween.Fade(LoadingGroup, 0f, loadingCloseTime);
    }
}
