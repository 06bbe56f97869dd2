namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Physics;

/// A 2D light. One global light sets the ambient level of the whole world (day, night, caves);
/// point lights brighten a circle around their object, fading to nothing at the outer radius.
public class Light2D : Behaviour
{
    public enum LightType { Global, Point }

    public LightType lightType = LightType.Point;
    public float intensity = 1f;
    public Color color = Color.white;
    /// World units.
    public float pointLightInnerRadius = 0.5f;
    public float pointLightOuterRadius = 3f;

    /// Where the light is drawn: with the body that carries it, between physics steps.
    public System.Numerics.Vector2 drawPosition
    {
        get { var p = Rigidbody2D.DrawnPosition(transform); return new System.Numerics.Vector2(p.X, p.Y); }
    }

    public override void OnEnable() => RenderWorld.Current?.Add(this);
    public override void OnDisable() => RenderWorld.Current?.Remove(this);
}
