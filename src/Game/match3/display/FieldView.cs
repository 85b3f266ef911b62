using System.Numerics;
using Engine;
using Engine.Templates;
using Match3.Scripts.Assistants.Sound;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic;
using Task = Match3.Scripts.Logic.Tasks.Task;
using Randoms;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display;

/// <summary>
/// The root of the board's display: its effects, its view registry, the item views by logic item id, the grid of
/// cell views, the outline and the effects mask. Cell (i, j) stands at (0.64·i, −0.64·j) inside it. The board and
/// its rules reach the display only through this component, as their <see cref="IFieldDisplay"/>; the turn
/// sequencer runs its routines on it, as its <see cref="ISequenceHost"/>.
/// </summary>
public class FieldView : FieldViewBase, IFieldDisplay, ISequenceHost
{
    public const float CellSize = 0.64f;
    public const float CellSizeHalf = 0.32f;

    private readonly Action _onHidden;

    public FieldView()
    {
        Effects = new FieldEffects(this, EffectFactory.Default);
        Views = new FieldViews(this);
        Items = new FieldItemsViews(this);
        Cells = new FieldCellsViews();
        Borders = new FieldCellsBorders(this);
        ViewEffectsMask = new FieldViewEffectsMask(this);
        BoostersDisplay = new BoostersDisplay(this);
        _onHidden = OnHidden;
    }

    /// <summary>
    /// A level's board, once built, fills the view pools with what its effects take in play (<see cref="ViewsWarmUp"/>),
    /// a few views a frame; on in the game, off in test rigs that build many boards and never play them.
    /// </summary>
    public bool WarmUpViews { get; set; } = true;

    /// <summary>The template of the views factory; a plain factory object when none is set.</summary>
    public ObjectTemplate? ViewsFactoryTemplate { get; set; }

    public FieldEffects Effects { get; }

    IFieldEffects IFieldDisplay.Effects => Effects;

    /// <summary>Routines started on the view run: it is enabled and in a scene.</summary>
    public bool CanHostRoutines => IsActiveAndEnabled && SceneObject.Scene != null;

    public FieldViews Views { get; }

    public FieldItemsViews Items { get; }

    public FieldCellsViews Cells { get; }

    public FieldCellsBorders Borders { get; }

    public FieldViewEffectsMask ViewEffectsMask { get; }

    public FieldViewFreeze FreezeHelper { get; } = new();

    /// <summary>What the boosters show on this board; the board's logic takes it when the board is built.</summary>
    public BoostersDisplay BoostersDisplay { get; }

    public SoundAssistant? Sounds { get; private set; }

    /// <summary>The in-level panels; set by the match-3 game once it is built.</summary>
    public IUIBridge? UIBridge { get; set; }

    /// <summary>Present only while the board is being hidden.</summary>
    public WubTween? Tween { get; private set; }

    /// <summary>The display's own chance (idle clips, drop sounds); seedable in tests.</summary>
    public IUniformRandom Random { get; set; } = UniformRandom.Shared;

    /// <summary>The component is on a scene object and has been created there.</summary>
    public bool Awoken { get; private set; }

    protected override void Awake()
    {
        Awoken = true;
        var factoryObject = ViewsFactoryTemplate?.Instantiate() ?? new SceneObject("ViewsFactory", false, SceneObject.Scene);
        var factory = factoryObject.GetComponent<ViewsFactory>() ?? factoryObject.AddComponent<ViewsFactory>();
        factory.Init(this);
        Views.Factory = factory;
    }

    /// <summary>The views a built board reserved for its pools are made a few a frame.</summary>
    protected override void Update()
    {
        if (Views.Reserving) Views.MakeReserved(ViewsWarmUp.ViewsPerFrame);
    }

    /// <summary>Keeps the sound assistant, makes the skin current and reads the views settings (once per run).</summary>
    public void Init(SoundAssistant? soundAssistant, string? skin)
    {
        Sounds = soundAssistant;
        FieldViewSettings.SetSkin(skin ?? "");
        FieldViewSettings.Instance.Init();
    }

    public override void Clear()
    {
        Effects.Clear();
        Views.Clear();
        Items.Clear();
        Cells.Clear();
        Borders.Clear();
        ViewEffectsMask.Clear();
        Sounds?.StopMusic();
    }

    public override void ClearCache()
    {
        Views.ClearCache();
        Effects.ClearCache();
        GC.Collect();
    }

    /// <summary>Shrinks the board's parent a little and then switches the board off, at the end of a won level.</summary>
    public void HideField()
    {
        var parent = Transform.Parent;
        Tween ??= WubTween.Create();
        Tween.Reset(_onHidden);
        if (parent != null) Tween.ScaleTo(parent, 0.85f, 0.1f).SetEase(EaseType.BackIn);
        else Tween.DoAfter(NoOp, 0.1f);
    }

    public void ResetField()
    {
        var parent = Transform.Parent;
        if (parent != null) parent.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
    }

    public Vector3 GetTaskPanelPosition(Task task) => UIBridge?.GetTaskPanelPosition(task) ?? Vector3.Zero;

    private void OnHidden()
    {
        var tween = Tween;
        Tween = null;
        tween?.Kill();
        SceneObject.SetActive(false);
    }

    private static void NoOp()
    {
    }
}
