using System.Collections;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The controller of one level. Shown by the layer, it becomes current and drops the level's
/// objects into place along the depth axis; then the path and its handles appear and the main
/// camera follows the character. Every level ends here, in <see cref="CompleteLevel"/>.
/// </summary>
public sealed partial class MonoLevelController : SceneComponent, ILevelController, IResetable, ITickLate
{
    /// <summary>How far the drops sweep along depth per second.</summary>
    private const float SweepUnitsPerSecond = 800f;
    private const float LiftAboveDepth = 15f;
    private const float CameraReturnSeconds = 1f;
    private const float BlendTimeAfterAppear = 0.5f;

    /// <summary>How long the death is seen (its clip and its effect) before the failure panel opens.</summary>
    public const float FailurePanelDelay = 1.0f;

    private static MonoLevelController? _current;

    public MonoCharacter character = null!;
    public MonoPlayerController playerCtrl = null!;
    public List<Transform> holders = [];
    public List<Transform> excludeFromAppearAnim = [];

    /// <summary>
    /// Looks of objects that keep their own place (a ball on its track, the boss on its route) but
    /// drop in with the level, so none of them hangs in the empty sky while the floor is lifted.
    /// </summary>
    public List<Transform> dropWithLevel = [];
    public VirtualCamera? vcam_OnLevelStart;
    public VirtualCamera? vcam_OnMoveStart;
    public ILevelBoss? bossCtrl;
    public Ease levelAppearAnimationEase = Ease.OutBounce;
    public float levelAppearAnimationTime = 1.0f;

    private readonly List<LevelElement> elements = [];
    // Calls handed to the gate and the deferred calls, made once rather than at every level's end.
    private readonly Action showFailed;
    private readonly Action winAtGate;
    private readonly Action loseAtGate;
    private readonly Action followCharacter;
    private bool levelStated;
    private bool failedPending;
    private FailureCause failureCause;
    private int keysBrought;
    private int keysRequired;

    public MonoLevelController()
    {
        showFailed = ShowFailed;
        winAtGate = Win;
        loseAtGate = LoseAtGate;
        followCharacter = FollowCharacter;
    }

    /// <summary>A level was won.</summary>
    public static event Action OnWin = static () => { };

    public static MonoLevelController Current => _current ?? throw new InvalidOperationException("No level controller is current.");

    /// <summary>The current controller, or null before any level has been shown.</summary>
    public static MonoLevelController? CurrentOrNone => _current;

    /// <summary>The appear animation has finished.</summary>
    public bool LevelStarted => levelStated;

    /// <summary>Why the run in play was lost; <see cref="FailureCause.None"/> while nothing has ended it.</summary>
    public FailureCause FailureCause => failureCause;

    /// <summary>Keys the character had when it reached the gate, and keys the level holds.</summary>
    public (int Brought, int Required) KeysAtGate => (keysBrought, keysRequired);

    /// <summary>The elements of the appear animation in drop order.</summary>
    public IReadOnlyList<LevelElement> Elements => elements;

    public override void HandleEnable() => Layer!.Ticks.Add(this);

    public override void HandleDisable() => Layer!.Ticks.Remove(this);

    public override void Setup()
    {
        foreach (var child in Transform.Children)
        {
            if (!holders.Contains(child)) elements.Add(new LevelElement(child, child.LocalPosition));
        }
        foreach (var holder in holders)
        {
            foreach (var child in holder.Children) elements.Add(new LevelElement(child, child.LocalPosition));
        }
        foreach (var view in dropWithLevel) elements.Add(new LevelElement(view, view.LocalPosition));
        elements.Sort(static (a, b) => -a.startLocalPosition.Z.CompareTo(b.startLocalPosition.Z));
        elements.RemoveAll(e => e.transform.SceneObject.GetComponent<IAppearAnimationExempt>() is not null
            || excludeFromAppearAnim.Contains(e.transform));
    }

    public void SetAsCurrent()
    {
        levelStated = false;
        failureCause = FailureCause.None;
        LayerDefault.Default.Bind(this);
        if (_current is { } previous)
        {
            previous.StopAllRoutines();
            previous.CancelFailedPanel();
            previous.vcam_OnMoveStart?.SceneObject.SetActive(false);
            previous.vcam_OnLevelStart?.SceneObject.SetActive(false);
        }
        StartRoutine(AppearLevelAnimation());
        _current = this;
        vcam_OnLevelStart?.SceneObject.SetActive(true);
        playerCtrl.spline.MeshRendererEnabled = true;
    }

    /// <summary>
    /// Says what killed the character, for the failure panel; only the first cause of a run counts,
    /// so a hazard touching the character after its death changes nothing.
    /// </summary>
    public void NoteFailureCause(FailureCause cause)
    {
        if (failureCause == FailureCause.None) failureCause = cause;
    }

