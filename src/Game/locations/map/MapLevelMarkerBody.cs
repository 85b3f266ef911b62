using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Engines.Resources;
using Games.UI.Widgets;
using AnimSwf = Anims.AnimSwf;

namespace Games.Locations.MapWorlds;

/// <summary>The look of a level marker: its picture by state, its number and the glow around the level to play now.</summary>
public sealed class MapLevelMarkerBody
{
    public const string PrefabName = "MapLevelMarkerView";
    public const string TextureNormal = "map_level_marker_n";
    public const string TexturePressed = "map_level_marker_p";
    public const string TextureDisabled = "map_level_marker_d";
    public const string ActiveAnimName = "level_marker_active";
    public const string DisabledMaterialName = "GameFont BtnDisabled";

    /// <summary>The player's avatar, a child of the glow: it marks the level to play now.</summary>
    public const string AvatarName = "Avatar";

    public static readonly Vector3 PressedOffset = new(0f, -0.04f, 0f);

    /// <summary>The number's colours on a locked marker when the disabled font material is not loaded.</summary>
    public static readonly Color DisabledTextTint = new(0.93f, 0.94f, 0.96f, 1f);

    public static readonly Color DisabledOutline = new(0.36f, 0.4f, 0.47f, 1f);

    private Color _textNormalColor = Color.White;
    private Color _textNormalOutline = Color.Black;

    public int LevelNumber { get; private set; }

    public WubButtonState State { get; private set; } = WubButtonState.Disabled;

    public WubButtonState PrevState { get; private set; } = WubButtonState.Disabled;

    public bool Showing { get; private set; }

    /// <summary>How far the avatar leans from upright (degrees, positive to the right), chosen by the map.</summary>
    public float AvatarAngle { get; private set; }

    public Transform? Avatar { get; private set; }

    public SceneObject? GameObject { get; private set; }

    public SpriteRenderer? SpriteRenderer { get; private set; }

    public TextMesh? LevelText { get; private set; }

    public Material? TextNormalMaterial { get; private set; }

    public Vector3 TextNormalPosition { get; private set; }

    public SceneObject? ActiveAnimGameObject { get; private set; }

    /// <summary>Plays the glow clip on the Default tween group, so a paused board never freezes it.</summary>
    public AnimSwf? ActiveAnim { get; private set; }

    public void AddToParent(Transform parent, int sortingOrder, string id, Vector2 position)
    {
        Showing = true;
        CreateGameObject(parent, id);
        UpdateView();
        SetSortingOrder(sortingOrder);
        SetPosition(position.X, position.Y);
    }

    public void SetState(WubButtonState state, bool withPrev)
    {
        if (state == State) return;
        PrevState = State;
        State = state;
        if (withPrev) PrevState = state;
        TryUpdateView();
    }

    /// <summary>Puts the state back to the one before the last change, swapping the two.</summary>
    public void RestorePrevState()
    {
        if (State == PrevState) return;
        (State, PrevState) = (PrevState, State);
        TryUpdateView();
    }

    public void SetAvatarAngle(float angle)
    {
        AvatarAngle = angle;
        PlaceAvatar();
    }

    public void SetLevelNumber(int n)
    {
        LevelNumber = n;
        TryUpdateView();
    }

    public void TryUpdateView()
    {
        if (Showing) UpdateView();
    }

    public void SetSortingOrder(int order)
    {
        if (SpriteRenderer != null) SpriteRenderer.SortingOrder = order;
        if (LevelText != null) LevelText.SortingOrder = order + 1;
        ActiveAnim?.SetSortingOrder(order - 1);
    }

