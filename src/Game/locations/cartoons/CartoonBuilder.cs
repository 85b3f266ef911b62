using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;
using Games.Locations.Std.Cartoons.Settings;
using Games.Locations.Std.Cartoons.UI;

namespace Games.Locations.Std.Cartoons;

/// <summary>
/// Builds a comic from its settings: the "CartoonBody" template under the given parent and one "CartoonSlide" per
/// slide under its "Content", each with its picture, its frame and its speech bubble. A missing template or sprite
/// is logged and the comic is built without it, so it can still be played (and ended).
/// </summary>
public static class CartoonBuilder
{
    public const string BodyPrefab = "CartoonBody";
    public const string SlidePrefab = "CartoonSlide";
    public const string ContentName = "Content";
    public const string ImageName = "Image";
    public const string FrameName = "Frame";
    public const string SpeechBubbleName = "SpeechBubble";

    public static CartoonUI Build(CartoonSettingsJson settingsJson, Transform? parentToBuild)
    {
        var settings = new CartoonSettings(settingsJson);
        var body = Instantiate(BodyPrefab, parentToBuild, out var fromTemplate);
        body.Name = BodyPrefab;
        var content = body.Transform.Find(ContentName);
        if (content == null)
        {
            if (fromTemplate) Log.Error("CartoonBuilder: the template " + BodyPrefab + " has no \"" + ContentName + "\"");
            content = body.CreateChild(ContentName, rectTransform: true).Transform;
        }
        Replacer.ReplaceImages(body);
        var cartoon = new CartoonUI(body, content);
        for (var i = 0; i < settings.Slides.Count; i++)
        {
            var slideObject = Instantiate(SlidePrefab, content, out _);
            slideObject.Name = SlidePrefab + (i + 1);
            // Each slide waits hidden for its turn.
            slideObject.SetActive(false);
            cartoon.Slides.Add(AddSlide(slideObject, settings.Slides[i]));
        }
        return cartoon;
    }

    private static CartoonSlideUI AddSlide(SceneObject slideObject, CartoonSlideSettings settings)
    {
        var slide = new CartoonSlideUI { GameObject = slideObject, FrameId = settings.IdFrame };
        var t = slideObject.Transform;
        var imageTransform = TemplateChildren.Find(t, ImageName);
        var frameTransform = TemplateChildren.Find(t, FrameName);
        slide.Image = imageTransform?.SceneObject.GetComponent<Image>();
        slide.ImageRectTransform = imageTransform as RectTransform;
        slide.FrameImage = frameTransform?.SceneObject.GetComponent<Image>();

        // The picture: at its position, at the given size or its sprite's own.
        var picture = FindSprite(settings.IdImage);
        SetSprite(slide.Image, picture);
        if (slide.ImageRectTransform != null)
        {
            slide.ImageRectTransform.AnchoredPosition = settings.Position;
            slide.ImageRectTransform.SizeDelta = settings.Size == Vector2.Zero && picture != null ? picture.PixelSize : settings.Size;
        }

        // The frame stands around the picture, at its sprite's own size.
        if (frameTransform != null)
        {
            if (string.IsNullOrEmpty(settings.IdFrame))
            {
                frameTransform.SceneObject.SetActive(false);
            }
            else
            {
                var frame = FindSprite(settings.IdFrame);
                SetSprite(slide.FrameImage, frame);
                if (frameTransform is RectTransform frameRect)
                {
                    frameRect.AnchoredPosition = settings.Position;
                    if (frame != null) frameRect.SizeDelta = frame.PixelSize;
                }
            }
        }

        var bubbleTransform = TemplateChildren.Find(t, SpeechBubbleName);
        var bubble = settings.SpeechBubble;
        if (bubble == null || bubbleTransform == null)
        {
            bubbleTransform?.SceneObject.SetActive(false);
            return slide;
        }
        var bubbleUi = new CartoonSpeechBubbleUI(bubbleTransform, bubbleTransform.SceneObject.GetComponent<Image>(), bubbleTransform as RectTransform);
        var speech = FindSprite(bubble.IdSpeech);
        SetSprite(bubbleUi.Image, speech);
        if (bubbleUi.SpeechBubbleRectTransform != null)
        {
            bubbleUi.SpeechBubbleRectTransform.AnchoredPosition = bubble.Position;
            if (speech != null) bubbleUi.SpeechBubbleRectTransform.SizeDelta = speech.PixelSize;
        }
        bubbleTransform.SceneObject.SetActive(true);
        slide.SpeechBubble = bubbleUi;
        return slide;
    }

    /// <summary>A picture that is not loaded leaves its place empty rather than a white box.</summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.White : new Color(1f, 1f, 1f, 0f);
    }

    private static Sprite? FindSprite(string id) => string.IsNullOrEmpty(id) ? null : Res.Sprites.Find(id);

    /// <summary>The template under the parent; a template that is not loaded is logged and a plain object stands in.</summary>
    private static SceneObject Instantiate(string prefab, Transform? parent, out bool fromTemplate)
    {
        SceneObject? made = null;
        if (Res.Prefabs.Has(prefab))
            made = parent != null ? Res.Prefabs.Instantiate(prefab, parent) : Res.Prefabs.Instantiate(prefab);
        else
            Log.Error("CartoonBuilder: the template \"" + prefab + "\" is not loaded; an empty object stands in");
        fromTemplate = made != null;
        if (made != null) return made;
        made = new SceneObject(prefab, rectTransform: true);
        if (parent != null) made.Transform.SetParent(parent, false);
        return made;
    }
}