    /// <summary>
    /// Ends the level: a death on the way at once, the end of the path through the gate's
    /// sequence. A lost level shows its panel once the death has been seen.
    /// </summary>
    public void CompleteLevel(bool win, bool endReached)
    {
        playerCtrl.spline.MeshRendererEnabled = false;
        if (endReached)
        {
            keysBrought = character.chest.CollectedKeys;
            keysRequired = character.chest.RequiredKeys;
        }
        LayerDefault.Default.Playing = false;
        if (win)
        {
            OpenGate(winAtGate);
        }
        else if (endReached)
        {
            OpenGate(loseAtGate);
        }
        else
        {
            character.Kill(character.animDie);
            ShowFailedAfterDeath();
        }
    }

    public void ResetOnRestart()
    {
    }

    public void ResetOnGameEnd()
    {
    }

    public void TickLate(float delta)
    {
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_current == this) _current = null;
    }

    private void OpenGate(Action onComplete)
    {
        var gate = Scene.FindFirst<MonoFinish>()
            ?? throw new InvalidOperationException($"'{Name}': the level has no active finish gate.");
        gate.Open(onComplete);
    }

    private void Win()
    {
        var layer = LayerDefault.Default;
        layer.PlayerWon = true;
        MonoUI.Default.CurState = MonoUI.State.Win;
        layer.impulseOnWin.GenerateImpulse();
        OnWin();
    }

    private void LoseAtGate()
    {
        NoteFailureCause(FailureCause.MissingKey);
        bossCtrl?.GoToPlayerAndKill();
        character.Kill(character.animPraying);
        ShowFailedAfterDeath();
    }

    // The panel at the instant of the hit hid the death it explains.
    private void ShowFailedAfterDeath()
    {
        if (failedPending) return;
        failedPending = true;
        ProcessorDeferredOperation.Default.Add(showFailed, true, false, FailurePanelDelay);
    }

    private void ShowFailed()
    {
        failedPending = false;
        MonoUI.Default.CurState = MonoUI.State.Failed;
    }

    // A level left or replayed before its panel came must not see that panel over its next run.
    private void CancelFailedPanel()
    {
        if (!failedPending) return;
        failedPending = false;
        ProcessorDeferredOperation.Default.Remove(showFailed);
    }

    private IEnumerator AppearLevelAnimation()
    {
        playerCtrl.HideHandles();
        var pathRenderer = character.follower.Spline?.GetComponent<SplineRenderer>();
        if (pathRenderer is not null) pathRenderer.Enabled = false;

        var layer = LayerDefault.Default;
        var vcamMain = layer.vcamMain;
        var startPos = layer.StartVcamMainPos;
        vcamMain.Follow = null;
        // Position only: the main view keeps the angle it was set up with.
        vcamMain.ForceCameraPosition(startPos, vcamMain.Transform.Rotation);
        vcamMain.Transform.TweenMove(startPos, CameraReturnSeconds);
        vcamMain.UpdateCameraState(Vector3.UnitY, 0f);

        // A level with nothing to drop only pauses before it starts.
        foreach (var element in elements)
        {
            float z = element.startLocalPosition.Z;
            element.transform.LocalPosition += new Vector3(0f, MathF.Abs(z) + LiftAboveDepth, 0f);
        }
        // The sweep keeps its own clock: every element whose moment has come drops in this frame, so
        // elements at one depth fall together and thousands of them take no longer than the sweep.
        // Each drop is followed by a wait of its distance in depth to the one before.
        float prevZ = elements.Count > 0 ? elements[0].startLocalPosition.Z : 0f;
        float due = 0f;
        float elapsed = 0f;
        int next = 0;
        while (true)
        {
            while (next < elements.Count && due <= elapsed)
            {
                var element = elements[next++];
                element.transform.TweenLocalMove(element.startLocalPosition, levelAppearAnimationTime).SetEase(levelAppearAnimationEase);
                float z = element.startLocalPosition.Z;
                due += MathF.Abs(z - prevZ) / SweepUnitsPerSecond;
                prevZ = z;
            }
            yield return null;
            elapsed += Scene.Time.DeltaTime;
            if (next == elements.Count && due <= elapsed) break;
        }
        yield return new WaitForSeconds(levelAppearAnimationTime);

        ProcessorDeferredOperation.Default.Add(followCharacter, true, 1);
        if (pathRenderer is not null) pathRenderer.Enabled = true;
        playerCtrl.ShowHandles();
        MonoCamera.Default.cameraBrain!.DefaultBlendTime = BlendTimeAfterAppear;
        levelStated = true;
    }

    private void FollowCharacter() => LayerDefault.Default.vcamMain.Follow = character.Transform;
}