    public void SetPosition(float x, float y)
    {
        if (GameObject != null) GameObject.Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    public void RemoveFromParent()
    {
        Showing = false;
        var obj = GameObject;
        if (obj == null) return;
        // The pooled object goes back with its number as the template made it, since the next user reads that look.
        if (LevelText != null)
        {
            LevelText.Material = TextNormalMaterial;
            LevelText.Color = _textNormalColor;
            LevelText.OutlineColor = _textNormalOutline;
            LevelText.Transform.LocalPosition = TextNormalPosition;
        }
        // The glow's animation is kept for the next showing, driving no clip meanwhile.
        ActiveAnim?.Stop();
        ActiveAnim?.Init(null);
        GameObject = null;
        SpriteRenderer = null;
        LevelText = null;
        Avatar = null;
        ActiveAnimGameObject = null;
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        LocViewsPool.Add(LocViewType.LevelMarker, obj);
    }

    public bool IsPlayActiveAnim() =>
        State == WubButtonState.Active || (State == WubButtonState.Pressed && PrevState == WubButtonState.Active);

    public string GetTexture() => State switch
    {
        WubButtonState.Disabled => TextureDisabled,
        WubButtonState.Pressed => TexturePressed,
        _ => TextureNormal,
    };

    private void UpdateView()
    {
        if (LevelText != null)
        {
            LevelText.Text = LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            LevelText.Transform.LocalPosition = State == WubButtonState.Pressed ? TextNormalPosition + PressedOffset : TextNormalPosition;
            if (State == WubButtonState.Disabled)
            {
                var material = Res.Materials.Items.GetValueOrDefault(DisabledMaterialName);
                LevelText.Material = material ?? TextNormalMaterial;
                LevelText.Color = material == null ? DisabledTextTint : _textNormalColor;
                LevelText.OutlineColor = material == null ? DisabledOutline : _textNormalOutline;
            }
            else
            {
                LevelText.Material = TextNormalMaterial;
                LevelText.Color = _textNormalColor;
                LevelText.OutlineColor = _textNormalOutline;
            }
        }
        var glow = IsPlayActiveAnim();
        if (ActiveAnimGameObject != null) ActiveAnimGameObject.SetActive(glow);
        if (ActiveAnim != null)
        {
            if (glow)
            {
                var clip = Res.SwfClips.Items.GetValueOrDefault(ActiveAnimName);
                ActiveAnim.SetMc(clip);
                ActiveAnim.GotoAndStop(0f);
                // Without its clip the glow shows nothing, and an empty loop would only restart every frame.
                if (clip != null) ActiveAnim.PlayLoop();
            }
            else
            {
                ActiveAnim.Stop();
            }
        }
        if (SpriteRenderer != null) SpriteRenderer.Sprite = Res.Sprites.TryGet(GetTexture());
    }

    /// <summary>The pin's tip stays on the marker and the pin leans along its angle.</summary>
    private void PlaceAvatar()
    {
        var avatar = Avatar;
        if (avatar == null) return;
        var offset = MapAvatarPlacement.Direction(AvatarAngle) * MapAvatarPlacement.TipDistance;
        avatar.LocalPosition = new Vector3(offset, 0f);
        avatar.LocalRotation = -AvatarAngle;
    }

    private void CreateGameObject(Transform parent, string id)
    {
        var obj = LocViewsPool.Instantiate(LocViewType.LevelMarker, parent);
        if (obj == null) return;
        obj.Transform.SetParent(parent, false);
        obj.Name = id;
        GameObject = obj;
        SpriteRenderer = obj.GetComponent<SpriteRenderer>();
        var t = obj.Transform;
        if (t.ChildCount > 0)
        {
            LevelText = t.GetChild(0).SceneObject.GetComponent<TextMesh>();
            if (LevelText != null)
            {
                TextNormalMaterial = LevelText.Material;
                TextNormalPosition = LevelText.Transform.LocalPosition;
                _textNormalColor = LevelText.Color;
                _textNormalOutline = LevelText.OutlineColor;
            }
        }
        if (t.ChildCount > 1)
        {
            ActiveAnimGameObject = t.GetChild(1).SceneObject;
            var clip = ActiveAnimGameObject.GetComponent<FrameClipPlayer>() ?? ActiveAnimGameObject.AddComponent<FrameClipPlayer>();
            if (ActiveAnim == null) ActiveAnim = new AnimSwf(clip);
            else ActiveAnim.Init(clip);
            Avatar = TemplateChildren.Find(ActiveAnimGameObject.Transform, AvatarName);
            PlaceAvatar();
        }
        LocView.SetLayer(obj);
        obj.SetActive(true);
    }
}
