/*
 * Shows a teleport end in the colour picked by its group and owns a separate mask view that
 * follows its cell. Construct collects the colour children once; Reborn then creates a mask and
 * sets the offset by item type, and UpdateView picks the colour. OnChangeCell passes each new cell
 * to the mask, which takes its position and sorting order from it. Clear kills the mask, so every
 * Reborn has to make another.
 */
using System.Numerics;
using Engine;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>
/// The view of both ends of a teleport pair: one of four colours by the pair's group, an activation when a chip
/// passes, and a mask on its cell that cuts the chips passing through.
/// </summary>
public class TeleportView : ItemView
{
    /// <summary>
    /// Half a cell down for TELEPORT_TO and half a cell up for the other end, as y grows upward.
    /// </summary>
    public static readonly Vector2 TeleportToOffset = new(0f, -FieldView.CellSizeHalf);
    public static readonly Vector2 TeleportFromOffset = new(0f, FieldView.CellSizeHalf);

    private static readonly string[] SubViewNames = { "Blue", "Green", "Purple", "Red" };

    /// <summary>
    /// Read by index in Construct, so it has to be filled before that runs, in the order of
    /// SubViewNames.
    /// </summary>
    public TeleportAnimSet[] AnimSets { get; set; } = System.Array.Empty<TeleportAnimSet>();

    public TeleportSubView[] SubViews { get; private set; } = System.Array.Empty<TeleportSubView>();

    public TeleportSubView? CurrentSubView { get; private set; }

    public TeleportViewMask? Mask { get; private set; }

    public ParticlesController? ActivationParticles { get; private set; }

    public TeleportModel Teleport => (TeleportModel)Item;

    /// <summary>The order of a chip passing a teleport in the cell: 305 on even rows, 306 on odd ones.</summary>
    public static int GetTeleportingDepthByCell(CellView cell) => ViewDepth.ChipsFallingTeleporting1 + (cell.J & 1);

    protected override void Construct()
    {
        Item = new TeleportModel();
        var list = new List<TeleportSubView>(SubViewNames.Length);
        for (var k = 0; k < SubViewNames.Length; k++)
        {
            var child = TemplateChildren.Find(SceneObject, SubViewNames[k]);
            // A missing child is skipped, which moves later colours forward in SubViews while
            // their clips still go by k: without "Green", "Purple" becomes SubViews[1] but keeps
            // AnimSets[2].
            if (child != null) list.Add(new TeleportSubView(child, k < AnimSets.Length ? AnimSets[k] : null));
        }
        SubViews = list.ToArray();
        var particles = TemplateChildren.Find(SceneObject, "ActivationParticles");
        if (particles != null) ActivationParticles = new ParticlesController(particles.Transform);
        base.Construct();
    }

    public override void Reborn(int id, ViewType type, FieldView field)
    {
        base.Reborn(id, type, field);
        InitMask();
        var offset = Item.Type == ItemType.TELEPORT_TO ? TeleportToOffset : TeleportFromOffset;
        Offset = new Vector3(offset, 0f);
        SetBgOrders();
    }

    private void InitMask()
    {
        Mask = (TeleportViewMask)Field!.Views.Create(ViewType.TELEPORT_MASK);
    }

    public override void UpdateView()
    {
        // The length check avoids a modulo by zero. With all four colours, group 5 gives 5 % 4 =
        // 1, the green one.
        if (SubViews.Length > 0) ActivateSubView(Teleport.Group % SubViews.Length);
        ActivationParticles?.SetActive(false);
        SetBgOrders();
        // Only the TELEPORT_FROM end hides its mask when its cell holds another teleport; the
        // other end's mask is not touched here.
        if (Item.Type == ItemType.TELEPORT_FROM && Mask != null) Mask.SceneObject.SetActive(!Teleport.HasOtherTpInCell);
    }

    public void ActivateSubView(int index)
    {
        for (var k = 0; k < SubViews.Length; k++)
        {
            var active = k == index;
            SubViews[k].SetActive(active);
            if (!active) continue;
            CurrentSubView = SubViews[k];
            SubViews[k].PlayNeutral();
        }
    }

    public void PlayActivationAnim()
    {
        CurrentSubView?.PlayActive();
        if (ActivationParticles == null) return;
        // Switching off first gives the particles a fresh activation even if an earlier burst
        // still has them on.
        ActivationParticles.SetActive(false);
        ActivationParticles.SetActive(true);
        ActivationParticles.Play();
    }

    public override void OnChangeCell(CellView? cell)
    {
        base.OnChangeCell(cell);
        // Without a cell the mask stays where it was; there is also no mask before InitMask or
        // after Clear.
        if (cell != null) Mask?.UpdateByCell(cell);
    }

    public override void Clear()
    {
        base.Clear();
        // The field is emptied before the kill, so nothing reached from Kill can use the dying
        // mask through it. The mask is a view of its own and may already be killed, hence the
        // check.
        var mask = Mask;
        Mask = null;
        if (mask != null && !mask.Killed) mask.Kill();
        for (var k = 0; k < SubViews.Length; k++) SubViews[k].Stop();
        ActivationParticles?.SetActive(false);
    }

    private void SetBgOrders()
    {
        // Hidden colours get the order too, so whichever is shown next already has it.
        for (var k = 0; k < SubViews.Length; k++) SubViews[k].SetBgOrder(ViewDepth.TeleportsBg);
    }
}
