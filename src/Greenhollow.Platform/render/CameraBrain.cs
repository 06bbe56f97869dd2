using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;

/// Sits on the real camera and moves it to the live virtual camera. A change of live camera cuts
/// or eases in and out over `defaultBlendTime`; with no live camera the last view stays.
public class CameraBrain : Behaviour
{
    public enum BlendStyle { Cut, EaseInOut }

    public BlendStyle defaultBlendStyle = BlendStyle.EaseInOut;
    public float defaultBlendTime = 1f;

    Camera? cam;
    VirtualCamera? live;
    Vector2 fromPos;
    float fromSize, blendElapsed, blendDuration;

    public VirtualCamera? ActiveVirtualCamera => live;
    public bool IsBlending => live != null && blendElapsed < blendDuration;

    public override void Awake() => cam = GetComponent<Camera>();

    public override void LateUpdate() => ManualUpdate(Time.deltaTime);

    /// One step of the brain; tests call it with their own time step.
    public void ManualUpdate(float dt)
    {
        cam ??= GetComponent<Camera>();
        if (cam == null) return;
        var next = VirtualCamera.FindLive();
        if (next == null) return;
        if (next != live)
        {
            bool first = live == null;
            live = next;
            fromPos = cam.center;
            fromSize = cam.orthographicSize;
            blendElapsed = 0f;
            blendDuration = first || defaultBlendStyle == BlendStyle.Cut || AccessSettings.Current.reduceMotion ? 0f : MathF.Max(0f, defaultBlendTime);
        }
        else blendElapsed += dt;

        var target = live.UpdateState(cam.aspect);
        float size = live.FittedSize(cam.aspect);
        if (blendElapsed < blendDuration)
        {
            float t = blendElapsed / blendDuration;
            float w = t * t * (3f - 2f * t);   // ease in and out
            target = Vector2.Lerp(fromPos, target, w);
            size = fromSize + (size - fromSize) * w;
        }
        cam.transform.position = new Vector3(target, cam.transform.position.Z);
        cam.orthographicSize = size;
    }
}
