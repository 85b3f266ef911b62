/*
 * Shows a guide whose picture is a clip already in its template, so LoadSprite has only to report
 * completion. Init finds the clip and hides it, and Reposition scales the object by the clip's
 * bounds, then places it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using GameObjects;

namespace Games.Engines.Tutorials;

/// <summary>A guide drawn by the clip of its template's child "Clip"; nothing is loaded for it.</summary>
public class SwfCharacterView : CharacterView
{
    public FrameClipPlayer? Swf { get; private set; }

    public override string PrefabName => "CharacterSwf";

    public override void SetTransparency(float alpha)
    {
        if (Swf != null) Swf.Alpha = alpha;
    }

    public override float GetTransparency() => DefaultTransparency;

    public override void Kill()
    {
        Swf?.Stop();
        Swf = null;
        base.Kill();
    }

    public override void Init(Transform parent)
    {
        base.Init(parent);
        Swf = TemplateChildren.Child<FrameClipPlayer>(GameObject?.Transform, "Clip");
        DefaultTransparency = Swf?.Alpha ?? 1f;
        if (Swf != null) Swf.Alpha = 0f;
    }

    public override Rect GetBounds() => Swf?.Bounds ?? default;

    public override void Reposition(float x, float y, float width, float height, bool flipped)
    {
        var o = GameObject;
        if (o == null) return;
        // Back to scale one first, so the bounds don't carry the scale left by an earlier call.
        o.Transform.LocalScale = Vector3.One;
        var b = GetBounds();
        SpriteScaler.Scale(o.Transform, width, height, b, false);
        if (flipped)
        {
            if (Swf != null) Swf.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            // The mirrored clip extends the other way from its origin, so the target moves to the
            // right edge: x 100 with width 50 becomes 150.
            x += width;
        }
        var p = CoordinatesTranslator.PixelCoordsToUnits(x, y);
        var parent = o.Transform.Parent;
        var centre = parent != null ? parent.InverseTransformPoint(b.Center) : b.Center;
        o.Transform.LocalPosition = new Vector3(p.X - centre.X, p.Y - centre.Y, o.Transform.LocalPosition.Z);
    }

    public override void LoadSprite(string path, Action callback)
    {
        Log.Info("FIX");
        // Runs before LoadSprite returns, so the caller must be ready for it by then.
        callback();
    }
}
