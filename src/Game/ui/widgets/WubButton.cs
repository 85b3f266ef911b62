using Engine;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Resources;

namespace Games.UI.Widgets;

/// <summary>
/// The game's button: a normal or disabled sprite on its "Image" child, an optional caption whose font turns grey
/// when disabled, a press effect (the image shrinks and glows), and the click sound.
/// </summary>
public class WubButton : InteractiveObject
{
    public const string ClickSound = "click_sound";
    public const string ImageChildName = "Image";

    /// <summary>The disabled look; without it the normal sprite serves for both.</summary>
    public Sprite? DisabledTexture { get; set; }

    public string TextureNormal { get; private set; } = "";

    public string TextureDisabled { get; private set; } = "";

    public float PushedScale { get; set; } = 0.85f;

    public float PushedGlow { get; set; } = 0.1f;

    public Image? Image { get; private set; }

    public WubButtonText? Text { get; private set; }

    public WubButtonEffect? Effect { get; private set; }

    public WubButtonState State { get; private set; }

    public override void Click()
    {
        Game.Sounds.Play(ClickSound);
        base.Click();
    }

    public override void UpdateView()
    {
        if (Disabled) SetState(WubButtonState.Disabled);
        else if (MouseDown) SetState(WubButtonState.Pressed);
        else if (MouseOver) SetState(WubButtonState.Active);
        else SetState(WubButtonState.Normal);
    }

    /// <summary>Sets the caption's text; a button without a caption ignores it.</summary>
    public void SetText(string text)
    {
        if (Text?.TmpText != null) Text.TmpText.Text = text;
    }

    /// <summary>Sets both sprite ids (no disabled id: the normal one) and shows the one of the current state.</summary>
    public void SetTextures(string normal, string? disabled)
    {
        TextureNormal = normal;
        TextureDisabled = disabled ?? normal;
        ApplySprite();
    }

    public virtual void Clear()
    {
        Image = null;
        Text?.Kill();
        Text = null;
        Effect?.Kill();
        Effect = null;
    }

    public virtual void Init()
    {
        State = WubButtonState.Normal;
        Image = Transform.Find(ImageChildName)?.SceneObject.GetComponent<Image>();
        if (Image == null) throw new InvalidOperationException("WubButton has no \"" + ImageChildName + "\" child with an image");
        TextureNormal = Image.Sprite?.Name ?? "";
        TextureDisabled = DisabledTexture != null ? DisabledTexture.Name : TextureNormal;
        Text = WubButtonText.TryCreate(Transform);
        var effect = WubButtonEffect.Create();
        try
        {
            effect.Init(Image, PushedScale, PushedGlow);
        }
        catch
        {
            effect.Release();
            throw;
        }
        Effect = effect;
    }

    protected override void Awake()
    {
        Replacer.ReplaceImages(SceneObject);
        try
        {
            Init();
        }
        catch (Exception e)
        {
            // A template without the image or its highlight material is a content fault: the button still works,
            // only without the press effect, instead of breaking the screen that builds it.
            Log.Error("Error at btn " + Name);
            Log.Error(e.Message);
        }
    }

    protected override void OnDestroy() => Clear();

    private void SetState(WubButtonState state)
    {
        if (state == State) return;
        if (state == WubButtonState.Pressed) Effect?.GoIn();
        else if (State == WubButtonState.Pressed) Effect?.GoOut();
        State = state;
        ApplyCaptionMaterial();
        ApplySprite();
    }

    private void ApplyCaptionMaterial()
    {
        var text = Text?.TmpText;
        if (text == null) return;
        if (State == WubButtonState.Disabled)
        {
            // Without the grey preset loaded the caption keeps its own look.
            var disabled = Res.Materials.Items.GetValueOrDefault(FontMaterialName.BtnDisabled);
            if (disabled != null) text.Material = disabled;
        }
        else
        {
            text.Material = Text!.TmpTextNormalMaterial;
        }
    }

    private void ApplySprite()
    {
        if (Image == null) return;
        var id = State == WubButtonState.Disabled ? TextureDisabled : TextureNormal;
        if (id.Length == 0 || Image.Sprite?.Name == id) return;
        var sprite = Res.Sprites.Find(id);
        if (sprite != null) Image.Sprite = sprite;
    }
}
