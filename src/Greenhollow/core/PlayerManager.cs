using System.Collections;
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Knows the scene's two characters, activates the chosen one, places it at launch, and holds
/// the button guard that keeps a tap on a button from also acting on the world.
public sealed class PlayerManager : Behaviour, ICheckedContent
{
    public static ref PlayerManager? Instance => ref instanceSlot.Value;
    static readonly RunSlot<PlayerManager?> instanceSlot = new();

    public SceneObject? PlayerMale, PlayerFemale;
    public SceneObject? CurrentActivePlayer;
    public VirtualCamera? cm;
    public bool InsideDungeon;
    public bool UiButtonClicked;
    public bool isTyping;
    /// The chosen character's animator.
    public Animator? CurrentAnimator;

    /// What crop lands, trees and rocks ask of the active character.
    public IWorker? ActiveWorker => CurrentActivePlayer?.GetComponent<IWorker>();

    /// Why a character cannot be played (it lacks a part the game drives), or null.
    static string? CharacterProblem(SceneObject? c)
    {
        if (c == null) return null;
        var missing = new List<string>();
        if (c.GetComponent<IPlayerMovement>() == null) missing.Add("a character controller");
        if (c.GetComponent<IWorker>() == null) missing.Add("a worker (what crop lands and trees ask of it)");
        if (c.GetComponent<Animator>() == null) missing.Add("an Animator");
        if (c.GetComponent<Rigidbody2D>() == null) missing.Add("a Rigidbody2D");
        return missing.Count == 0 ? null : $"the character '{c.name}' lacks {string.Join(", ", missing)}";
    }

    IEnumerable<ContentException> ICheckedContent.ContentProblems(ContentLibrary content, Func<string, string, ContentException> fieldError)
    {
        if (CharacterProblem(PlayerMale) is { } male) yield return fieldError(nameof(PlayerMale), male);
        if (CharacterProblem(PlayerFemale) is { } female) yield return fieldError(nameof(PlayerFemale), female);
    }

    public override void Awake()
    {
        Instance = this;
        InsideDungeon = SceneKinds.IsDungeon(SceneManager.GetActiveScene());
    }

    public override void Start()
    {
        int who = SaveManager.instance?.playerData.PlayerCharacter ?? 0;
        if (who == 0)
        {
            PlayerMale?.SetActive(true);
            MakeActive(PlayerMale);
            PlayerFemale?.SetActive(false);
        }
        else if (who == 1)
        {
            PlayerMale?.SetActive(false);
            PlayerFemale?.SetActive(true);
            MakeActive(PlayerFemale);
        }
        if (CurrentActivePlayer != null) SetVirtalCameraToPlayer();
    }

    /// The scene's follow camera follows the active character.
    public void SetVirtalCameraToPlayer()
    {
        if (cm != null && CurrentActivePlayer != null) cm.follow = CurrentActivePlayer.transform;
    }

    void MakeActive(SceneObject? character)
    {
        if (character == null) return;
        // Content the check would refuse: said once, plainly, instead of a character that never moves.
        if (CharacterProblem(character) is { } problem) Log.Error($"The chosen character cannot be played: {problem}");
        CurrentActivePlayer = character;
        CurrentAnimator = character.GetComponent<Animator>();
        var flow = FadePanel.Instance;
        if ((flow == null || !flow.GameStarted) && !InsideDungeon)
        {
            // The zone's own launch point: the stored one may belong to whichever zone saved first.
            var at = SaveManager.instance?.LaunchPlayerPos ?? Vector2.Zero;
            character.transform.position = new Vector3(at.X, at.Y, 0f);
            if (flow != null) flow.GameStarted = true;
        }
    }

    public void ChangePlayerPos(float x, float y)
    {
        var at = new Vector3(x, y, 0f);
        if (PlayerMale != null) PlayerMale.transform.position = at;
        if (PlayerFemale != null) PlayerFemale.transform.position = at;
        if (FadePanel.Instance != null) FadePanel.Instance.SceneTransition = false;
    }

    /// Freezes or releases the active character.
    public void SetCanMove(bool value)
    {
        var m = CurrentActivePlayer?.GetComponent<IPlayerMovement>();
        if (m != null) m.canMove = value;
    }

    public void StopPlayerMovement() => SetCanMove(false);
    public void PlayerCanMove() => SetCanMove(true);

    public void UiButtonClickedCo() => StartCoroutine(GuardFor(0.3f));
    public void UiButtonClickedFalse() => StartCoroutine(ClearAfter(0.3f));

    IEnumerator GuardFor(float seconds)
    {
        UiButtonClicked = true;
        yield return Wait.Seconds(seconds);
        UiButtonClicked = false;
    }

    IEnumerator ClearAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        UiButtonClicked = false;
    }
}
