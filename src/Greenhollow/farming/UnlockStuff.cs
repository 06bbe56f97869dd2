using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A level gate: its hidden first child shows once the player's level reaches `UnlockAfterLevel`,
/// at a zone start or at the experience gain that reaches it. The gate itself then goes.
public sealed class UnlockStuff : Behaviour
{
    public int UnlockAfterLevel;
    public SceneObject? childObj;
    public SceneObject[] OtherObjs = Array.Empty<SceneObject>();
    public SceneObject? Levelsystem;
    /// Played where the child appears, if set.
    public SceneObject? RevealVfx;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    LevelSystem? subscribed;
    bool revealed;

    public override void Awake()
    {
        if (transform.childCount > 0) childObj ??= transform.GetChild(0).gameObject;
    }

    public override void OnEnable()
    {
        subscribed = Levelsystem?.GetComponent<LevelSystem>();
        if (subscribed != null) subscribed.ExperienceChange += UnlockLevelStuff;
    }

    public override void OnDisable()
    {
        if (subscribed != null) subscribed.ExperienceChange -= UnlockLevelStuff;
        subscribed = null;
    }

    public override void Start()
    {
        if ((LevelSystem.instance?.CurrentLevel ?? 0) >= UnlockAfterLevel)
        {
            Log.Info("Unlocked Stuff " + name);
            Reveal(effect: false);
        }
    }

    public void UnlockLevelStuff()
    {
        var level = subscribed ?? LevelSystem.instance;
        if (level == null || level.CurrentLevel < UnlockAfterLevel) return;
        Log.Info("Unlocked Stuff");
        Reveal(effect: true);
    }

    void Reveal(bool effect)
    {
        if (revealed) return;
        revealed = true;
        if (childObj != null)
        {
            childObj.SetActive(true);
            childObj.transform.SetParent(null);
            if (effect && RevealVfx != null) Destroy(Instantiate(RevealVfx, childObj.transform.position), EffectLife);
        }
        Destroy(gameObject);
    }
}
